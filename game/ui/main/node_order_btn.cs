using System.Globalization;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The HUD's takeaway order button: the waiting customer's patience as a clock, the current map's food icon
/// and a red dot once the customer holds its whole order (and from the button's showing until the first count
/// of the order). A click opens the takeaway window.
/// </summary>
public class node_order_btn : BaseNode, IPointerClickHandler
{
    public MeshLabel? txt_time_order;
    public Image? img_icon_order;
    public SceneObject? node_img_red;
    [NonSerialized] public float fUpdateInterval;
    public Label? txt_order;

    public const string CaptionKey = "SPECIALORDER";

    protected override void ZQAwake()
    {
        if (txt_order != null) txt_order.Text = zq.language.Get(CaptionKey);
    }

    protected override void ZQOnEnable()
    {
        fUpdateInterval = 0;
        onUpdateTime();
        zq.events.On(message_key.take_away_food_count, onTakeawayFoodCount);
        if (img_icon_order != null)
            zq.image.SetImgForTarget(img_icon_order, "food_" + config_local.instance.cur_map_id.ToString(CultureInfo.InvariantCulture) + "_1");
        node_img_red?.SetActive(true);
    }

    protected override void ZQOnDisable() => zq.events.Off(message_key.take_away_food_count, onTakeawayFoodCount);

    /// <summary>The clock of the customer's patience; left as it is when no customer waits.</summary>
    public void onUpdateTime()
    {
        var order = TakeawayOrder.Waiting;
        if (order == null || txt_time_order == null) return;
        int seconds = (int)MathF.Round(order.cur_wait_time, MidpointRounding.ToEven);
        txt_time_order.Text = ClockTexts.MinutesSeconds(zq.time, Math.Max(0, seconds));
    }

    /// <summary>Each frame while shown: the clock is redrawn once a second of game time.</summary>
    public void OnUpdateOrder(float elapseSeconds, float realElapseSeconds)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        fUpdateInterval += elapseSeconds;
        if (fUpdateInterval > 1)
        {
            fUpdateInterval = 0;
            onUpdateTime();
        }
    }

    /// <summary>The red dot: the customer holds every portion of both foods it asked for.</summary>
    public void onTakeawayFoodCount(TEventArgs? e)
    {
        var order = TakeawayOrder.Waiting;
        bool ready = order != null && order.food1_count >= order.need_food1_count && order.food2_count >= order.need_food2_count;
        node_img_red?.SetActive(ready);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        onTakeawayFoodCount(null);
        zq.window.ShowWindow(EnumTable.window.LayerTakeaway, null);
    }
}
