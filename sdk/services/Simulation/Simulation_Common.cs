using System.Collections;
using Kestro.Engine;

namespace ZQ;

/// <summary>
/// The simulated ad, payment and share flows of editor-simulation mode: a short random wait, a hint veil
/// for a fixed time, then the caller's continuation. With the overlays hidden every flow continues at once.
/// The routines run on the root manager's component and stop with it.
/// </summary>
public sealed class Simulation_Common : ModuleAbstract
{
    public static readonly Color VeilColor = new(1f, 1f, 1f, 0.7f);

    public System.Random random = new(Environment.TickCount);

    public Simulation_Common() => bInitEnd = true;

    public void SimulateVideoAds(Action? onAdOver)
    {
        if (!Simulation_Tool.IsShowSimulation(false))
        {
            onAdOver?.Invoke();
            return;
        }
        Start(SimulateCountDown(RandomSeconds(500), 0.7f, "模拟激励广告", onAdOver, 1));
    }

    /// <summary>
    /// With ads removed a simulated interstitial does not play; <paramref name="onRefused"/> then lets the
    /// caller finish its request as refused (without it, nothing more runs).
    /// </summary>
    public void SimulateFullscreenAds(Action? onAdOver, Action? onRefused = null)
    {
        if (!Simulation_Tool.IsShowSimulation(false))
        {
            onAdOver?.Invoke();
            return;
        }
        if (!zq.ad.IsEnableAd())
        {
            zq.log.Debug("模拟调试提示：\n已去广告，插屏广告自动失效");
            onRefused?.Invoke();
            return;
        }
        zq.log.Info("模拟调试提示：\n模拟播放了一个插屏广告");
        Start(SimulateCountDown(0f, 0.8f, "模拟播放插屏广告", onAdOver, 1));
    }

    public void SimulatePaying(Action? onAdOver)
    {
        if (!Simulation_Tool.IsShowSimulation(false))
        {
            onAdOver?.Invoke();
            return;
        }
        Start(SimulateCountDown(RandomSeconds(500), 0.8f, "模拟支付中", onAdOver, 1));
    }

    public void SimulateShare(Action? onAdOver)
    {
        if (!Simulation_Tool.IsShowSimulation(false))
        {
            onAdOver?.Invoke();
            return;
        }
        zq.log.Info("模拟调试提示：\n模拟分享好友");
        Start(SimulateCountDown(0f, 0.8f, "模拟分享好友", onAdOver, 1));
    }

    /// <summary>The short wait before a simulated completion reaches its caller.</summary>
    public void SimulationBackBall(Action action, string sLog)
    {
        if (!Simulation_Tool.IsShowSimulation(true))
        {
            action();
            return;
        }
        Start(_DelayTimeBackCall(action, RandomSeconds(150), sLog));
    }

    /// <summary>Whole milliseconds in [0, upper) as seconds.</summary>
    private float RandomSeconds(int upperMilliseconds) => random.Next(0, upperMilliseconds) / 1000f;

    private static void Start(IEnumerator routine) => zq.instance?.StartRoutine(routine);

    private static IEnumerator SimulateCountDown(float delayed, float duration, string sHint, Action? onAdOver, int iOrder)
    {
        if (delayed > 0f) yield return new WaitForRealSeconds(delayed);
        ServiceOverlay.Current.ShowVeil(duration, VeilColor, sHint, iOrder);
        yield return new WaitForRealSeconds(duration);
        onAdOver?.Invoke();
    }

    /// <summary>A veil with the hint that stays until it is clicked; the click removes it and runs the callback.</summary>
    public static IEnumerator SimulateClickHide(float delayed, string sHint, Action? onClickCallBack)
    {
        if (delayed > 0f) yield return new WaitForRealSeconds(delayed);
        var mask = zq.ui.TClickMask.Instance;
        mask.AddClickHide(mask.DisableGlobalClick(0f, VeilColor, sHint, 0), onClickCallBack);
    }

    private static IEnumerator _DelayTimeBackCall(Action action, float time, string sLog)
    {
        yield return new WaitForRealSeconds(time);
        if (zq._instance is not { bInitialized: true }) yield break;
        if (!string.IsNullOrEmpty(sLog)) zq.log.Dev(sLog);
        action();
    }
}
