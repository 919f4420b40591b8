using cfg;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// A card of the skin gallery: the skin's portrait and either its price (gold, videos watched of those needed),
/// the map that grants it, or, once owned, a check panel that marks the worn skin. Tapping an owned card that
/// is not worn wears it. The gallery gives the card its <c>TbShop</c> row as its item data.
/// </summary>
public class prefab_role_ui : ScrollViewNodeBase
{
    /// <summary>The card's skin row.</summary>
    [NonSerialized] public ShopTable? table;
    public Image? img_role;
    public SceneObject? node_check;
    public Image? img_check;
    public Image? img_select;
    /// <summary>The gold and video buttons.</summary>
    public SceneObject? node_btn;
    public Image? img_lock;
    public Label? txt_money;
    public Label? txt_video;
    public Label? txt_stage;
    /// <summary>The stage plate carrying <see cref="txt_stage"/>.</summary>
    public SceneObject? btn_stage;
    [NonSerialized] private bool _listening;

    public override void OnShow(object? userData)
    {
        table = userData as ShopTable;
        if (table == null) return;
        if (!_listening)
        {
            zq.events.On(message_key.player_skin_change, onSkinChange);
            zq.events.On(message_key.player_skin_video_change, onSkinChange);
            _listening = true;
        }
        if (img_role != null) zq.image.LoadSprite(table.language ?? "", s => { if (!img_role.IsDestroyed) img_role.Sprite = s; });
        updateView();
    }

    public override void OnHide(object? userData) => Forget();

    /// <summary>Stops listening (the card is dropped or its gallery destroyed).</summary>
    public void Forget()
    {
        if (!_listening) return;
        _listening = false;
        if (zq.bExiting || !zq.bInitComplete) return;
        zq.events.Off(message_key.player_skin_change, onSkinChange);
        zq.events.Off(message_key.player_skin_video_change, onSkinChange);
    }

    private void onSkinChange(TEventArgs e) => updateView();

    public bool Owned => table != null && (config_shop.instance.list_skins?.Contains(table.id) ?? false);

    public bool Worn => table != null && config_shop.instance.cur_skin_id == table.id;

    public void updateView()
    {
        if (table == null) return;
        if (Owned)
        {
            node_btn?.SetActive(false);
            img_lock?.SceneObject.SetActive(false);
            btn_stage?.SetActive(false);
            node_check?.SetActive(true);
            img_select?.SceneObject.SetActive(Worn);
            img_check?.SceneObject.SetActive(Worn);
            return;
        }
        node_check?.SetActive(false);
        img_select?.SceneObject.SetActive(false);
        img_lock?.SceneObject.SetActive(true);
        if (table.type != 0)
        {
            node_btn?.SetActive(true);
            btn_stage?.SetActive(false);
            if (txt_money != null) txt_money.Text = TMath.FormatCurrency(table.cost, false, 0);
            if (txt_video != null) txt_video.Text = config_shop.instance.getVideoCount(table.id) + "/" + table.video;
        }
        else
        {
            btn_stage?.SetActive(true);
            if (txt_stage != null) txt_stage.Text = zq.language.Get("OpenByStage") + table.cost;
            node_btn?.SetActive(false);
        }
    }

    public void onClick_btn_money()
    {
        if (table != null) config_shop.instance.onBuyByMoney(table.id);
    }

    public void onClick_btn_video()
    {
        if (table != null) config_shop.instance.onBuyByVideo(table.id);
    }

    /// <summary>A tap wears an owned skin that is not worn; a change of staff bonus tells the staff.</summary>
    public override void OnPointerClick(PointerEventData eventData) => onWear();

    public void onWear()
    {
        if (table == null || !Owned || Worn) return;
        var shop = config_shop.instance;
        var skins = zq.config.dData!.TbShop;
        int oldStaff = skins.GetOrDefault(shop.cur_skin_id)?.waiter_count_add ?? 0;
        shop.cur_skin_id = table.id;
        shop.Save();
        if (oldStaff > 0 || table.waiter_count_add > 0) zq.events.Event(message_key.waiter_count_change);
        zq.events.Event(message_key.player_skin_change);
    }

    protected override void ZQOnDestroy() => Forget();
}
