using System.Globalization;
using System.Text.RegularExpressions;
using Kestro.Engine;

namespace ZQ;

public static partial class TFunc
{
    /// <summary>
    /// -1, 0 or 1 comparing version texts part by part as whole numbers; a missing part counts as 0, so
    /// "2.0" is above "1.0.0" and "1.0" equals "1.0.0"; a part that does not parse counts as 0.
    /// </summary>
    public static int VersionCompare(string? curVer, string? nextVer)
    {
        if (curVer == nextVer) return 0;
        if (string.IsNullOrEmpty(curVer)) return -1;
        if (string.IsNullOrEmpty(nextVer)) return 1;
        var current = curVer.Split('.');
        var next = nextVer.Split('.');
        for (int i = 0; i < Math.Max(current.Length, next.Length); i++)
        {
            int a = i < current.Length ? Part(current[i]) : 0;
            int b = i < next.Length ? Part(next[i]) : 0;
            if (a > b) return 1;
            if (a < b) return -1;
        }
        return 0;
    }

    private static int Part(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    /// <summary>Whether the iPhone's system version is at least the one given; false on every other platform.</summary>
    public static bool IsGreaterEqualVersion(string? needVersion)
    {
        if (string.IsNullOrEmpty(needVersion) || !OperatingSystem.IsIOS()) return false;
        string description = Platform.OperatingSystem;
        var words = Regex.Split(description.Trim(), @"\s+");
        string word = words.Length >= 3 ? words[2] : words.Length == 2 ? words[1] : "";
        return VersionCompare(word, needVersion) != -1;
    }

    public static string ConvertEnumToString<T>(T eVal) where T : struct, Enum => eVal.ToString();

    /// <summary>The value whose name is exactly <paramref name="sVal"/>; otherwise the zero value with a warning.</summary>
    public static T ConvertStringToEnum<T>(string sVal) where T : struct, Enum
    {
        foreach (var name in Enum.GetNames<T>())
            if (name == sVal) return Enum.Parse<T>(name);
        EngineLog.Warning(typeof(T).FullName + " is no has " + sVal);
        return default;
    }

    /// <summary>The editor's modal dialog. The desktop program has no editor dialog, so nothing is asked and the answer is false.</summary>
    public static bool DisplayDialog(string title, string message, string ok, string cancel = "") => false;
}
