/*
 * Follows notices from zq.message.EventNow to their effects: uploads to the host and counts in the
 * ad and share records. Helpers such as MessageAdsCommonHelper are registered with zq.message, and
 * boot has already registered one of that type. The tests use device mode because uploads are read
 * from the fake host's requests.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Services;

public sealed class MessageTests
{
    /// <summary>
    /// Matching id and label together as one JSON fragment keeps "3" from matching some other
    /// argument.
    /// </summary>
    private static int Uploads(FakeHostBridge host, string idAndLabel) =>
        host.Requests.Count(r => r.Contains("UploadToGA", StringComparison.Ordinal) && r.Contains(idAndLabel, StringComparison.Ordinal));

    [Fact]
    public void Window_openings_are_sent_every_time_and_their_dedup_once()
    {
        using var f = new ServicesFixture(editor: false);
        zq.message.EventNow("C_Window_Open", "LayerMain");
        zq.message.EventNow("C_Window_Open", "LayerMain");
        zq.message.EventNow("C_Window_Close", "LayerMain", true);
        Assert.Equal(2, Uploads(f.Fake, "[\"C_Window_Open\",\"LayerMain\"]"));
        // Each opening is uploaded, but the companion DedupOpen id goes out once for the same
        // label.
        Assert.Equal(1, Uploads(f.Fake, "[\"C_Window_DedupOpen\",\"LayerMain\"]"));
        Assert.Equal(1, Uploads(f.Fake, "[\"C_Window_DedupClose\",\"LayerMain\"]"));
    }

    [Fact]
    public void Ad_and_share_notices_are_counted_in_the_records_and_sent_with_the_count()
    {
        using var f = new ServicesFixture(editor: false);
        for (int i = 0; i < 3; i++) zq.message.EventNow("AD_Reward_Success");
        zq.message.EventNow("Share_Start");
        // Each success is sent with the running count as its label, so three notices give one
        // upload labelled "3", not three.
        Assert.Equal(1, Uploads(f.Fake, "[\"demo_AD_Reward_Success\",\"3\"]"));
        Assert.Equal(3, zq.ad.GetAdsCount(true, true));
        Assert.Equal(1, ModuleEntry.GetModuleInternal<ShareCommon>().GetShareCount(false, false));
        Assert.Equal(1, Uploads(f.Fake, "[\"demo_Share_Start\",\"1\"]"));
        Assert.Contains("\"iRewardAds_Suc\":3", zq.localStorage.GetObject<string>("AdsCommonData"));
    }

    [Fact]
    public void Empty_ids_are_logged_and_dropped_and_helpers_register_once()
    {
        using var f = new ServicesFixture(editor: false);
        int queued = zq.events.iEventCount;
        zq.message.Event("");
        zq.message.EventNow("");
        // Event normally queues, so an unchanged count shows that the empty id was dropped before
        // reaching the queue.
        Assert.Equal(queued, zq.events.iEventCount);
        Assert.True(f.Logged("ZQ.message.Event Param id IsNullOrEmpty", LogType.Error));
        Assert.True(f.Logged("ZQ.message.EventNow Param id IsNullOrEmpty", LogType.Error));

        // A new helper of an already registered type is refused, and one that was never registered
        // cannot be removed in its place.
        var twice = Assert.Throws<InvalidOperationException>(() => zq.message.RegisterEvent(new MessageAdsCommonHelper()));
        Assert.Equal("MessageAdsCommonHelper has been registered", twice.Message);
        var stranger = Assert.Throws<InvalidOperationException>(() => zq.message.UnRegisterEvent(new MessageAdsCommonHelper()));
        Assert.Equal("MessageAdsCommonHelper has not been registered", stranger.Message);
    }
}
