/*
 * Keeps the gold balance inside the pay module's saved record, so this class holds no amount of
 * its own. An add is checked, handed to the effect module and booked only when that calls back; a
 * spend is booked first and shown afterwards. PayCommon creates the part and calls Clear at
 * shutdown, after which access to the balance throws.
 */
using ZQ.Events;

namespace ZQ;

/// <summary>The gold side of the pay module: the saved balance, animated adds and immediate spends.</summary>
public sealed class PartPayGold
{
    private PayEffectCommon? _payEffectCommon;
    private PayCommon? _payCommon;

    public PartPayGold(PayCommon payCommon)
    {
        _payCommon = payCommon;
        _payEffectCommon = ModuleEntry.GetModuleInternal<PayEffectCommon>();
    }

    private PayCommon Pay => _payCommon ?? throw new InvalidOperationException("The gold part has been cleared.");

    /// <summary>The balance; setting it keeps a whole number (halves to even) and saves at once.</summary>
    public double iCustomGold
    {
        get => Pay.Record.iMyGold;
        set
        {
            Pay.Record.iMyGold = Math.Round(value);
            Pay.ForceSaveData();
        }
    }

    public void AddGold(double iCount, Action? funAnimEndCall, bool bNoClick, string sOperType)
    {
        double n = WholeAmount.Round(iCount);
        // A refused amount adds nothing, like an add of 0: the caller's flow goes on.
        if (n == 0 || !BalanceLimits.AcceptsAdd("AddGold", iCustomGold, n))
        {
            funAnimEndCall?.Invoke();
            return;
        }
        // Until this callback runs, the balance is still the old one. AddTrueGold checks the limit
        // again because other adds may land first: at 999999999999990, two adds of 6 both pass the
        // first check, but the second to land would pass the maximum and is refused.
        _payEffectCommon!.AddGold(n, () =>
        {
            AddTrueGold(n, sOperType);
            zq.events.Event("Money_Add_Gold", n);
            funAnimEndCall?.Invoke();
        }, false, false);
    }

    public void AddTrueGold(double iCount, string sOperType)
    {
        if (BalanceLimits.AcceptsAdd("AddTrueGold", iCustomGold, iCount)) iCustomGold = WholeAmount.Round(iCustomGold + iCount);
    }

    public void ReduceTrueGold(double iCount, string sOperType)
    {
        if (BalanceLimits.Accepts("ReduceTrueGold", iCount)) iCustomGold -= iCount;
    }

    public bool ReduceGold(double iCount, string sOperType)
    {
        double n = WholeAmount.Round(iCount);
        if (!BalanceLimits.Accepts("ReduceGold", n)) return false;
        // Spending 0 succeeds without a save or an effect; spending 12 from 10 fails and leaves
        // 10.
        if (n == 0) return true;
        if (iCustomGold < n) return false;
        iCustomGold -= n;
        _payEffectCommon!.ReduceGold(n);
        return true;
    }

    public bool SetGold(double iCount)
    {
        if (!BalanceLimits.Accepts("SetGold", iCount)) return false;
        iCustomGold = iCount;
        // Raised after the balance is saved, so a listener that reads it gets the new amount.
        zq.events.Event("ItemAddAnimEnd", PayEffectCommon.Gold, 0d);
        zq.events.Event("Money_Reduce_Gold", 0d);
        return true;
    }

    public void Clear()
    {
        _payCommon = null;
        _payEffectCommon = null;
    }
}
