using System.Globalization;
using Kestro.Engine;
using Kestro.Engine.Rendering;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The order bubble over the takeaway customer: the food icons with the counts received and ordered (one-kind
/// or two-kind layout) and the time the customer still waits. It sets itself up each time it is shown.
/// </summary>
public class taskaway_need_food : BaseNode
{
    /// <summary>The two-kind and one-kind layouts (bound by name).</summary>
    [NonSerialized] public SceneObject? bg_node_two, bg_node_one;
    /// <summary>The customer, found among the ancestors.</summary>
    [NonSerialized] public prefab_takeaway? takeaway;
    [NonSerialized] public SpriteRenderer? icon_node1, icon_node2, icon_node;
    [NonSerialized] public WorldText? txt_value1, txt_value2, txt_value, txt_time;
    /// <summary>Counting: the bubble is shown.</summary>
    [NonSerialized] public bool bPlay;
    /// <summary>Seconds since the countdown text was last written.</summary>
    [NonSerialized] public float interval;

    protected override void ZQOnEnable()
    {
        bPlay = true;
        takeaway = GetComponentInParent<prefab_takeaway>(includeInactive: true);
        initView();
    }

    protected override void ZQOnDisable() => bPlay = false;

    /// <summary>Chooses the layout for the order, loads the current map's food icons and writes counts and time.</summary>
    public void initView()
    {
        var t = takeaway;
        if (t == null) return;
        string map = "food_" + config_local.instance.cur_map_id.ToString(CultureInfo.InvariantCulture);
        bool one = t.need_food1_count < 1 || t.need_food2_count < 1;
        bg_node_one?.SetActive(one);
        bg_node_two?.SetActive(!one);
        if (one)
        {
            loadIcon(icon_node, map + "_1");
        }
        else
        {
            loadIcon(icon_node1, map + "_1");
            loadIcon(icon_node2, map + "_2");
        }
        updateCount();
        updateTime();
    }

    /// <summary>Received (capped at the ordered count) "/" ordered, per shown line.</summary>
    public void updateCount()
    {
        var t = takeaway;
        if (t == null) return;
        if (t.need_food1_count < 1 || t.need_food2_count < 1)
        {
            setText(txt_value, count(t.list_food1, t.need_food1_count));
        }
        else
        {
            setText(txt_value1, count(t.list_food1, t.need_food1_count));
            setText(txt_value2, count(t.list_food2, t.need_food2_count));
        }
    }

    /// <summary>The seconds the customer still waits, "mm:ss".</summary>
    public void updateTime()
    {
        interval = 0f;
        var t = takeaway;
        if (t == null) return;
        int seconds = prefab_takeaway.HalfEven(Math.Max(0f, t.cur_wait_time));
        setText(txt_time, ClockTexts.MinutesSeconds(zq.time, seconds));
    }

    /// <summary>The customer's countdown step: the time text is rewritten once more than a second has gathered.</summary>
    public void tick(float elapseSeconds)
    {
        if (!bPlay) return;
        interval += elapseSeconds;
        if (interval > 1f) updateTime();
    }

    private static string count(LinkedListed<item_fly_carry>? received, int ordered)
    {
        int got = Math.Min(received?.Count ?? 0, ordered);
        return got.ToString(CultureInfo.InvariantCulture) + "/" + ordered.ToString(CultureInfo.InvariantCulture);
    }

    private static void setText(WorldText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    private static void loadIcon(SpriteRenderer? icon, string id)
    {
        if (icon == null) return;
        zq.image.LoadSprite(id, s => { if (!icon.IsDestroyed) icon.Sprite = s; });
    }
}
