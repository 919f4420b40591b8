/*
 * Feeds text messages to the manager's PlatformCallBack and PlatformEventMessage and checks what
 * they may change. Device sets up an SDK with saved records; Snapshot and ModuleTypes record the
 * store and the module list, which are compared again after a refused message. Single refusals are
 * tested by hand, then a seeded generator sends thousands of valid, junk and damaged messages,
 * with PassesAsCallback and PassesAsEvent predicting which get through. AllCallbacksStillWork then
 * shows that the genuine answers still reach their handlers. Each fixture is disposed by the test
 * that made it.
 */
using System.Text;
using Kestro.Engine;
using Kestro.Sdk.Tests.Services;
using Xunit.Abstractions;
using ZQ;

namespace Kestro.Sdk.Tests.Kernel;

/// <summary>
/// The host's two messages against a device-mode SDK with saved records: only the marked callbacks and event
/// ids get through; everything else, well-formed or not, leaves the store and the module list as they were.
/// </summary>
public sealed class HostBoundaryTests
{
    private readonly ITestOutputHelper _output;

    public HostBoundaryTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Serves twice: as the exact list the marked methods must match, and as the source of valid
    /// calls for the storm. Marking another method as a host callback fails the first test until
    /// its pair is added here.
    /// </summary>
    private static readonly (string Type, string Method)[] HostCallbackPairs =
    {
        ("AdsCommon", "onVideoCompleted"),
        ("AdsCommon", "onFullscreenAdsCompleted"),
        ("PayCommon", "onPayCompleted"),
        ("PayCommon", "onQueryPurchasesed"),
        ("ShareCommon", "onShareCompleted"),
        ("PackageCommon", "SetOrganicUserState"),
    };

    /// <summary>
    /// The caller owns the fixture and must dispose it. The two ready answers let
    /// AllCallbacksStillWork show a video and an interstitial later on.
    /// </summary>
    private static ServicesFixture Device()
    {
        var f = new ServicesFixture(editor: false, script: h =>
        {
            h.Answers["IsVideoReady"] = "[true]";
            h.Answers["IsFullscreenReady"] = "[true]";
        });
        // Saved records worth wiping: balances, orders, counters and a game record.
        zq.pay.SetGold(1234);
        // Fetched only for the effect, so that the share and ad modules are in place before a test
        // records the module list.
        _ = ModuleEntry.GetModuleInternal<ShareCommon>();
        _ = zq.ad;
        zq.localStorage.SetObject("config_map", "{\"list_map_info\":[{\"cur_step\":16}]}");
        ((PayCommon)zq.pay).onPayCompleted("0", "[" + Order("removead", "kept") + "]");
        return f;
    }

    /// <summary>
    /// Gives a single JSON object, so callers add the brackets of the list. The order id follows
    /// the token: "kept" gives "GPA.kept".
    /// </summary>
    private static string Order(string productId, string token) =>
        Json.ToJson(new BuyCallBackInfo { productId = productId, purchaseToken = token, orderId = "GPA." + token });

    /// <summary>
    /// Copies the values out, so later writes to the store cannot alter a snapshot already taken.
    /// </summary>
    private static Dictionary<string, string> Snapshot() =>
        Prefs.Store.Keys.ToDictionary(k => k, k => Prefs.Store.GetString(k)!, StringComparer.Ordinal);

    /// <summary>
    /// Equal counts plus every old pair found again means the same content; without the count, a
    /// newly added key would go unnoticed. It returns a bool so the storm can tally differences and
    /// carry on.
    /// </summary>
    private static bool SameStore(Dictionary<string, string> before, Dictionary<string, string> after) =>
        before.Count == after.Count && before.All(kv => after.TryGetValue(kv.Key, out var v) && v == kv.Value);

    /// <summary>
    /// Names in list order, so a module added, removed or moved shows up as a difference.
    /// </summary>
    private static string[] ModuleTypes() => ModuleEntry.Modules.Select(m => m.GetType().FullName!).ToArray();

    [Fact]
    public void The_callbacks_are_exactly_the_hosts_answers()
    {
        var marked = HostCallbacks.Methods.Select(m => (m.DeclaringType!.Name, m.Name)).OrderBy(p => p).ToArray();
        Assert.Equal(HostCallbackPairs.OrderBy(p => p).ToArray(), marked);
        // Both sides are sorted because reflection and set order are not part of the contract.
        Assert.Equal(new[] { "Ads_Play_State_Change", "Google_List_Change" }, HostCallbacks.EventIds.OrderBy(i => i, StringComparer.Ordinal));
        Assert.NotNull(HostCallbacks.Find("ZQ.AdsCommon", "onVideoCompleted"));
        // Names match by exact case: lower-casing the method alone is enough to find nothing.
        Assert.Null(HostCallbacks.Find("AdsCommon", "onvideocompleted"));
    }

    /// <summary>
    /// A message has the form [type, method, [arguments]]. The rows name real SDK methods that
    /// write records, change balances, shut modules down or exit, none of which is in
    /// HostCallbackPairs.
    /// </summary>
    [Theory]
    [InlineData("[\"LocalStorageCommon\",\"RemoveAll\",[false]]")]
    [InlineData("[\"LocalStorageCommon\",\"Setstring\",[\"config_map\",\"garbage\"]]")]
    [InlineData("[\"PayCommon\",\"SetGold\",[\"NaN\"]]")]
    [InlineData("[\"PayCommon\",\"SetGold\",[\"1E+308\"]]")]
    [InlineData("[\"PayCommon\",\"AddDiamond\",[\"5\"]]")]
    [InlineData("[\"PackageCommon\",\"ExitGame\",[]]")]
    [InlineData("[\"GameLog\",\"Shutdown\",[]]")]
    [InlineData("[\"WindowCommon\",\"Shutdown\",[]]")]
    [InlineData("[\"ConfigCommon\",\"Shutdown\",[]]")]
    [InlineData("[\"LocalStorageCommon\",\"Shutdown\",[]]")]
    [InlineData("[\"ZQ.SDKConfig\",\"Init\",[]]")]
    public void A_call_off_the_list_is_refused_naming_type_and_method_and_changes_nothing(string message)
    {
        using var f = Device();
        var store = Snapshot();
        var modules = ModuleTypes();
        var parsed = Json.Parse(message);
        // Drops the lines written during setup, so the warning and the absence of errors belong to
        // this one message.
        f.Host.Log.Clear();

        zq.instance!.PlatformCallBack(message);

        Assert.Equal(store, Snapshot());
        Assert.Equal(modules, ModuleTypes());
        // The names are echoed as they were sent, for example "refused PayCommon.SetGold: not a
        // host callback". Only the start of the line is matched, so more text may follow it.
        string refused = "[zq.warn] ZQManager PlatformCallBack refused " + parsed[0].AsString() + "." + parsed[1].AsString() + ": not a host callback";
        Assert.Contains(f.Lines(LogType.Warning), l => l.StartsWith(refused, StringComparison.Ordinal));
        Assert.Empty(f.Lines(LogType.Error));
        // The SDK still runs, and host messages still log and work.
        Assert.True(zq.instance!.bInitialized);
        zq.instance!.PlatformCallBack("[\"PackageCommon\",\"SetOrganicUserState\",[true]]");
        Assert.True(SDKConfig.instance.bOrganicUser);
        f.Step();
    }

    /// <summary>A class with a public parameterless constructor that is not a module.</summary>
    public sealed class NotAModule
    {
        /// <summary>
        /// Static, so it outlives a test and must be set to 0 before use.
        /// </summary>
        public static int Built;

        public NotAModule() => Built++;
    }

    [Fact]
    public void The_registry_checks_the_class_before_building_anything()
    {
        using var f = Device();
        NotAModule.Built = 0;
        // Had the registry constructed the object first and tested its type afterwards, Built
        // would be 1 at the end. The abstract base class is refused as well.
        var e = Assert.Throws<InvalidOperationException>(() => ModuleEntry.GetModuleInternal(typeof(NotAModule)));
        Assert.Contains("is not a module class", e.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => ModuleEntry.CreateModule(typeof(ModuleAbstract)));
        Assert.Equal(0, NotAModule.Built);
    }

    [Fact]
    public void A_shut_log_module_still_writes_so_handlers_and_posts_keep_working()
    {
        using var f = Device();
        var log = (GameLog)zq.log;
        // Only the log module is shut. The manager writes a line for each message it receives, so
        // a log that threw after shutdown would stop the callback from running.
        log.Shutdown();
        zq.instance!.PlatformCallBack("[\"PackageCommon\",\"SetOrganicUserState\",[true]]");
        zq.package.Post("PackageCommon", "PlayVibrator", new object[] { 30 });
        Assert.True(SDKConfig.instance.bOrganicUser);
        Assert.Contains(f.Lines(), l => l.StartsWith("[zq.info] ZQManager PlatformCallBack::", StringComparison.Ordinal));
        Assert.Empty(f.Lines(LogType.Exception));
    }

    [Fact]
    public void A_seeded_storm_of_random_and_malformed_messages_escapes_nothing_and_moves_no_record()
    {
        using var f = Device();
        // The fixed seed repeats the same messages on each run while the pools and the SDK's
        // public types stay as they are; adding an entry or a type shifts the later picks.
        var random = new Random(16);
        var names = TypeNames();
        int tried = 0, escaped = 0, changedByRefused = 0, builtByRefused = 0, allowed = 0;

        // Sends one message and tallies the outcome instead of asserting, so a failure does not
        // hide the totals. An escaped exception counts for permitted messages too.
        void Send(string message, bool isEvent)
        {
            tried++;
            // Decided from the final text and not from how it was generated, since a random pick
            // can land on a permitted pair and some damaged forms remain readable.
            bool passes = isEvent ? PassesAsEvent(message) : PassesAsCallback(message);
            if (passes) allowed++;
            var store = Snapshot();
            var modules = ModuleTypes();
            try
            {
                if (isEvent) zq.instance!.PlatformEventMessage(message);
                else zq.instance!.PlatformCallBack(message);
            }
            catch (Exception)
            {
                escaped++;
            }
            // A permitted message may rightly write to the store or build a module, so only
            // refused ones are compared.
            if (passes) return;
            if (!SameStore(store, Snapshot())) changedByRefused++;
            if (!modules.SequenceEqual(ModuleTypes())) builtByRefused++;
        }

        for (int i = 0; i < 3000; i++) Send(RandomCallBack(random, names), isEvent: false);
        for (int i = 0; i < 1000; i++) Send(RandomEvent(random), isEvent: true);
        // Random events can carry Ads_Play_State_Change with true, so a plain false ends the storm
        // before ads are shown again. It is sent directly and stays out of the totals.
        zq.instance!.PlatformEventMessage("[\"Ads_Play_State_Change\",false]");

        // Written ahead of the asserts so the totals are available when one of them fails.
        _output.WriteLine($"messages tried {tried}, let through {allowed}, exceptions escaped {escaped}, store changes by refused messages {changedByRefused}, modules built by them {builtByRefused}");
        Assert.Equal(0, escaped);
        Assert.Equal(0, changedByRefused);
        Assert.Equal(0, builtByRefused);
        Assert.True(zq.instance!.bInitialized);
        Assert.Equal(1234, zq.pay.GetGold());
        // The pool holds a removead order with token "t" that a permitted callback may deliver;
        // the order saved during setup must still come first.
        Assert.Equal("kept", zq.pay.GetBuyCallBackInfo("removead")[0].purchaseToken);
        AllCallbacksStillWork(f);
    }

    /// <summary>
    /// Runs each request with its host answer and collects the results in order. Failure handlers
    /// add entries too, so a wrong branch breaks the exact comparison below.
    /// </summary>
    private static void AllCallbacksStillWork(ServicesFixture f)
    {
        var calls = new List<string>();
        zq.ad.ShowVideoAd(() => calls.Add("video"), () => calls.Add("video failed"));
        zq.instance!.PlatformCallBack("[\"AdsCommon\",\"onVideoCompleted\",[true]]");
        zq.ad.ShowFullscreenAds(ok => calls.Add("interstitial " + ok), false, false);
        // The result arrives as the string "true" here and as a bare true for the video; both must
        // count as success.
        zq.instance!.PlatformCallBack("[\"AdsCommon\",\"onFullscreenAdsCompleted\",[\"true\"]]");
        zq.pay.GooglePay("coins100", ids => calls.Add("paid " + ids), code => calls.Add("pay failed " + code));
        // The order list is encoded twice: ToJson turns the finished list into a string literal,
        // because the callback takes the list as text.
        zq.instance!.PlatformCallBack("[\"PayCommon\",\"onPayCompleted\",[\"0\"," + Json.ToJson("[" + Order("coins100", "fresh") + "]") + "]]");
        // No host message follows this call: the removead order saved during setup answers it at
        // once, which is why its result comes before the share.
        zq.pay.queryPurchases("removead", ids => calls.Add("restored " + ids), () => calls.Add("nothing to restore"));
        zq.share.Share(ok => calls.Add("shared " + ok), null);
        zq.instance!.PlatformCallBack("[\"ShareCommon\",\"onShareCompleted\",[true]]");
        zq.instance!.PlatformCallBack("[\"PackageCommon\",\"SetOrganicUserState\",[false]]");
        zq.instance!.PlatformEventMessage("[\"Google_List_Change\",[{\"productId\":\"removead\",\"prize\":\"$1.99\",\"priceAmount\":1990000}]]");

        Assert.Equal(new[] { "video", "interstitial True", "paid coins100,", "restored removead,", "shared True" }, calls);
        Assert.False(SDKConfig.instance.bOrganicUser);
        Assert.Equal("$1.99", zq.pay.GetCloseAdTable("removead")?.prize);
        // A restore that has to ask the host is answered through the same path.
        calls.Clear();
        // No gems order is saved, so the handler waits for the host. The answer carries only the
        // list, without the leading result code that a payment has.
        zq.pay.queryPurchases("gems", ids => calls.Add("restored " + ids), () => calls.Add("nothing to restore"));
        zq.instance!.PlatformCallBack("[\"PayCommon\",\"onQueryPurchasesed\",[" + Json.ToJson("[" + Order("gems", "late") + "]") + "]]");
        Assert.Equal(new[] { "restored gems," }, calls);
        f.Step();
    }

    // ---- the storm -------------------------------------------------------------------------------------------

    private static readonly string[] JunkNames =
    {
        "", " ", "ZQ.", "System.IO.File", "System.Diagnostics.Process", "Kestro.Engine.Prefs", "AdsCommon, Kestro.Sdk",
        "ZQ.AdsCommon, Kestro.Sdk, Version=0.0.0.0", "System.Object", "ADSCOMMON", "\u0000", "😀", new string('x', 5000),
    };

    /// <summary>
    /// Each entry is raw JSON inserted unchanged, so strings bring their own quotes. "{oops" is
    /// thus a valid string whose content is not valid JSON, which gets past the message parser and
    /// reaches whatever reads the argument.
    /// </summary>
    private static readonly string[] ArgumentPool =
    {
        "true", "false", "\"true\"", "\"0\"", "0", "-5", "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "\"1E+308\"", "1e308",
        "-1", "\"\"", "null", "{\"a\":1}", "[1,2]", "\"[{\\\"productId\\\":\\\"removead\\\",\\\"purchaseToken\\\":\\\"t\\\"}]\"",
        "\"[]\"", "\"{oops\"", "\"" + new string('y', 3000) + "\"", "123456789012345678901234567890", "\"config_map\"",
    };

    /// <summary>
    /// Only the first two are events the host may raise; the others must be refused.
    /// </summary>
    private static readonly string[] EventIds =
    {
        "Ads_Play_State_Change", "Google_List_Change", "Pay_Consume_Goods", "Global_Event_NewDay", "Game_Exit",
        "sdkInitComplete", "CloseAd_Status_Change", "Money_Add_Gold", "ItemAddAnimEnd", "Pay_Local_Info_Change",
        "Share_Success", "AD_Reward_Success", "C_Window_Open", "", "nope",
    };

    /// <summary>Every SDK type by short and full name, and the public methods of each.</summary>
    private static List<(string Name, string[] Methods)> TypeNames()
    {
        var list = new List<(string, string[])>();
        foreach (var type in typeof(ZQManager).Assembly.GetTypes().Where(t => t.IsPublic))
        {
            // Includes inherited methods such as ToString, and overloads collapse to one name.
            var methods = type.GetMethods().Select(m => m.Name).Distinct().ToArray();
            list.Add((type.Name, methods));
            list.Add((type.FullName!, methods));
        }
        return list;
    }

    /// <summary>
    /// The list must not be empty: Next(0) gives 0, and indexing would then throw.
    /// </summary>
    private static T Pick<T>(Random random, IReadOnlyList<T> items) => items[random.Next(items.Count)];

    private static string Quote(string text) => Json.ToJson(text);

    private static string RandomArguments(Random random)
    {
        int count = random.Next(5);
        return "[" + string.Join(",", Enumerable.Range(0, count).Select(_ => Pick(random, ArgumentPool))) + "]";
    }

    /// <summary>
    /// Of ten shapes, two use a permitted pair, five an SDK type and three junk names. One message
    /// in six is then damaged.
    /// </summary>
    private static string RandomCallBack(Random random, List<(string Name, string[] Methods)> names)
    {
        string type, method;
        int shape = random.Next(10);
        if (shape < 2)
        {
            var pair = Pick(random, HostCallbackPairs);
            (type, method) = (random.Next(2) == 0 ? pair.Type : "ZQ." + pair.Type, pair.Method);
        }
        else if (shape < 7)
        {
            var (name, methods) = Pick(random, names);
            type = name;
            // The length test comes first because Pick fails on an empty list. Otherwise four
            // picks in five are a real method of that type.
            method = methods.Length > 0 && random.Next(5) > 0 ? Pick(random, methods) : Pick(random, JunkNames);
        }
        else
        {
            type = Pick(random, JunkNames);
            method = random.Next(2) == 0 ? "Shutdown" : Pick(random, JunkNames);
        }
        // Names are quoted through the serializer because the junk ones hold control characters;
        // the arguments are JSON already.
        string message = "[" + Quote(type) + "," + Quote(method) + "," + RandomArguments(random) + "]";
        return random.Next(6) == 0 ? Malformed(random, message) : message;
    }

    private static string RandomEvent(Random random)
    {
        var items = new List<string> { Quote(Pick(random, EventIds)) };
        // Counting down draws the number of arguments, 0 to 5, just once. They follow the id
        // directly, without the inner list a callback has.
        for (int i = random.Next(6); i > 0; i--) items.Add(Pick(random, ArgumentPool));
        string message = "[" + string.Join(",", items) + "]";
        return random.Next(5) == 0 ? Malformed(random, message) : message;
    }

    /// <summary>A damaged form of a message: cut, reshaped, nested too deep or plain noise.</summary>
    private static string Malformed(Random random, string message)
    {
        switch (random.Next(7))
        {
            // The cut length runs from 0 to one less than the whole, so the result is always
            // shorter and may be empty.
            case 0: return message[..random.Next(message.Length)];
            case 1: return "{" + message[1..^1] + "}";
            case 2: return new string('[', 400) + new string(']', 400);
            case 3: return Pick(random, new[] { "null", "5", "\"text\"", "[]", "[null,null,null]", "[1,2,3]", "true" });
            case 4:
                var noise = new byte[random.Next(1, 64)];
                random.NextBytes(noise);
                // Latin-1 maps each byte to one character, so any noise makes a string without a
                // decoding error.
                return Encoding.Latin1.GetString(noise);
            // Not always harmful: an event with no arguments, such as ["Google_List_Change"], has
            // no comma and comes back unchanged, so it still passes.
            case 5: return message.Replace(",", "", StringComparison.Ordinal);
            default: return message + message;
        }
    }

    // Whether the handler would run something for this text: the same reading the manager does.
    private static bool PassesAsCallback(string message)
    {
        // A true result exempts the message from the store and module checks, so this has to read
        // names as the manager does, hence the shared JsonText. Text that cannot be read counts as
        // refused.
        try
        {
            var parsed = Json.Parse(message);
            return HostCallbacks.Find(ZQManager.JsonText(parsed[0]), ZQManager.JsonText(parsed[1])) != null;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static bool PassesAsEvent(string message)
    {
        try
        {
            // Only the first element decides; the arguments play no part.
            return HostCallbacks.IsHostEvent(ZQManager.JsonText(Json.Parse(message)[0]));
        }
        catch (Exception)
        {
            return false;
        }
    }
}
