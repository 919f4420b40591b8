/*
 * Checks how shares are counted on a scripted device host: a share is started when asked for and
 * completed only when an answer arrives. In GetShareCount the first flag picks completed over
 * started shares, the second the current period over the running total.
 */
using ZQ;

namespace Kestro.Sdk.Tests.Services;

public sealed class ShareTests
{
    private static ShareCommon Share => ModuleEntry.GetModuleInternal<ShareCommon>();

    [Fact]
    public void On_a_device_a_share_is_counted_as_started_and_completes_only_when_the_host_says_so()
    {
        using var f = new ServicesFixture(editor: false);
        f.Listen("Share_Play_Complete");
        var results = new List<bool>();
        zq.share.Share(results.Add, null);
        Assert.Equal(new[] { 0.5f }, f.Overlay.Blocks);
        f.Run(2);
        Assert.Empty(results);
        Assert.Equal(1, Share.GetShareCount(false, false));
        Assert.Equal(1, Share.GetShareCount(false, true));

        // The answer is JSON text naming module, method and arguments, so it ends in
        // onShareCompleted(false): the callback hears false and the completed total stays 0.
        zq.instance!.PlatformCallBack("[\"ShareCommon\",\"onShareCompleted\",[false]]");
        Assert.Equal(new[] { false }, results);
        Assert.Equal(0, Share.GetShareCount(true, false));
        Assert.Equal(false, f.Heard.Single().Values[0]);

        Share.onShareCompleted(true);
        Assert.Equal(new[] { false, true }, results);
        Assert.Equal(1, Share.GetShareCount(true, false));
        Assert.False(zq.share.IsHasShare());
        Assert.True(zq.share.StartVideo());
    }

    [Fact]
    public void The_period_counters_start_again_at_each_launch_and_new_day_while_totals_stay()
    {
        using var f = new ServicesFixture(editor: false);
        zq.share.Share(null, null);
        zq.share.ShareVideo(null, "t", new List<string> { "a" });
        Assert.Equal(2, Share.GetShareCount(false, true));

        // The fixture's host boots again after the reset, so the total of 2 has to come from what
        // was stored.
        SdkTestHost.ResetSdk();
        f.Host.BootReady();
        Assert.Equal(0, Share.GetShareCount(false, true));
        Assert.Equal(2, Share.GetShareCount(false, false));

        zq.share.Share(null, null);
        zq.events.EventNow("Global_Event_NewDay");
        Assert.Equal(0, Share.GetShareCount(false, true));
        Assert.Equal(3, Share.GetShareCount(false, false));
    }
}
