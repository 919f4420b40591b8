using System.Globalization;

namespace ZQ;

/// <summary>The whole rounding of currency amounts: 15 significant digits, halves away from zero, never -0.</summary>
public static class WholeAmount
{
    public static double Round(double amount)
    {
        if (double.IsNaN(amount) || double.IsInfinity(amount)) return amount;
        double significant = double.Parse(amount.ToString("G15", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        double whole = Math.Round(significant, MidpointRounding.AwayFromZero);
        return whole == 0 ? 0 : whole;
    }
}
