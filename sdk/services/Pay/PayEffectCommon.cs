using Kestro.Engine;
using ZQ.Events;

namespace ZQ;

/// <summary>
/// Turns balance changes into the coin counter's events. An add is announced at once ("ItemAddAnimStart")
/// and lands when its real-time count-up ends; per currency one add is pending at a time, and a new one lands
/// the pending one first. A pending add also lands when the game exits or the SDK is reset, so no granted
/// amount is lost.
/// </summary>
public sealed class PayEffectCommon : ModuleAbstract, IPayEffectCommon
{
    public const string Gold = "gold";
    public const string Diamond = "diamond";
    private const string AnimStart = "ItemAddAnimStart";
    private const string AnimEnd = "ItemAddAnimEnd";
    private const string GameExit = "Game_Exit";

    private string _sCoinAnimPrefabPath = "EffectFlyGold";
    private string _sDiamondAnimPrefabPath = "EffectFlyDiamond";
    private float _fMoneyTweenTime = 0.3f;
    private IWindowCommon? _windowCommon;

    private readonly Pending _gold = new(Gold);
    private readonly Pending _diamond = new(Diamond);

    public PayEffectCommon()
    {
        _windowCommon = zq.window;
        zq.events.On(GameExit, onGameExit);
        bInitEnd = true;
    }

    public string CoinAnimPrefabPath { get => _sCoinAnimPrefabPath; set => _sCoinAnimPrefabPath = value; }

    public string DiamondAnimPrefabPath { get => _sDiamondAnimPrefabPath; set => _sDiamondAnimPrefabPath = value; }

    public float MoneyTweenTime { get => _fMoneyTweenTime; set => _fMoneyTweenTime = value; }

    /// <summary>
    /// The coin counter coins fly to: the first one active in the hierarchy under an open window (topmost group
    /// and top window first), else the last active one in the scene, else none.
    /// </summary>
    public LayoutCoinAndDiamond? getLayoutCoinAndDiamond()
    {
        if (_windowCommon is WindowCommon windows)
        {
            foreach (var form in windows.GetAllLoadedWindowForms(true))
            {
                var logic = form.Logic;
                if (logic == null || logic.IsDestroyed) continue;
                foreach (var counter in logic.GetComponentsInChildren<LayoutCoinAndDiamond>())
                {
                    if (!counter.SceneObject.ActiveInHierarchy) continue;
                    zq.log.Dev(TString.format("getLayoutCoinAndDiamond window name:{0},path:{1},layoutCoinAndDiamond name {2}", logic.Name, form.Path, counter.Name));
                    return counter;
                }
            }
        }
        var all = SceneObject.FindAll<LayoutCoinAndDiamond>();
        for (int i = all.Length - 1; i >= 0; i--)
        {
            if (!all[i].SceneObject.ActiveInHierarchy) continue;
            zq.log.Dev("getLayoutCoinAndDiamond layoutCoinAndDiamond name " + all[i].Name);
            return all[i];
        }
        return null;
    }

    /// <summary>True while an add of that currency waits for its count-up to end.</summary>
    public bool HasPendingAdd(string currency) => Of(currency).animEndCallback != null;

    public void AddGold(double count, Action? animEndCallback, bool bNoClick, bool bAct) =>
        Add(_gold, count, animEndCallback, bAct, () => zq.pay.GetGold());

    public void AddDiamond(double count, Action? animEndCallback, bool bNoClick, bool bAct) =>
        Add(_diamond, count, animEndCallback, bAct, () => zq.pay.GetDiamond());

    public void ReduceGold(double count)
    {
        zq.events.Event(AnimEnd, Gold, count);
        zq.events.Event("Money_Reduce_Gold", count);
    }

    public void ReduceDiamond(double count)
    {
        zq.events.Event(AnimEnd, Diamond, count);
        zq.events.Event("Money_Reduce_Diamond", count);
    }

    private void Add(Pending pending, double count, Action? animEndCallback, bool bAct, Func<double> balance)
    {
        LandNow(pending);
        pending.animEndCallback = animEndCallback;
        // One veil per add in flight: a second add takes over the veil of the first instead of stranding it.
        if (bAct && !pending.bVeil)
        {
            ServiceOverlay.Current.HoldClicks(pending);
            pending.bVeil = true;
        }
        zq.events.Event(AnimStart, pending.currency, balance() + count, _fMoneyTweenTime, count);
        if (pending.delay != null) zq.loom.StopRoutine(pending.delay);
        pending.delay = zq.loom.DelayTimeBackCall(() => EndDelay(pending), _fMoneyTweenTime);
    }

    private void EndDelay(Pending pending)
    {
        pending.delay = null;
        var end = pending.animEndCallback;
        pending.animEndCallback = null;
        end?.Invoke();
        zq.events.Event(AnimEnd, pending.currency);
        ReleaseVeil(pending);
    }

    private static void ReleaseVeil(Pending pending)
    {
        if (!pending.bVeil) return;
        pending.bVeil = false;
        ServiceOverlay.Current.ReleaseClicks(pending);
    }

    /// <summary>Lands a pending add at once: its end action runs (balance saved, callback) and it is forgotten.</summary>
    private static void LandNow(Pending pending)
    {
        var end = pending.animEndCallback;
        pending.animEndCallback = null;
        end?.Invoke();
    }

    /// <summary>Lands every pending add and ends its count-up; used when the run ends.</summary>
    public void LandPendingAdds()
    {
        foreach (var pending in new[] { _gold, _diamond })
        {
            if (pending.delay != null && zq._instance is { HasLoom: true }) zq.loom.StopRoutine(pending.delay);
            pending.delay = null;
            if (pending.animEndCallback == null) continue;
            try
            {
                LandNow(pending);
            }
            catch (Exception e)
            {
                // The balance is saved before the caller's callback runs; a callback failing at the end of the run changes nothing.
                zq.log.Error("PayEffectCommon pending " + pending.currency + " add landed, its callback failed: " + e.Message);
            }
            ReleaseVeil(pending);
        }
    }

    private void onGameExit(TEventArgs e) => LandPendingAdds();

    private Pending Of(string currency) => currency == Diamond ? _diamond : _gold;

    public override void Shutdown()
    {
        LandPendingAdds();
        zq.events.Off(GameExit, onGameExit);
        _windowCommon = null;
        base.Shutdown();
    }

    private sealed class Pending
    {
        public readonly string currency;
        public Routine? delay;
        public Action? animEndCallback;
        public bool bVeil;

        public Pending(string currency) => this.currency = currency;
    }
}
