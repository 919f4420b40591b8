using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Kestro.Engine;

namespace ZQ;

/// <summary>
/// Money texts with the idle game's large-number suffixes, weighted random picks, float comparison with a
/// tolerance and point-in-quadrilateral tests. Money formatting never throws: amounts beyond the suffix
/// table keep its last letter, infinite amounts count as the largest finite one and NaN as 0.
/// </summary>
public static class TMath
{
    /// <summary>The classic table: K, M, B, T, q, then a to z, then A to Z (index n is the thousands group n + 1).</summary>
    public static readonly string[] suffix = BuildClassicSuffixes();

    /// <summary>The alphabetic table: A to Z (A = 10^3).</summary>
    public static readonly string[] suffix_New = Enumerable.Range(0, 26).Select(i => ((char)('A' + i)).ToString()).ToArray();

    private static string[] BuildClassicSuffixes()
    {
        var letters = new List<string> { "K", "M", "B", "T", "q" };
        for (char c = 'a'; c <= 'z'; c++) letters.Add(c.ToString());
        for (char c = 'A'; c <= 'Z'; c++) letters.Add(c.ToString());
        return letters.ToArray();
    }

    /// <summary>The money text of every label: the suffix form unless the settings ask for thousands separators.</summary>
    public static string FormatCurrency(double iMoney, bool bDecimalPoint = true, int count = 0) =>
        SDKConfig.instance.bIsFormatHugeGold ? FormatCurrencyHuge(iMoney, bDecimalPoint, count) : FormatCurrencyThousandBit(iMoney);

    public static string FormatCurrencyHuge(double iMoney, bool bDecimalPoint = true, int count = 0) =>
        FormatCurrencyHuge(iMoney, bDecimalPoint, count, SDKConfig.instance.bIsFormatHugeNew);

    /// <summary>The suffix form with the table chosen explicitly (true: the alphabetic table).</summary>
    public static string FormatCurrencyHuge(double iMoney, bool bDecimalPoint, int count, bool alphabetic)
    {
        iMoney = Sanitize(iMoney);
        if (iMoney < 10000d) return bDecimalPoint ? Text(iMoney) : Fixed(iMoney, false, count);

        int e = (int)Math.Floor(Math.Log10(iMoney / 1000d));
        int index = e / 3;
        string[] table = alphabetic ? suffix_New : suffix;
        // Beyond the table the last letter stays and the amount before it grows past 1000.
        index = Math.Min(index, table.Length - 1);
        double scaled = iMoney / Math.Pow(1000d, index + 1);
        string letter = table[index];
        if (!alphabetic && index >= 5) letter += letter;
        return Fixed(scaled, bDecimalPoint, count) + letter;
    }

    /// <summary>The amount's text with a "," before every group of three digits of its whole part.</summary>
    public static string FormatCurrencyThousandBit(double iMoney)
    {
        string text = Text(iMoney);
        if (text.Length < 4) return text;
        int start = text[0] is '-' or '+' ? 1 : 0;
        int end = start;
        while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
        if (end - start < 4) return text;
        var builder = new StringBuilder(text.Length + 8);
        builder.Append(text, 0, start);
        for (int i = start; i < end; i++)
        {
            if (i > start && (end - i) % 3 == 0) builder.Append(',');
            builder.Append(text[i]);
        }
        builder.Append(text, end, text.Length - end);
        return builder.ToString();
    }

    /// <summary>start plus the whole step (end - start) x time, halves away from zero.</summary>
    public static double Lerp(double start, double end, double time) =>
        start + Math.Round((end - start) * time, MidpointRounding.AwayFromZero);

    /// <summary>One item drawn by the whole-number weight in its member named <paramref name="sKey"/>; weight 0 is never drawn.</summary>
    public static T? RandomRateByList<T>(List<T>? lList, string sKey = "rate")
    {
        if (lList == null || lList.Count == 0) return default;
        var weights = new long[lList.Count];
        long total = 0;
        for (int i = 0; i < lList.Count; i++)
        {
            weights[i] = Math.Max(0L, ReadWeight(lList[i], sKey));
            total += weights[i];
        }
        if (total <= 0) return lList[0];
        long r = Engine.Current.Random.NextInt64(0, total);
        long running = 0;
        for (int i = 0; i < lList.Count; i++)
        {
            running += weights[i];
            if (running > r) return lList[i];
        }
        return lList[^1];
    }

    private static long ReadWeight(object? item, string sKey)
    {
        if (item == null) return 0;
        var type = item.GetType();
        object? value = type.GetProperty(sKey, BindingFlags.Public | BindingFlags.Instance)?.GetValue(item)
                        ?? type.GetField(sKey, BindingFlags.Public | BindingFlags.Instance)?.GetValue(item);
        return value == null ? 0 : Convert.ToInt64(value, CultureInfo.InvariantCulture);
    }

    /// <summary>An index drawn by weight over the first <paramref name="length"/> weights (all when 0); -1 when there is nothing to draw.</summary>
    public static int GetRandomByWeight(List<int> lWeight, int length = 0)
    {
        int n = length > 0 && length < lWeight.Count ? length : lWeight.Count;
        if (n == 0) return -1;
        long total = 0;
        for (int i = 0; i < n; i++) total += lWeight[i];
        // Weights that add up to nothing leave nothing to draw.
        if (total <= 0) return -1;
        long r = Engine.Current.Random.NextInt64(1, total + 1);
        long running = 0;
        for (int i = 0; i < n; i++)
        {
            running += lWeight[i];
            if (running >= r) return i;
        }
        return n - 1;
    }

    public static int GetMaxIdxByList(List<float> lList)
    {
        if (lList.Count == 0)
        {
            EngineLog.Error("zq.tools.math.GetMaxValByList:不能传入空列表");
            return -1;
        }
        int best = 0;
        for (int i = 1; i < lList.Count; i++)
            if (lList[i] > lList[best]) best = i;
        return best;
    }

    /// <summary>-1, 0 or 1 with the tolerance (0.001 when NaN is given).</summary>
    public static float CompareFloat(float fCurValue, float fOtherValue, float fMinFloatOffset = float.NaN)
    {
        float tolerance = float.IsNaN(fMinFloatOffset) ? 0.001f : fMinFloatOffset;
        float difference = fCurValue - fOtherValue;
        if (difference < -tolerance) return -1f;
        if (difference > tolerance) return 1f;
        return 0f;
    }

    public static bool IsEqualThanByFloat(float a, float b, float fMinFloatOffset = float.NaN) => CompareFloat(a, b, fMinFloatOffset) == 0f;

    public static bool IsLessThanByFloat(float a, float b, float fMinFloatOffset = float.NaN) => CompareFloat(a, b, fMinFloatOffset) == -1f;

    public static bool IsGreaterThanByFloat(float a, float b, float fMinFloatOffset = float.NaN) => CompareFloat(a, b, fMinFloatOffset) == 1f;

    public static bool IsLessEqualThanByFloat(float a, float b, float fMinFloatOffset = float.NaN) => CompareFloat(a, b, fMinFloatOffset) <= 0f;

    public static bool IsGreaterEqualThanByFloat(float a, float b, float fMinFloatOffset = float.NaN) => CompareFloat(a, b, fMinFloatOffset) >= 0f;

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Whether the point lies in the convex quadrilateral with the corners in order (either winding), border included.</summary>
    public static bool IsPointInRectangle(Vector2 position, Vector2 rect_pos1, Vector2 rect_pos2, Vector2 rect_pos3, Vector2 rect_pos4) =>
        Cross(rect_pos2 - rect_pos1, position - rect_pos1) * Cross(rect_pos4 - rect_pos3, position - rect_pos3) >= 0f
        && Cross(rect_pos3 - rect_pos2, position - rect_pos2) * Cross(rect_pos1 - rect_pos4, position - rect_pos4) >= 0f;

    /// <summary>The same with the x and y of the first four of at least four corners.</summary>
    public static bool IsPointInRectangle(Vector2 position, Vector3[] rectCorners)
    {
        if (rectCorners.Length < 4) throw new ArgumentException("Four corners are needed.");
        static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
        return IsPointInRectangle(position, Flat(rectCorners[0]), Flat(rectCorners[1]), Flat(rectCorners[2]), Flat(rectCorners[3]));
    }

    /// <summary>The same with the four world-space corners of a UI element's rectangle.</summary>
    public static bool IsPointInRectangle(Vector2 position, Kestro.Engine.UI.RectTransform rectTransform) =>
        IsPointInRectangle(position, rectTransform.GetWorldCorners());

    /// <summary>A price text without its points and digits: what remains is the currency sign.</summary>
    public static string RemoveNotNumber(string str)
    {
        var builder = new StringBuilder(str.Length);
        foreach (char c in str)
            if (c != '.' && !char.IsAsciiDigit(c)) builder.Append(c);
        return builder.ToString();
    }

    private static double Sanitize(double value)
    {
        if (double.IsNaN(value)) return 0d;
        if (double.IsPositiveInfinity(value)) return double.MaxValue;
        if (double.IsNegativeInfinity(value)) return double.MinValue;
        return value;
    }

    private static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);

    // With a decimal point: two decimals, halves to even, padded to two places; without: count decimals.
    private static string Fixed(double value, bool bDecimalPoint, int count)
    {
        if (!bDecimalPoint) return Text(Math.Round(value, Math.Clamp(count, 0, 15), MidpointRounding.ToEven));
        string t = Text(Math.Round(value, 2, MidpointRounding.ToEven));
        if (!t.Contains('.')) return t + ".00";
        if (t.Length >= 2 && t[^2] == '.') return t + "0";
        return t;
    }
}
