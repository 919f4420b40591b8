using System.Globalization;

namespace ZQ;

/// <summary>
/// The amounts a balance operation accepts: finite, not negative, and no larger than <see cref="MaxAmount"/>,
/// the largest whole number the 15-digit whole rounding keeps exact. A refused amount is said in one Error line
/// naming the operation, and the caller changes nothing.
/// </summary>
public static class BalanceLimits
{
    public const double MaxAmount = 999_999_999_999_999d;

    /// <summary>True when <paramref name="amount"/> may be used; otherwise logs why not.</summary>
    public static bool Accepts(string operation, double amount)
    {
        string? fault = double.IsNaN(amount) || double.IsInfinity(amount) ? "it is not a finite number"
            : amount < 0 ? "it is negative"
            : amount > MaxAmount ? "it is above " + MaxAmount.ToString("R", CultureInfo.InvariantCulture)
            : null;
        if (fault == null) return true;
        zq.log.Error("PayCommon." + operation + " refused the amount " + amount.ToString("R", CultureInfo.InvariantCulture) + ": " + fault + "; nothing changed");
        return false;
    }

    /// <summary>True when a balance of <paramref name="balance"/> may grow by <paramref name="amount"/>; otherwise logs why not.</summary>
    public static bool AcceptsAdd(string operation, double balance, double amount)
    {
        if (!Accepts(operation, amount)) return false;
        if (balance + amount <= MaxAmount) return true;
        zq.log.Error("PayCommon." + operation + " refused the amount " + amount.ToString("R", CultureInfo.InvariantCulture) + ": the balance would pass "
            + MaxAmount.ToString("R", CultureInfo.InvariantCulture) + "; nothing changed");
        return false;
    }
}
