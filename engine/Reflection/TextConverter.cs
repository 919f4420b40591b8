/*
 * Turns text into a value of a type known only at run time. CanConvert tells whether a type is
 * covered; Convert then unwraps nullables, hands strings back as they are, and trims and parses
 * the rest. MethodCaller asks the first before calling the second, and takes a FormatException as
 * the cue to try the next overload.
 */
using System.Globalization;

namespace Kestro.Engine;

/// <summary>Converts text to simple values in the invariant culture: numbers, bools, enums (by name or number), text.</summary>
public static class TextConverter
{
    /// <summary>
    /// Keep this list in step with the branches of Convert, or a type accepted here ends in
    /// NotSupportedException there.
    /// </summary>
    public static bool CanConvert(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type == typeof(string) || type == typeof(bool) || type.IsEnum || type == typeof(char) ||
               type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double) ||
               type == typeof(short) || type == typeof(byte) || type == typeof(uint) || type == typeof(ulong) || type == typeof(decimal);
    }

    /// <summary>The value of <paramref name="text"/> as <paramref name="type"/>; unfit text throws <see cref="FormatException"/>.</summary>
    public static object? Convert(string? text, Type type)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
        {
            if (string.IsNullOrEmpty(text)) return null;
            type = underlying;
        }
        // Returned before the trim below, so a string keeps its outer spaces and null stays null.
        if (type == typeof(string) || type == typeof(object)) return text;
        text = (text ?? "").Trim();
        var inv = CultureInfo.InvariantCulture;
        try
        {
            if (type == typeof(bool))
            {
                if (bool.TryParse(text, out var b)) return b;
                if (text == "1") return true;
                if (text == "0") return false;
                throw new FormatException();
            }
            if (type.IsEnum)
            {
                // Names must match in case, and numeric text passes even when no member has that
                // value.
                if (Enum.TryParse(type, text, ignoreCase: false, out var e)) return e;
                throw new FormatException();
            }
            if (type == typeof(char)) return text.Length == 1 ? text[0] : throw new FormatException();
            if (type == typeof(int)) return int.Parse(text, NumberStyles.Integer, inv);
            if (type == typeof(long)) return long.Parse(text, NumberStyles.Integer, inv);
            // The Float style takes a point and an exponent but no thousands separator: "1.5e3"
            // gives 1500, "1,000" throws.
            if (type == typeof(float)) return float.Parse(text, NumberStyles.Float, inv);
            if (type == typeof(double)) return double.Parse(text, NumberStyles.Float, inv);
            if (type == typeof(decimal)) return decimal.Parse(text, NumberStyles.Float, inv);
            if (type == typeof(short)) return short.Parse(text, NumberStyles.Integer, inv);
            if (type == typeof(byte)) return byte.Parse(text, NumberStyles.Integer, inv);
            if (type == typeof(uint)) return uint.Parse(text, NumberStyles.Integer, inv);
            if (type == typeof(ulong)) return ulong.Parse(text, NumberStyles.Integer, inv);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            // Overflow is folded into FormatException, so "300" as a byte fails the same way as
            // "abc".
            throw new FormatException($"'{text}' is not a valid {type.Name}.", e);
        }
        throw new NotSupportedException($"Text cannot be converted to {type.Name}.");
    }
}
