/*
 * Checks what zq.mobClick sends for an event and what it remembers about it. On a device the tests
 * read the UploadToGA and TenjinEvent requests that reach the fake host; in the editor nothing is
 * uploaded and the sends are counted in a simulation map instead. Once-only events and the editor
 * counts both live in local storage, and ResetSimulation clears them, so a test that spans two
 * launches has to boot again before it sends.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Services;

public sealed class AnalyticsTests
{
    /// <summary>
    /// Takes the newest upload, as booting may have sent others; Last throws when there is none,
    /// which fails the test.
    /// </summary>
    private static string Sent(FakeHostBridge host) => host.Requests.Last(r => r.Contains("UploadToGA", StringComparison.Ordinal));

    /// <summary>
    /// An id that already starts with demo goes out unchanged, "demolition" included, and so does
    /// one sent with bPrefix true. Null and empty labels both become "-".
    /// </summary>
    [Theory]
    [InlineData("Shop", "", false, "demo_Shop", "-")]
    [InlineData("demo_Shop", "x", false, "demo_Shop", "x")]
    [InlineData("C_Window_Open", "LayerMain", true, "C_Window_Open", "LayerMain")]
    [InlineData("demolition", null, false, "demolition", "-")]
    public void Ids_get_the_app_name_in_front_once_and_empty_labels_become_a_dash(string id, string? label, bool bPrefix, string sentId, string sentLabel)
    {
        using var f = new ServicesFixture(editor: false);
        zq.mobClick.Event(id, label, false, bPrefix);
        Assert.Equal("{\"helper\":\"PackageCommon\",\"func\":\"UploadToGA\",\"arg\":[\"" + sentId + "\",\"" + sentLabel + "\"]}", Sent(f.Fake));
    }

    [Fact]
    public void An_id_already_prefixed_warns_in_the_editor()
    {
        using var f = new ServicesFixture(editor: true, script: null);
        // The app name is read at run time because the editor uses a different one from the "demo"
        // seen on a device.
        string app = zq.package.GetCurrentName()!;
        zq.mobClick.Event(app + "_Shop", "-");
        Assert.True(f.Logged("zq.mobClick.Event 已经自动加插件前缀，事件id[" + app + "_Shop]请去掉插件", LogType.Warning));
    }

    [Fact]
    public void A_once_only_event_is_sent_once_per_label_for_the_installation()
    {
        using (var f = new ServicesFixture(editor: false))
        {
            zq.mobClick.Event("Dial", "1", bDebug: true);
            zq.mobClick.Event("Dial", "1", bDebug: true);
            zq.mobClick.Event("Dial", "2", bDebug: true);
            zq.mobClick.TenjinEvent("Dial", "1", bDebug: true);
            Assert.Equal(2, f.Fake.Requests.Count(r => r.Contains("UploadToGA", StringComparison.Ordinal)));
            Assert.Single(f.Fake.Requests, r => r.Contains("TenjinEvent", StringComparison.Ordinal));
            var map = zq.localStorage.GetObject<Dictionary<string, bool>>("debugMap");
            // The key is the full id plus the label, and the Tenjin channel adds its own suffix,
            // so sending "Dial" with "1" on one channel does not use it up on the other.
            Assert.Equal(new[] { "demo_Dial_1", "demo_Dial_2", "demo_Dial_1_tenjin" }, map.Keys);

            // A later launch still remembers it, until the reset.
            SdkTestHost.ResetSdk();
            // The reset tears the SDK down, so it must be booted again; the preference store is
            // untouched, which is how the map survives.
            f.Host.BootReady();
            f.Fake.Requests.Clear();
            zq.mobClick.Event("Dial", "1", bDebug: true);
            Assert.DoesNotContain(f.Fake.Requests, r => r.Contains("UploadToGA", StringComparison.Ordinal));
            zq.mobClick.ResetSimulation();
            zq.mobClick.Event("Dial", "1", bDebug: true);
            Assert.Single(f.Fake.Requests, r => r.Contains("UploadToGA", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The value is rounded down to a multiple of step, then capped: 37 by 10 gives 30, 7 gives 0,
    /// and 95 gives 90, cut to 50. A step of 0 gives 0 instead of dividing. An empty prefix keeps
    /// the underscore, a null one drops it.
    /// </summary>
    [Theory]
    [InlineData(37, 10, 50, "m", "m_30")]
    [InlineData(7, 10, 50, "m", "m_0")]
    [InlineData(95, 10, 50, "m", "m_50")]
    [InlineData(37, 0, 50, "m", "m_0")]
    [InlineData(37, 10, 50, "", "_30")]
    [InlineData(37, 10, 50, null, "30")]
    public void EventGroup_sends_the_value_bucketed_by_step_and_capped(int value, int step, int max, string? prefix, string label)
    {
        using var f = new ServicesFixture(editor: false);
        zq.mobClick.EventGroup("Level", value, step, max, prefix);
        Assert.EndsWith("[\"demo_Level\",\"" + label + "\"]}", Sent(f.Fake));
    }

    [Fact]
    public void The_editor_counts_every_send_per_id_and_label_and_stores_the_counts()
    {
        using var f = new ServicesFixture(editor: true);
        string id = zq.package.GetCurrentName() + "_Shop";
        for (int i = 0; i < 3; i++) zq.mobClick.Event("Shop", "");
        zq.mobClick.TenjinEvent("Shop", "");
        // Still 3 after the TenjinEvent call: that channel does not add to this count.
        Assert.Equal(3, zq.mobClick.GetSimulationMap()[id]["-"]);
        Assert.Equal(3, zq.localStorage.GetObject<Dictionary<string, Dictionary<string, int>>>("simulationMap")[id]["-"]);
        // No host is reached in the editor.
        Assert.DoesNotContain(f.Fake.Requests, r => r.Contains("UploadToGA", StringComparison.Ordinal));
        zq.mobClick.ResetSimulation();
        Assert.Empty(zq.mobClick.GetSimulationMap());
        Assert.Equal("{}", zq.localStorage.GetObject<string>("simulationMap"));
    }
}
