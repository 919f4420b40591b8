using System.Globalization;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The takeaway order "LayerTakeaway": the two foods of the waiting takeaway customer with the counts received
/// so far, the time it still waits and its pay. Once every food has arrived the pay can be taken, or three
/// times as much for a rewarded video; either way the customer leaves paid.
/// </summary>
public class MyLayerTakeaway : WindowNotify
{
    public const string NeedColor = "<color=#51B65C>";
    public const int VideoMul = 3;

    public Label? txt_time;
    public SceneObject? node_food1;
    public SceneObject? node_food2;
    public Image? img_food1;
    public Image? img_food2;
    public Image? img_progress1;
    public Image? img_progress2;
    public Label? txt_food1;
    public Label? txt_food2;
    public Label? txt_money;
    public Button? btn_gain;
    public Button? btn_video;
    /// <summary>Game seconds gathered since the time was last drawn.</summary>
    [NonSerialized] public float fUpdateInterval;

    [NonSerialized] private bool _listening;
    [NonSerialized] private ITakeawayOrder? _order;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        fUpdateInterval = 0f;
        _order = TakeawayOrder.Waiting;
        if (_order == null)
        {
            zq.log.Warning("LayerTakeaway: no takeaway customer is waiting");
            Hide(null);
            return;
        }
        updateView();
        if (!_listening)
        {
            zq.events.On(message_key.take_away_food_count, onFoodCount);
            _listening = true;
        }
    }

    public override void OnHide(object? userData)
    {
        if (_listening)
        {
            zq.events.Off(message_key.take_away_food_count, onFoodCount);
            _listening = false;
        }
        base.OnHide(userData);
    }

    public override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (_order == null) return;
        fUpdateInterval += elapseSeconds;
        if (fUpdateInterval > 1f)
        {
            fUpdateInterval = 0f;
            updateTime();
        }
    }

    private void onFoodCount(TEventArgs e) => updateCount();

    /// <summary>Draws the whole order (at show).</summary>
    public void updateView()
    {
        var order = _order;
        if (order == null) return;
        OfferWindows.SetText(txt_money, TMath.FormatCurrency(order.money_value, true, 1));
        string map = config_local.instance.cur_map_id.ToString(CultureInfo.InvariantCulture);
        if (order.need_food2_count <= 0)
        {
            node_food2?.SetActive(false);
        }
        else
        {
            node_food2?.SetActive(true);
            LoadFood(img_food2, "food_" + map + "_2");
        }
        LoadFood(img_food1, "food_" + map + "_1");
        updateCount();
        updateTime();
    }

    /// <summary>The counts of the shown food lines and the state of the two buttons.</summary>
    public void updateCount()
    {
        var order = _order;
        if (order == null) return;
        DrawLine(txt_food1, img_progress1, order.food1_count, order.need_food1_count);
        if (order.need_food2_count > 0) DrawLine(txt_food2, img_progress2, order.food2_count, order.need_food2_count);
        bool open = order.bBuying;
        if (btn_gain != null)
        {
            btn_gain.Interactable = !open;
            if (btn_gain.SceneObject.GetComponent<Image>() is { } face) UIUtils.SetGray(face, open);
        }
        btn_video?.SceneObject.SetActive(!open);
    }

    /// <summary>The time the customer still waits, "m:s".</summary>
    public void updateTime()
    {
        if (_order == null) return;
        int seconds = (int)MathF.Round(Math.Max(0f, _order.cur_wait_time), MidpointRounding.ToEven);
        OfferWindows.SetText(txt_time, zq.time.SecondsFormat("m:s", seconds, "00"));
    }

    private static void DrawLine(Label? label, Image? fill, int received, int needed)
    {
        OfferWindows.SetText(label, NeedColor + received.ToString(CultureInfo.InvariantCulture) + "</color>/" + needed.ToString(CultureInfo.InvariantCulture));
        if (fill != null) fill.FillAmount = needed <= 0 ? 0f : Math.Clamp((float)received / needed, 0f, 1f);
    }

    private static void LoadFood(Image? img, string id)
    {
        if (img != null) zq.image.LoadSprite(id, s => { if (!img.IsDestroyed) img.Sprite = s; });
    }

    /// <summary>Takes the pay of a complete order; the customer leaves paid, which closes the window.</summary>
    public void onClick_btn_gain()
    {
        var order = _order;
        if (order == null || order.bBuying || !Available) return;
        _order = null;
        MainWindowEffects.ShowMoneyAdd(order.money_value);
        zq.pay.AddGold(order.money_value);
        order.onGotoOut(true);
        if (Available) Hide(null);
    }

    /// <summary>Asks for the video and closes at once; a success pays three times and the customer leaves paid.</summary>
    public void onClick_btn_video()
    {
        var order = _order;
        if (order == null || order.bBuying || !Available) return;
        _order = null;
        game_manager.instance.ShowVideoAd(() =>
        {
            int amount = VideoMul * order.money_value;
            MainWindowEffects.ShowMoneyAdd(amount);
            zq.pay.AddGold(amount);
            order.onGotoOut(true);
            if (Available) Hide(null);
        }, game_manager.instance.onVideoFail);
        Hide(null);
    }

    public void onClick_btn_close() => Hide(null);
}
