using System.Globalization;
using Kestro.Engine;
using Kestro.Engine.Rendering;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The order bubble over the dine-in counter (a node of the counter's template): while the customer at the
/// counter still needs food it shows what and how many, one kind or two side by side; with nothing left to
/// take it is hidden. It follows the customer manager's order at each <c>people_need_food_change</c>.
/// </summary>
public class prefab_show_need_food_people : BaseNode
{
    /// <summary>The counter the bubble stands over.</summary>
    public prefab_sell? ItemBase;
    /// <summary>The bubble's root, shown while an order is open.</summary>
    public SceneObject? build;
    /// <summary>The one-kind and the two-kind layouts.</summary>
    public SceneObject? node_one, node_two;
    /// <summary>One kind: its icon and count.</summary>
    public SpriteRenderer? icon_node;
    public WorldText? txt_value;
    /// <summary>Two kinds: the icons and counts of food 1 and food 2.</summary>
    public SpriteRenderer? icon_node1;
    public WorldText? txt_value1;
    public SpriteRenderer? icon_node2;
    public WorldText? txt_value2;

    protected override void ZQAwake()
    {
        base.ZQAwake();
        ItemBase ??= GetComponentInParent<prefab_sell>();
    }

    protected override void ZQOnEnable()
    {
        base.ZQOnEnable();
        build?.SetActive(false);
        zq.events.On(message_key.people_need_food_change, onFoodCountChange);
    }

    protected override void ZQOnDisable()
    {
        base.ZQOnDisable();
        zq.events.Off(message_key.people_need_food_change, onFoodCountChange);
    }

    /// <summary>The order changed: shown while either count is above 0, hidden otherwise.</summary>
    public void onFoodCountChange(TEventArgs e)
    {
        var mgr = people_manager.instance;
        if (mgr != null && (mgr.food1_count > 0 || mgr.food2_count > 0)) onShow();
        else build?.SetActive(false);
    }

    /// <summary>Shows the bubble with the map's food icons and the counts still to take.</summary>
    public void onShow()
    {
        var mgr = people_manager.instance;
        if (mgr == null) return;
        build?.SetActive(true);
        int mapId = config_local.instance.cur_map_id;
        string food1 = "food_" + mapId.ToString(CultureInfo.InvariantCulture) + "_1";
        string food2 = "food_" + mapId.ToString(CultureInfo.InvariantCulture) + "_2";
        bool first = mgr.food1_count > 0;
        // The one-kind layout shows whichever food is still needed, food 1 first.
        loadIcon(first || mapId <= 1 ? food1 : food2, icon_node);
        loadIcon(food1, icon_node1);
        if (mapId > 1) loadIcon(food2, icon_node2);

        if (mgr.food1_count > 0 && mgr.food2_count > 0)
        {
            node_one?.SetActive(false);
            node_two?.SetActive(true);
            setText(txt_value1, mgr.food1_count);
            setText(txt_value2, mgr.food2_count);
            return;
        }
        node_two?.SetActive(false);
        node_one?.SetActive(true);
        setText(txt_value, first ? mgr.food1_count : mgr.food2_count);
    }

    private static void loadIcon(string id, SpriteRenderer? target)
    {
        if (target == null) return;
        zq.image.LoadSprite(id, sprite =>
        {
            if (!target.IsDestroyed) target.Sprite = sprite;
        });
    }

    private static void setText(WorldText? text, int value)
    {
        if (text != null) text.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
