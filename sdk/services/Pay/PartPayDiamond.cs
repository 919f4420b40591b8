using ZQ.Events;

namespace ZQ;

/// <summary>The diamond side of the pay module: the saved balance, animated adds and immediate spends.</summary>
public sealed class PartPayDiamond
{
    private PayEffectCommon? _payEffectCommon;
    private PayCommon? _payCommon;

    public PartPayDiamond(PayCommon payCommon)
    {
        _payCommon = payCommon;
        _payEffectCommon = ModuleEntry.GetModuleInternal<PayEffectCommon>();
    }

    private PayCommon Pay => _payCommon ?? throw new InvalidOperationException("The diamond part has been cleared.");

    /// <summary>The balance; setting it keeps a whole number (halves to even) and saves at once.</summary>
    public double iCustomDiamond
    {
        get => Pay.Record.iMyDiamond;
        set
        {
            Pay.Record.iMyDiamond = Math.Round(value);
            Pay.ForceSaveData();
        }
    }

    public void AddDiamond(double iCount, Action? funAnimEndCall, bool bNoClick, string sOperType)
    {
        double n = WholeAmount.Round(iCount);
        // A refused amount adds nothing, like an add of 0: the caller's flow goes on.
        if (n == 0 || !BalanceLimits.AcceptsAdd("AddDiamond", iCustomDiamond, n))
        {
            funAnimEndCall?.Invoke();
            return;
        }
        _payEffectCommon!.AddDiamond(n, () =>
        {
            AddTrueDiamond(n, sOperType);
            zq.events.Event("Money_Add_Diamond", n);
            funAnimEndCall?.Invoke();
        }, false, false);
    }

    public void AddTrueDiamond(double iCount, string sOperType)
    {
        if (BalanceLimits.AcceptsAdd("AddTrueDiamond", iCustomDiamond, iCount)) iCustomDiamond = WholeAmount.Round(iCustomDiamond + iCount);
    }

    public void ReduceTrueDiamond(double iCount, string sOperType)
    {
        if (BalanceLimits.Accepts("ReduceTrueDiamond", iCount)) iCustomDiamond -= iCount;
    }

    public bool ReduceDiamond(double iCount, string sOperType)
    {
        double n = WholeAmount.Round(iCount);
        if (!BalanceLimits.Accepts("ReduceDiamond", n)) return false;
        if (n == 0) return true;
        if (iCustomDiamond < n) return false;
        iCustomDiamond -= n;
        _payEffectCommon!.ReduceDiamond(n);
        return true;
    }

    public void Clear()
    {
        _payCommon = null;
        _payEffectCommon = null;
    }
}
