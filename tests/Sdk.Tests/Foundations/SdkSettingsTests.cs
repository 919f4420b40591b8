/*
 * Checks the settings records of the SDK: defaults set in code, the split between asset fields and
 * run-time fields, the next-day test, and the JSON forms of the key records. The records are
 * reached through static instance properties that keep their object, so the constructor and
 * Dispose clear the four key records around a test. The constructor also installs a loader that
 * finds nothing, which leaves the code defaults in force unless a test puts another loader in
 * place.
 */
using System.Text.Json;
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Foundations;

public class SdkSettingsTests : FoundationTestBase
{
    public SdkSettingsTests()
    {
        SettingsAssetLoader.Loader = (_, _) => null;
        AdKeyConfig.Clear();
        ToponAdConfig.Clear();
        ByteConfig.Clear();
        WechatConfig.Clear();
    }

    public override void Dispose()
    {
        AdKeyConfig.Clear();
        ToponAdConfig.Clear();
        ByteConfig.Clear();
        WechatConfig.Clear();
        base.Dispose();
    }

    [Fact]
    public void CodeDefaultsWithoutAnyAsset()
    {
        var config = SDKConfig.instance;
        Assert.Equal(300, config.iClickInterval);
        Assert.Equal(200, config.iDialogMaskOpacity);
        Assert.Equal(500, config.iGoldCount);
        Assert.Equal("UI", config.sUIGroup);
        Assert.True(config.bIsFormatHugeGold);
        Assert.False(config.bIsFormatHugeNew);
        Assert.True(config.bCanPay);
        Assert.False(config.bNoShowSimulation);
        Assert.Equal(Enumerable.Range(1, 7).Select(i => "debug_" + i), config.list_debug_content);

        Assert.Equal("", AdKeyConfig.instance.Max_RV);
        Assert.Equal("com.tovashe.quorvant", AdKeyConfig.instance.Pack_Name);
        Assert.Equal("Stovic", WechatConfig.instance.App_Name_CN);
        Assert.Equal(1691424000, ByteConfig.instance.iUpCode_Time_Open);
    }

    [Fact]
    public void ClearStateResetsOnlyTheRunTimeFields()
    {
        // bOrganicUser is nullable and returns to null, not to false. The click interval is a
        // setting rather than run-time state, so the 10 written here outlives ClearState.
        var config = SDKConfig.instance;
        config.bBannerLeftTop = true;
        config.sShowBanner = "b";
        config.bOrganicUser = false;
        config.iClickInterval = 10;
        config.ClearState();
        Assert.False(config.bBannerLeftTop);
        Assert.Equal("", config.sShowBanner);
        Assert.Null(config.bOrganicUser);
        Assert.Equal(10, config.iClickInterval);
    }

    [Fact]
    public void RunTimeFieldsAreNotReadFromTheAsset()
    {
        // Replaces the constructor's empty loader with the one that reads the store, and has to
        // happen before the instance is first asked for. The asset sets two run-time fields and
        // one setting; only the setting may come through.
        SettingsAssetLoader.Loader = SettingsAssetLoader.LoadFromStore;
        string root = Path.Combine(Path.GetTempPath(), "kestro-sdkcfg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "config"));
        File.WriteAllText(Path.Combine(root, "config", "SDKConfig.json"), """{"sShowBanner": "x", "bBannerLeftTop": true, "iClickInterval": 120}""");
        Resources.Store.Root = root;
        try
        {
            var config = SDKConfig.instance;
            Assert.Equal(120, config.iClickInterval);
            Assert.Equal("", config.sShowBanner);
            Assert.False(config.bBannerLeftTop);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// One day is 86,400 seconds and the limit is inclusive: 86,399 seconds after the opening is
    /// still the same day.
    /// </summary>
    [Theory]
    [InlineData(86399L, false)]
    [InlineData(86400L, true)]
    public void NextDayCountsFromTheRecordsOwnOpening(long secondsAfter, bool expected)
    {
        // Delegates put off reading the instance until the loop body has cleared the records and
        // set the clock.
        foreach (var record in new Func<bool>[] { () => ByteConfig.instance.IsNextDay(), () => WechatConfig.instance.IsNextDay() })
        {
            ByteConfig.Clear();
            WechatConfig.Clear();
            Clock.Set(DateTimeOffset.FromUnixTimeSeconds(1691424000 + secondsAfter).UtcDateTime);
            Assert.Equal(expected, record());
        }
    }

    [Fact]
    public void NextDayStaysTrueOnceTrue()
    {
        Clock.Set(DateTimeOffset.FromUnixTimeSeconds(1691424000 + 86400).UtcDateTime);
        Assert.True(ByteConfig.instance.IsNextDay());
        // The clock goes back to the opening moment, where a fresh record would answer false; the
        // earlier true has been remembered.
        Clock.Set(DateTimeOffset.FromUnixTimeSeconds(1691424000).UtcDateTime);
        Assert.True(ByteConfig.instance.IsNextDay());

        // Here the clock still stands at the opening, so only the flag set by hand can make the
        // answer true.
        WechatConfig.instance.SetNextDay(true);
        Assert.True(WechatConfig.instance.IsNextDay());
    }

    [Fact]
    public void KeyRecordJsonKeepsDeclarationOrder()
    {
        var ad = JsonDocument.Parse(AdKeyConfig.instance.ToJson()).RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // The count and the end positions pin the layout: adding, removing or moving a field in
        // the record breaks this test.
        Assert.Equal(16, ad.Length);
        Assert.Equal("Pack_Name", ad[0]);
        Assert.Equal("GA_SecretKey", ad[^1]);

        var topon = JsonDocument.Parse(ToponAdConfig.instance.ToJson()).RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(17, topon.Length);
        Assert.Equal(new[] { "UM_CHANNEL", "GA_GameKey", "GA_SecretKey" }, topon[^3..]);
    }

    [Fact]
    public void MaskedJsonHidesEverySecretWhileTheHostFormKeepsIt()
    {
        var record = ToponAdConfig.instance;
        record.GA_SecretKey = "0123456789abcdef0123456789abcdef01234567";
        record.Topon_APPKEY = "aaaabbbbccccddddeeeeffff00001111";
        record.Tenjin_API_KEY = "ABCDEFGHIJKLMNOPQRSTUVWXYZ234567";
        // An empty secret stays empty in the masked text, so a reader can tell an unset key from a
        // hidden one.
        record.UM_APPKEY = "";
        record.AdUID_Rewarded = "b1234567890abc";

        var host = JsonDocument.Parse(record.ToJson()).RootElement;
        Assert.Equal(record.GA_SecretKey, host.GetProperty("GA_SecretKey").GetString());

        string masked = record.ToMaskedJson();
        foreach (var secret in new[] { record.GA_SecretKey, record.Topon_APPKEY, record.Tenjin_API_KEY })
        {
            Assert.DoesNotContain(secret, masked);
            // ToString is a likely way into a log line, so it has to hide the secrets as well.
            Assert.DoesNotContain(secret, record.ToString());
        }
        var shown = JsonDocument.Parse(masked).RootElement;
        Assert.Equal(KeyRecordJson.Mask, shown.GetProperty("Topon_APPKEY").GetString());
        Assert.Equal("", shown.GetProperty("UM_APPKEY").GetString());
        // An ad unit id is not treated as a secret and stays readable.
        Assert.Equal("b1234567890abc", shown.GetProperty("AdUID_Rewarded").GetString());

        // The record's JSON is embedded as a string in another JSON text, so its quotes are
        // escaped; masking must still find the secret in that form.
        string line = "post {\"arg\":" + JsonSerializer.Serialize(record.ToJson()) + "}";
        Assert.DoesNotContain(record.GA_SecretKey, KeyRecordJson.MaskSecrets(line, record));
        Assert.Contains("GA_SecretKey", KeyRecordJson.SecretFieldNames(typeof(AdKeyConfig)));
    }
}
