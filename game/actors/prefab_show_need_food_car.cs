using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

/// <summary>The order bubble over the drive-through window: the window's bag icon and the bags still missing.</summary>
public class prefab_show_need_food_car : BaseNode
{
    /// <summary>The drive-through window.</summary>
    public prefab_sell? ItemBase;
    /// <summary>The bubble's root object.</summary>
    public SceneObject? build;
    public SpriteRenderer? icon_node, bg_node;
    public WorldText? txt_value;

    protected override void ZQOnEnable()
    {
        base.ZQOnEnable();
        onHide();
    }

    /// <summary>Shows the bubble with the icon of the window's bag; the tutorial's car step hears of it.</summary>
    public void onShow()
    {
        build?.SetActive(true);
        if (ItemBase != null && icon_node != null)
        {
            var icon = icon_node;
            zq.image.LoadSprite("food_" + ItemBase.food_id1, s => { if (!icon.IsDestroyed && s != null) icon.Sprite = s; });
        }
        if (config_local.instance.guide == 21) zq.events.Event(message_key.guide_change);
    }

    public void onHide() => build?.SetActive(false);

    /// <summary>The bubble shows the count.</summary>
    public void updateText(int count)
    {
        if (txt_value != null) txt_value.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
