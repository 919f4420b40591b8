/*
 * Connects game code, the Android host's store and the saved pay record. A purchase or restore
 * stores its callbacks, asks the host and ends in onPayCompleted or onQueryPurchasesed; both pass
 * the host's text to setBuyCallBackData, which records new orders and returns their product ids
 * for the callbacks and the change event. A later consume message marks one recorded order as
 * used. Balance calls go on to the gold and diamond parts, which read and write the same record.
 * Shutdown must land pending adds before it clears those parts.
 */
using System.Globalization;
using cfg;
using Kestro.Engine;
using ZQ.Events;

namespace ZQ;

/// <summary>
/// The pay module. Currency: the saved gold and diamond balances through <see cref="PartPayGold"/> and
/// <see cref="PartPayDiamond"/> (adds animated by <see cref="PayEffectCommon"/>, spends immediate). Store: tells
/// the host the products of the store table, keeps the store list with the host's prices, buys and restores
/// through the host (or simulates it in editor-simulation mode), records every new order once by its token and
/// marks orders consumed. Callbacks are class-wide: each request replaces them and the answer reaches the latest requester.
/// </summary>
public sealed class PayCommon : ModuleAbstract, IPayCommon
{
    private const string Helper = "PayCommon";
    private const string GoogleListChange = "Google_List_Change";
    private const string PayConsumeGoods = "Pay_Consume_Goods";
    private const string PayLocalInfoChange = "Pay_Local_Info_Change";
    private const float ClickBlockSeconds = 1f;

    private static Action<string>? _onPaySuccessCallBack;
    private static Action<string>? _onPayFailCallBack;
    /// <summary>
    /// Restores have their own pair, so starting one does not replace the callbacks of a purchase
    /// still waiting for its answer.
    /// </summary>
    private static Action<string>? _onQueryPurchasesSuccessCallBack;
    private static Action? _onQeryPurchasesFailCallBack;

    private EnumPayType? _eventType;
    private PartPayGold? _partGold;
    private PartPayDiamond? _partDiamond;
    /// <summary>
    /// Null means no list has been obtained yet, and GetGoogleShopList then asks the host again;
    /// once set, it is returned without asking.
    /// </summary>
    private List<PaymentTable>? _dataList;

    public PayCommon()
    {
        initLocalData();
        InitShopInfo(StoreCatalog.Current.Rows.Select(r => r.productId ?? "").ToList());
        _eventType = new EnumPayType();
        _partGold = new PartPayGold(this);
        _partDiamond = new PartPayDiamond(this);
        bInitEnd = true;
        // The handlers are attached last, when the event type and both balance parts they may lead
        // to exist.
        zq.message.On(GoogleListChange, onGoogleListChange);
        zq.message.On(PayConsumeGoods, onConsumeGoods);
    }

    /// <summary>
    /// The running manager decides; without one, the build's own editor check does.
    /// </summary>
    private static bool bEditor => zq._instance?.bEditor ?? TFunc.IsEditorAndVersion;

    public EnumPayType EventType => _eventType!;

    internal PayLocalData Record => getLocalStorage<PayLocalData>(true);

    protected override void onCheckLocalData()
    {
        var record = getLocalStorage<PayLocalData>(true);
        // A missing order map marks a record that was never filled. One that has the map is left
        // alone, so balances are not reset at a later start.
        if (record.orderInfo != null) return;
        // Nothing stored yet: a first run, or a save from before the record held the balances.
        var settings = SDKConfig.instance;
        var fresh = new PayLocalData { iMyGold = settings.iGoldCount, iMyDiamond = 0, orderInfo = new() };
        // An older save is known by its "Pay_Gold" key, and its amounts win over the configured
        // start. With 250 stored and a configured 100 the balance starts at 250; without the key
        // it starts at 100 gold and 0 diamonds.
        if (ModuleEntry.GetModuleInternal<LocalStorageCommon>().Keys.Contains("Pay_Gold"))
        {
            fresh.iMyGold = zq.localStorage.GetObject<double>("Pay_Gold", (double)settings.iGoldCount);
            fresh.iMyDiamond = zq.localStorage.GetObject<double>("Pay_Diamond", 0d);
        }
        _dLocalStorage = fresh;
    }

    // ---- currency ------------------------------------------------------------------------------------------

    public double GetGold() => _partGold!.iCustomGold;

    public double GetDiamond() => _partDiamond!.iCustomDiamond;

    public void AddGold(double iCount, Action? funAnimEndCall = null, bool bNoClick = false) =>
        _partGold!.AddGold(iCount, funAnimEndCall, bNoClick, EventType.GetWay_Node);

    public void AddDiamond(double iCount, Action? funAnimEndCall = null, bool bNoClick = false) =>
        _partDiamond!.AddDiamond(iCount, funAnimEndCall, bNoClick, EventType.GetWay_Node);

    public bool ReduceGold(double iCount, string sOperType = "") => _partGold!.ReduceGold(iCount, sOperType);

    public bool SetGold(double iCount) => _partGold!.SetGold(iCount);

    public bool ReduceDiamond(double iCount, string sOperType = "") => _partDiamond!.ReduceDiamond(iCount, sOperType);

    // ---- store list ----------------------------------------------------------------------------------------

    public void InitShopInfo(List<string> productArray)
    {
        // Nothing is sent when the store table has no rows or paying is switched off in the
        // settings.
        if (productArray.Count == 0 || !SDKConfig.instance.bCanPay) return;
        // The host may offer this function under either spelling. The lower-case name is the
        // fallback and is posted without a check of its own.
        string func = zq.package.CheckPost(Helper, "InitShopInfo") ? "InitShopInfo" : "initShopInfo";
        // The ids are turned into JSON text first, so the host receives a single string argument
        // such as ["a","b"], not one argument per product.
        zq.package.Post(Helper, func, new object?[] { Json.ToJson(productArray) });
    }

    public List<PaymentTable>? GetGoogleShopList()
    {
        // The caller gets the module's own list, not a copy, and Shutdown empties it.
        if (_dataList != null) return _dataList;
        if (bEditor)
        {
            _dataList = StoreCatalog.Current.Rows.ToList();
            return _dataList;
        }
        string answer = zq.package.Post<string>(Helper, "GetGoogleShopList");
        // No answer, an unreadable one or an empty array leaves the list null, so the next call
        // asks the host again.
        if (string.IsNullOrEmpty(answer)) return null;
        var products = ParseArray(answer, "GetGoogleShopList");
        if (products != null) ApplyShopList(products);
        return _dataList;
    }

    /// <summary>
    /// Null covers two cases: there is no store list yet, or the list has no row with this id.
    /// </summary>
    public PaymentTable? GetRealTable(string sProductId) => GetGoogleShopList()?.FirstOrDefault(r => r.productId == sProductId);

    public PaymentTable? GetCloseAdTable(string sCloseAdProductId) => GetRealTable(sCloseAdProductId);

    private void onGoogleListChange(TEventArgs e)
    {
        // The list may arrive as a parsed array, as a JSON string holding the array's text, or as
        // a plain string; other data counts as no list.
        var products = e.GetOneData() switch
        {
            JsonValue value when value.Kind == JsonKind.Array => value,
            JsonValue { Kind: JsonKind.String } value => ParseArray(value.AsString() ?? "", GoogleListChange),
            string text => ParseArray(text, GoogleListChange),
            _ => null,
        };
        if (products == null)
        {
            zq.log.Error("PayCommon " + GoogleListChange + ": the product list is no JSON array; the store list is kept.");
            return;
        }
        ApplyShopList(products);
    }

    private void ApplyShopList(JsonValue products)
    {
        // An empty answer must not wipe a list that is already known.
        if (products.Count == 0) return;
        var rows = StoreCatalog.Current.Rows;
        var list = new List<PaymentTable>();
        foreach (var product in products.Items)
        {
            if (product.Kind != JsonKind.Object) continue;
            string? productId = product["productId"]?.AsString();
            zq.log.Info("GetGoogleShopList::" + productId);
            // The catalog's row is updated in place, not copied. The new list therefore holds only
            // products the table knows, in the order of the host's answer and not of the table.
            var row = rows.FirstOrDefault(r => r.productId == productId);
            if (row == null) continue;
            row.prize = product["prize"] is { IsNull: false } prize ? ItemText(prize) : row.prize;
            // The fraction is cut off, not rounded: 1299.9 becomes 1299. A missing or non-numeric
            // amount keeps the row's old value.
            if (product["priceAmount"] is { Kind: JsonKind.Number } amount) row.priceAmount = (long)Math.Truncate(amount.AsDouble());
            // Must follow the two price updates, because OrgPrice is computed from the current
            // price fields.
            row.orgPrize = row.OrgPrice;
            list.Add(row);
        }
        _dataList = list;
    }

    private static string ItemText(JsonValue value) => value.Kind == JsonKind.String ? value.AsString() ?? "" : value.ToJson();

    /// <summary>A host text that should be a JSON array; anything else is logged and gives none.</summary>
    private static JsonValue? ParseArray(string text, string sWhat)
    {
        try
        {
            var value = Json.Parse(text);
            // Valid JSON of another kind falls through to the same log line as broken text, which
            // is why the catch block is empty.
            if (value.Kind == JsonKind.Array) return value;
        }
        catch (JsonFormatException)
        {
        }
        zq.log.Error("PayCommon " + sWhat + ": the host's text is no JSON array: " + text);
        return null;
    }

    // ---- purchases -----------------------------------------------------------------------------------------

    public bool HaveFirstCharge() => Record.bFirstCharge;

    public void SetFirstCharge(bool value)
    {
        var record = Record;
        // The flag only goes from false to true. Passing false does nothing, and a repeated true
        // causes no further save.
        if (record.bFirstCharge || !value) return;
        record.bFirstCharge = true;
        saveData();
    }

    /// <summary>
    /// For a known product this is the record's own list, so changes to it change the saved orders.
    /// For an unknown one it is a new empty list that is not stored.
    /// </summary>
    public List<BuyCallBackInfo> GetBuyCallBackInfo(string sProductId) =>
        Orders.TryGetValue(sProductId, out var orders) ? orders : new List<BuyCallBackInfo>();

    public List<BuyCallBackInfo> GetBuyCallBackInfoNoConsume(string sProductId) =>
        GetBuyCallBackInfo(sProductId).Where(o => !o.bConsume).ToList();

    public string GetNoConsumeProductIds()
    {
        // An id is repeated for each open order: two for "a" and one for "b" give "a,a,b,".
        var ids = new System.Text.StringBuilder();
        foreach (var (productId, orders) in Orders)
            foreach (var order in orders)
                if (!order.bConsume) ids.Append(productId).Append(',');
        return ids.ToString();
    }

    /// <summary>
    /// Creates the map in the record itself when it is missing, so orders added through it are
    /// saved with the record.
    /// </summary>
    private Dictionary<string, List<BuyCallBackInfo>> Orders => Record.orderInfo ??= new();

    public void GooglePay(string sProductId, Action<string>? fSuccess, Action<string>? fFail)
    {
        // Stored before the request goes out, because in editor mode the answer is handled within
        // this same call.
        _onPaySuccessCallBack = fSuccess;
        _onPayFailCallBack = fFail;
        if (bEditor)
        {
            zq.log.Dev("zq.GooglePay 模拟购买成功");
            // The simulated order takes the same path as a host answer, so it is recorded and
            // saved like a real one.
            onPayCompleted(EventType.Google_OK, Json.ToJson(new List<BuyCallBackInfo> { new(sProductId) }));
            return;
        }
        ServiceOverlay.Current.BlockClicks(ClickBlockSeconds);
        zq.package.Post(Helper, "GooglePay", new object?[] { sProductId });
    }

    /// <summary>The host's answer to a purchase: its code ("0" success) and the orders it confirms.</summary>
    [HostCallback]
    public void onPayCompleted(string sResponseCode, string sPurchases)
    {
        if (sResponseCode != EventType.Google_OK)
        {
            RunPayFail(sResponseCode);
            ServiceOverlay.Current.ShowTip("BuyFail");
            return;
        }
        string? ids = setBuyCallBackData(sPurchases);
        // Null means the text could not be read, and neither callback runs. An empty result means
        // it was read but held nothing new, which is handled below.
        if (ids == null) return;
        zq.log.Info("onPayCompleted" + ids);
        if (ids.Length == 0)
        {
            zq.log.Warning("已给过奖励");
            // All orders in the answer were recorded before. Ending in the fail callback, here
            // with the success code "0", keeps goods from being granted twice for one token.
            RunPayFail(sResponseCode);
            return;
        }
        if (bEditor)
        {
            // The order is already recorded at this point; only the callback and the event wait
            // for the simulation to finish.
            ModuleEntry.GetModuleInternal<Simulation_Common>().SimulatePaying(() =>
            {
                zq.log.Info("PayCommon.onPayCompleted 模拟购买成功");
                RunPaySuccess(ids);
                zq.events.Event(PayLocalInfoChange, ids);
            });
            return;
        }
        zq.log.Info("PayCommon.onPayCompleted 购买成功");
        RunPaySuccess(ids);
        zq.events.Event(PayLocalInfoChange, ids);
    }

    private static void RunPaySuccess(string ids)
    {
        if (_onPaySuccessCallBack == null) zq.log.Warning("_onPaySuccessCallBack == null");
        else _onPaySuccessCallBack(ids);
    }

    private static void RunPayFail(string code)
    {
        if (_onPayFailCallBack == null) zq.log.Warning("_onPayFailCallBack == null");
        else _onPayFailCallBack(code);
    }

    /// <summary>
    /// Records the orders not seen before (by token, per product) and gives their product ids, each followed by
    /// ","; "" when none is new. A text that is no JSON array of orders is logged and gives none: nothing is
    /// recorded and nobody is called back.
    /// </summary>
    public string? setBuyCallBackData(string sPurchases)
    {
        // Empty text counts as no orders and gives "", not null, so the callers go on to their
        // nothing-new branch.
        if (string.IsNullOrEmpty(sPurchases)) return "";
        List<BuyCallBackInfo>? orders;
        try
        {
            orders = Json.FromJson<List<BuyCallBackInfo>>(sPurchases);
        }
        catch (JsonFormatException e)
        {
            zq.log.Error("PayCommon purchases are no JSON array of orders: " + e.Message + " -- " + HostLogText.Mask(sPurchases));
            return null;
        }
        var ids = new System.Text.StringBuilder();
        var map = Orders;
        foreach (var order in orders ?? new List<BuyCallBackInfo>())
        {
            if (order == null) continue;
            if (!map.TryGetValue(order.productId, out var list)) map[order.productId] = list = new List<BuyCallBackInfo>();
            // Orders added in this loop are compared too, so a token repeated within one text
            // counts once. With t1 recorded for "a", an answer holding t1 and t2 for "a" adds t2
            // and returns "a,".
            if (list.Any(o => o.purchaseToken == order.purchaseToken)) continue;
            // The mark belongs to the SDK, so a value in the incoming text is overwritten and a
            // new order starts unconsumed.
            order.bConsume = false;
            list.Add(order);
            ids.Append(order.productId).Append(',');
        }
        if (ids.Length > 0)
        {
            SetFirstCharge(true);
            // Needed although SetFirstCharge may have saved: that happens only when the flag
            // changes, so later orders depend on this save.
            saveData();
        }
        return ids.ToString();
    }

    // ---- restore -------------------------------------------------------------------------------------------

    public void queryPurchases(string sProductId, Action<string>? fSuccess, Action? fFail)
    {
        _onQueryPurchasesSuccessCallBack = fSuccess;
        _onQeryPurchasesFailCallBack = fFail;
        // An order that is recorded but not yet consumed answers the restore from the record,
        // without asking the host. The callback then gets just the requested id and a comma.
        bool unconsumed = GetBuyCallBackInfoNoConsume(sProductId).Count > 0;
        if (bEditor)
        {
            zq.log.Dev("zq.queryPurchases 模拟恢复购买");
            // With no open order the simulated host reports none, so the restore ends in the fail
            // callback.
            if (!unconsumed) onQueryPurchasesed("");
            else RunRestoreSuccess(sProductId + ",");
            return;
        }
        ServiceOverlay.Current.BlockClicks(ClickBlockSeconds);
        if (!unconsumed) zq.package.Post(Helper, "QueryPurchases");
        else RunRestoreSuccess(sProductId + ",");
    }

    /// <summary>The host's answer to a restore: the orders it still holds.</summary>
    [HostCallback]
    public void onQueryPurchasesed(string sPurchases)
    {
        string? ids = setBuyCallBackData(sPurchases);
        if (ids == null) return;
        zq.log.Info("onQueryPurchasesed" + ids);
        if (ids.Length == 0)
        {
            zq.log.Warning("没有可补单");
            if (_onQeryPurchasesFailCallBack == null) zq.log.Warning("_onPayFailCallBack == null");
            else _onQeryPurchasesFailCallBack();
            return;
        }
        zq.log.Info("PayCommon.onQueryPurchasesed 补单回调数据成功");
        // Here the event is raised before the callback, while onPayCompleted does it the other way
        // round. The ids cover all newly recorded orders, not only the product that was asked for.
        zq.events.Event(PayLocalInfoChange, ids);
        RunRestoreSuccess(ids);
    }

    private static void RunRestoreSuccess(string ids)
    {
        if (_onQueryPurchasesSuccessCallBack == null) zq.log.Warning("_onPaySuccessCallBack == null");
        else _onQueryPurchasesSuccessCallBack(ids);
    }

    // ---- consumption ---------------------------------------------------------------------------------------

    private void onConsumeGoods(TEventArgs e)
    {
        // The id may come as a string, a JSON string or another value, which is turned into
        // culture-independent text: the number 12 becomes "12".
        string productId = e.GetOneData() switch
        {
            string s => s,
            JsonValue { Kind: JsonKind.String } j => j.AsString() ?? "",
            var other => Convert.ToString(other, CultureInfo.InvariantCulture) ?? "",
        };
        if (!Orders.TryGetValue(productId, out var orders)) return;
        // One message consumes one order, the earliest recorded that is still open. Two open
        // orders of a product need two messages; with none open, nothing is saved.
        var order = orders.FirstOrDefault(o => !o.bConsume);
        if (order != null)
        {
            order.bConsume = true;
            saveData();
        }
        zq.log.Warning("ConsumeGoods Success:" + (order != null ? "True" : "False"));
    }

    public override void Shutdown()
    {
        // Adds still counting up land before the record goes.
        (ModuleEntry.Find(typeof(PayEffectCommon)) as PayEffectCommon)?.LandPendingAdds();
        _dataList?.Clear();
        _dataList = null;
        _onPaySuccessCallBack = null;
        _onPayFailCallBack = null;
        // The bus outlives this module; the message module may already be gone.
        zq.events.Off(GoogleListChange, onGoogleListChange);
        zq.events.Off(PayConsumeGoods, onConsumeGoods);
        // Only after the pending adds have landed, since booking an add through a cleared part
        // throws.
        _partGold?.Clear();
        _partDiamond?.Clear();
        base.Shutdown();
    }
}
