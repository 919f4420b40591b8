/*
 * Covers the border between the SDK and its host: how a request is written, how a typed answer is
 * read, when the host is asked whether it offers a function, and what the log may show. The fake
 * host records each request as JSON text and replies from its script. In the editor CheckPost
 * answers by itself, so the tests choose device or editor mode according to which side should
 * decide.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Services;

public sealed class HostBridgeTests
{
    /// <summary>
    /// Each row pairs an argument list with the exact text expected. Quotes inside strings are
    /// escaped, and no arguments still gives an empty array, not a missing field.
    /// </summary>
    public static IEnumerable<object[]> RequestForms() => new[]
    {
        new object[] { new object?[] { 30 }, "{\"helper\":\"H\",\"func\":\"F\",\"arg\":[30]}" },
        new object[] { new object?[] { true, false }, "{\"helper\":\"H\",\"func\":\"F\",\"arg\":[true,false]}" },
        new object[] { new object?[] { 0.5f }, "{\"helper\":\"H\",\"func\":\"F\",\"arg\":[0.5]}" },
        new object[] { new object?[] { "a\"b", 2 }, "{\"helper\":\"H\",\"func\":\"F\",\"arg\":[\"a\\\"b\",2]}" },
        new object[] { Array.Empty<object?>(), "{\"helper\":\"H\",\"func\":\"F\",\"arg\":[]}" },
    };

    [Theory]
    [MemberData(nameof(RequestForms))]
    public void A_request_is_one_compact_JSON_object_with_its_arguments_as_given(object?[] args, string expected)
    {
        using var f = new ServicesFixture(editor: false);
        // Needed for Single below, since booting has already sent requests.
        f.Fake.Requests.Clear();
        zq.package.Post("H", "F", args);
        Assert.Equal(expected, f.Fake.Requests.Single());
    }

    [Fact]
    public void A_typed_answer_that_does_not_convert_is_logged_and_counts_as_no_answer()
    {
        // The answer is valid JSON but not a boolean. It is read as no answer, so the video counts
        // as not ready and takes the usual failure path with its tip.
        using var f = new ServicesFixture(editor: false, script: h => h.Answers["IsVideoReady"] = "[\"maybe\"]");
        bool failed = false;
        // The ads module reads readiness typed; a wrong answer must not throw into the caller.
        zq.ad.ShowVideoAd(() => { }, () => failed = true);
        Assert.True(failed);
        Assert.True(f.Logged("does not convert: maybe", LogType.Error));
        Assert.Equal(new[] { "VideoNotReady" }, f.Overlay.Tips);
    }

    [Fact]
    public void Whether_a_function_is_offered_is_the_hosts_answer_on_a_device_and_true_in_the_editor()
    {
        using (var device = new ServicesFixture(editor: false, script: h => h.Offered.Add("InitShopInfo")))
        {
            Assert.True(zq.package.CheckPost("PayCommon", "InitShopInfo"));
            Assert.False(zq.package.CheckPost("PayCommon", "Other"));
            Assert.True(device.Logged("zq.package.CheckPost :False  sClassName:PayCommon  sFunName:Other"));
        }
        using (var editor = new ServicesFixture(editor: true))
        {
            // Boot may already have asked the host, so the test compares against the count at this
            // point instead of zero.
            int calls = editor.Fake.CheckCalls;
            Assert.True(zq.package.CheckPost("PayCommon", "Other"));
            Assert.Equal(calls, editor.Fake.CheckCalls);
        }
    }

    [Fact]
    public void The_start_up_key_record_reaches_the_host_but_no_log_line()
    {
        const string secret = "0123456789abcdef-secret";
        // The key and dev mode are set before boot because the InitADKeyInfo request is sent
        // during start-up.
        using var f = new ServicesFixture(editor: false, beforeBoot: () =>
        {
            SDKConfig.instance.bDevMode = true;
            AdKeyConfig.instance.GA_SecretKey = secret;
        });
        var request = f.Fake.Requests.Single(r => r.Contains("InitADKeyInfo", StringComparison.Ordinal));
        Assert.Contains(secret, request);
        // The request must still be logged, so the check below shows that the key is left out of
        // the line, not that the line is missing.
        Assert.True(f.Logged("\"func\":\"InitADKeyInfo\""));
        Assert.DoesNotContain(f.Lines(), l => l.Contains(secret, StringComparison.Ordinal));
    }
}
