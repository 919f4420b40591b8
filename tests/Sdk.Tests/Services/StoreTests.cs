/*
 * Plays the host's side of the store on a simulated device: product list, prices, purchase answers
 * and restore answers. Answers enter either as JSON text through zq.instance, as a host would send
 * them, or by calling the PayCommon methods directly. The tests then compare the callbacks, the
 * recorded orders, the log and the change event. Orders are kept between calls, so later steps in
 * a test depend on the orders recorded by the earlier ones.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Services;

public sealed class StoreTests
{
    /// <summary>
    /// Builds one purchase as JSON text, with the order id derived from the token: "t1" gives
    /// "ot1". Both arguments go in unescaped, so neither may contain a quote or a backslash.
    /// </summary>
    private static string Order(string productId, string token) =>
        "{\"packageName\":\"p\",\"productId\":\"" + productId + "\",\"purchaseTime\":1,\"purchaseState\":0,\"purchaseToken\":\"" + token + "\",\"quantity\":1,\"acknowledged\":false,\"orderId\":\"o" + token + "\",\"extra\":1}";

    /// <summary>
    /// The script reaches the fake host before the SDK boots, and listening starts before the test
    /// body runs, so no change event caused by a test is missed.
    /// </summary>
    private static ServicesFixture Device(Action<FakeHostBridge>? script = null)
    {
        var f = new ServicesFixture(editor: false, script: script);
        f.Listen("Pay_Local_Info_Change");
        return f;
    }

    [Fact]
    public void The_products_are_told_to_the_host_at_construction_unless_paying_is_off()
    {
        using (var f = Device(h => h.Offered.Add("InitShopInfo")))
        {
            // Reading zq.pay is what builds the module and sends the request. The id list travels
            // as JSON text inside a JSON argument, which is why its quotes are escaped twice.
            _ = zq.pay;
            Assert.Contains("{\"helper\":\"PayCommon\",\"func\":\"InitShopInfo\",\"arg\":[\"[\\\"removead\\\",\\\"coins100\\\"]\"]}", f.Fake.Requests);
        }
        using (var f = Device())
        {
            // The setting has to change before the first read of zq.pay, since the products are
            // sent at construction.
            SDKConfig.instance.bCanPay = false;
            _ = zq.pay;
            Assert.False(f.Fake.Asked("initShopInfo"));
            Assert.False(f.Fake.Asked("InitShopInfo"));
        }
    }

    [Fact]
    public void The_store_list_takes_the_hosts_prices_for_known_products_only()
    {
        using var f = Device();
        Assert.Null(zq.pay.GetGoogleShopList());
        // "ghost" is not in the catalog, so it is logged and left out. The known row is filled in
        // place: 2990000.7 loses its fraction, and with a rateString of "200" the original price
        // is twice $2.99, which is $5.98.
        zq.instance!.PlatformEventMessage("[\"Google_List_Change\",[{\"productId\":\"ghost\",\"prize\":\"$1\",\"priceAmount\":1},{\"productId\":\"removead\",\"prize\":\"$2.99\",\"priceAmount\":2990000.7}]]");
        var row = Assert.Single(zq.pay.GetGoogleShopList()!);
        Assert.Same(f.RemoveAd, row);
        Assert.Equal("$2.99", row.prize);
        Assert.Equal(2990000, row.priceAmount);
        Assert.Equal("$5.98", row.orgPrize);
        Assert.Null(zq.pay.GetCloseAdTable("coins100"));
        Assert.True(f.Logged("GetGoogleShopList::ghost"));

        zq.instance!.PlatformEventMessage("[\"Google_List_Change\",\"not json\"]");
        Assert.True(f.Logged("the host's text is no JSON array: not json", LogType.Error));
        // Unreadable price text is logged as an error and leaves the rows filled earlier in place.
        Assert.Same(f.RemoveAd, zq.pay.GetCloseAdTable("removead"));
    }

    [Fact]
    public void A_purchase_records_each_order_once_and_reports_new_ids_in_order()
    {
        using var f = Device();
        var calls = new List<string>();
        zq.pay.GooglePay("removead", ids => calls.Add("ok " + ids), code => calls.Add("fail " + code));
        Assert.Equal(new[] { 1f }, f.Overlay.Blocks);
        Assert.True(f.Fake.Asked("GooglePay"));
        Assert.False(zq.pay.HaveFirstCharge());

        // The purchases argument is itself a JSON array in text form, so ToJson quotes it once
        // more before it goes into the outer message.
        string answer = "[" + Order("removead", "t1") + "," + Order("coins100", "t2") + "]";
        zq.instance!.PlatformCallBack("[\"PayCommon\",\"onPayCompleted\",[\"0\"," + Json.ToJson(answer) + "]]");
        Assert.Equal(new[] { "ok removead,coins100," }, calls);
        Assert.True(zq.pay.HaveFirstCharge());
        // One step delivers the queued change event, which carries the same id list as the
        // callback.
        f.Step();
        Assert.Equal("removead,coins100,", f.Heard.Single().Values[0]);
        Assert.Equal("t1", zq.pay.GetBuyCallBackInfo("removead").Single().purchaseToken);

        ((PayCommon)zq.pay).onPayCompleted("0", "[" + Order("removead", "t1") + "]");
        // Order t1 is already recorded, so the answer holds nothing new and goes to the failure
        // callback even with code "0". The callbacks given to GooglePay are still in use for these
        // later answers.
        Assert.Equal("fail 0", calls[^1]);
        Assert.True(f.Logged("已给过奖励", LogType.Warning));

        ((PayCommon)zq.pay).onPayCompleted("7", "[" + Order("removead", "t9") + "]");
        Assert.Equal("fail 7", calls[^1]);
        Assert.Equal(new[] { "BuyFail" }, f.Overlay.Tips);
        // An answer with a code other than "0" records nothing: t9 is absent and only t1 remains.
        Assert.Single(zq.pay.GetBuyCallBackInfo("removead"));

        // A purchases text that is no JSON array ends the answer: nothing recorded, nobody called.
        int before = calls.Count;
        ((PayCommon)zq.pay).onPayCompleted("0", "{oops");
        Assert.Equal(before, calls.Count);
        Assert.True(f.Logged("purchases are no JSON array", LogType.Error));
    }

    [Fact]
    public void Restore_answers_from_unconsumed_orders_or_asks_the_host_and_consuming_marks_them()
    {
        using var f = Device();
        var pay = (PayCommon)zq.pay;
        var calls = new List<string>();
        pay.queryPurchases("removead", ids => calls.Add("ok " + ids), () => calls.Add("none"));
        Assert.True(f.Fake.Asked("QueryPurchases"));
        pay.onQueryPurchasesed("");
        Assert.Equal(new[] { "none" }, calls);
        Assert.True(f.Logged("没有可补单", LogType.Warning));

        zq.instance!.PlatformCallBack("[\"PayCommon\",\"onQueryPurchasesed\",[" + Json.ToJson("[" + Order("removead", "r1") + "]") + "]]");
        Assert.Equal("ok removead,", calls[^1]);
        // Clearing the requests lets the next check see only what follows: the second query is
        // answered from the recorded order r1 without asking the host.
        f.Fake.Requests.Clear();
        pay.queryPurchases("removead", ids => calls.Add("again " + ids), () => calls.Add("none"));
        Assert.Equal("again removead,", calls[^1]);
        Assert.False(f.Fake.Asked("QueryPurchases"));
        Assert.Equal("removead,", pay.GetNoConsumeProductIds());

        // The three events leave two result lines, True and then False: an order is consumed once,
        // and repeating the event does not succeed again.
        zq.events.EventNow("Pay_Consume_Goods", "removead");
        zq.events.EventNow("Pay_Consume_Goods", "removead");
        zq.events.EventNow("Pay_Consume_Goods", "coins100");
        var lines = f.Lines(LogType.Warning).Where(l => l.Contains("ConsumeGoods Success:", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.EndsWith("True", lines[0]);
        Assert.EndsWith("False", lines[1]);
        Assert.Equal("", pay.GetNoConsumeProductIds());
        // The consumed mark is also in the stored text, under the app name "demo" from the
        // scripted host, so it outlives the running SDK.
        Assert.Contains("\"bConsume\":true", Prefs.Store.GetString("demo_PayCommonData"));
    }
}
