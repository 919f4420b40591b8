/*
 * Tests the offline reward window that multiplies its amount by a marquee's stopping cell. Open
 * boots a host, writes a window template holding a StillMarquee, registers it in the window table
 * and steps until the window shows. The tests then stop the roll through the marquee control and
 * compare gold, window state and start count. StillMarquee replaces the moving roll, so the cell,
 * and with it the multiple, is known beforehand.
 */
using cfg;
using Kestro.Sdk.Tests.Windows;
using ZQ;

namespace Kestro.Sdk.Tests.Offline;

/// <summary>A runner that stands still: it starts and stops on request and reports a chosen cell.</summary>
public sealed class StillMarquee : MarqueeBase
{
    /// <summary>
    /// Index into the template's lRates [2, 3, 5]: cell 1 gives 3, so an amount of 1000 pays 3000.
    /// </summary>
    public int iCell = 1;
    [NonSerialized] public int iStarts;

    public override void PlayRun()
    {
        _bRunning = true;
        iStarts++;
    }

    public override void StopRun() => _bRunning = false;

    public override int GetStopPointGridIndex() => iCell;
}

public sealed class OfflineMarqueeTests : IDisposable
{
    private const string Id = "OfflineMarquee";
    private SdkTestHost? _host;
    private WindowTestData? _data;

    /// <summary>
    /// Without a device the host runs as the editor, where the video succeeds with no scripted
    /// answer; a given device turns editor mode off, so its answers decide.
    /// </summary>
    private NotifyOfflineMarquee Open(bool adGain, FakeHostBridge? device = null)
    {
        _host = new SdkTestHost(editor: device == null, host: device);
        _data = new WindowTestData();
        ModuleOfflineConfig.Clear();
        ModuleOfflineConfig.instance.bAd_gain = adGain;
        _host.BootReady();
        _data.WriteTemplate(Id, """
            { "name": "OfflineMarquee", "rect": {},
              "components": [ { "type": "Canvas" }, { "type": "NotifyOfflineMarquee" } ],
              "children": [
                { "name": "txt_money", "rect": {}, "components": [ { "type": "Label" } ] },
                { "name": "marquee", "rect": {}, "components": [
                    { "type": "Kestro.Sdk.Tests.Offline.StillMarquee" },
                    { "type": "MarqueeControl", "lRates": [2, 3, 5] } ] } ] }
            """);
        // The row ties the window id to the template path and logic name, and must be in place
        // before ShowWindow.
        zq.config.GetTable<TbWindow>("window")!.DataMap[Id] = new WindowTable(Id, 0, 0, "", "NotifyOfflineMarquee", 0, "win/" + Id);
        zq.window.ShowWindow(Id, 1000.0, 600, false);
        // Opening takes some frames, so this steps until the window appears, ten at the most. If
        // it never does, the result is null despite the "!".
        for (int i = 0; i < 10 && Window == null; i++) _host.Step();
        return Window!;
    }

    private static NotifyOfflineMarquee? Window => zq.window.GetShowWindow(Id)?.Logic as NotifyOfflineMarquee;

    private static StillMarquee Runner(NotifyOfflineMarquee w) => w._marqueeControl!.GetComponent<StillMarquee>()!;

    [Fact]
    public void The_roll_starts_on_the_next_frame_and_its_stop_pays_the_multiple_after_the_video()
    {
        var w = Open(adGain: true);
        var runner = Runner(w);
        _host!.Step();
        Assert.Equal(1, runner.iStarts);
        // Gold is read just before the stop, so the assertion measures the payment alone, whatever
        // balance the run started with.
        double gold = zq.pay.GetGold();
        w._marqueeControl!.StopRun(null);
        _host.Run(1, 0.05f);
        Assert.Equal(gold + 3000, zq.pay.GetGold());
        Assert.Null(Window);
        Assert.Equal(1, zq.mobClick.GetSimulationMap()["kestro_Module_Offline_ad_Num"]["sucess"]);
    }

    [Fact]
    public void Without_a_video_gain_the_stop_pays_the_plain_amount()
    {
        var w = Open(adGain: false);
        _host!.Step();
        double gold = zq.pay.GetGold();
        w._marqueeControl!.StopRun(null);
        _host.Run(1, 0.05f);
        Assert.Equal(gold + 1000, zq.pay.GetGold());
        Assert.Null(Window);
    }

    [Fact]
    public void A_failed_video_restarts_the_roll_and_pays_nothing()
    {
        var device = new FakeHostBridge();
        device.Answers["IsVideoReady"] = "[false]";
        var w = Open(adGain: true, device);
        var runner = Runner(w);
        _host!.Step();
        double gold = zq.pay.GetGold();
        w._marqueeControl!.StopRun(null);
        _host.Run(1, 0.05f);
        // The first start came with the opening and the second from the refused video, leaving the
        // player free to stop the roll again.
        Assert.Equal(2, runner.iStarts);
        Assert.True(runner.IsRunning);
        Assert.NotNull(Window);
        Assert.Equal(gold, zq.pay.GetGold());
    }

    public void Dispose()
    {
        _host?.Dispose();
        _data?.Dispose();
        // The settings are static, so bAd_gain would otherwise carry over into the next test.
        ModuleOfflineConfig.Clear();
    }
}
