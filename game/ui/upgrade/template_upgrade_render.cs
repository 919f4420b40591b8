using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// One row of the upgrade window: a line (1 speed, 2 carry, 3 income or staff count, set per row in the
/// template) with five level pips, a gold button with the price and a video button. It draws itself from the
/// player's record (<c>config_upgrade</c>) or, on the staff page, the staff's (<c>config_waiter</c>), and
/// redraws after every upgrade of either while it is enabled.
/// </summary>
public class template_upgrade_render : BaseNode
{
    /// <summary>The line: 1 speed, 2 carry, 3 income (player) or staff count (staff); templates set it as "@type".</summary>
    public int type = 1;
    /// <summary>The window the row sits in, found among its parents on wake.</summary>
    [NonSerialized] public MyLayerUpgrade? _layerUpgrade;
    /// <summary>The window's page when the row was enabled.</summary>
    [NonSerialized] public int page_type;
    public Image? btn_money;
    public Image? btn_video;
    public Label? txt_money;
    public Label? txt_video;
    /// <summary>Its first five children are the level pips.</summary>
    public Transform? img_icon;
    /// <summary>The line is at the highest level.</summary>
    [NonSerialized] public bool bMaxLevel;

    public const int PipCount = 5;
    /// <summary>The gold label of a line whose next level costs nothing; a fixed text, not a language key.</summary>
    public const string FreePrice = "FREE";

    protected override void ZQAwake() => _layerUpgrade = GetComponentInParent<MyLayerUpgrade>(includeInactive: true);

    protected override void ZQOnEnable()
    {
        page_type = _layerUpgrade?.type ?? 0;
        updateView();
        zq.events.On(message_key.player_upgrade_change, onUpgradeChange);
        zq.events.On(message_key.waiter_upgrade_change, onUpgradeChange);
    }

    protected override void ZQOnDisable()
    {
        zq.events.Off(message_key.player_upgrade_change, onUpgradeChange);
        zq.events.Off(message_key.waiter_upgrade_change, onUpgradeChange);
    }

    private void onUpgradeChange(TEventArgs e) => updateView();

    private bool IsStaff => page_type == MyLayerUpgrade.StaffPage;

    private int Level => IsStaff ? config_waiter.instance.getLevelByType(type) : config_upgrade.instance.getLevelByType(type);

    private int Cost => IsStaff ? config_waiter.instance.getTableByType(type).cost : config_upgrade.instance.getTableByType(type).cost;

    /// <summary>Level pips, prices and the buttons' look from the record of the row's page.</summary>
    public void updateView()
    {
        int level = Level;
        bMaxLevel = level >= config_upgrade.can_max_level;
        if (bMaxLevel)
        {
            string max = zq.language.Get("MAXLevel");
            SetText(txt_money, max);
            SetText(txt_video, max);
            Gray(btn_money, true);
            Gray(btn_video, true);
            ShowPips(PipCount);
            return;
        }
        int cost = Cost;
        SetText(txt_money, cost != 0 ? TMath.FormatCurrency(Price(cost), true, 1) : FreePrice);
        SetText(txt_video, zq.language.Get("FREE"));
        Gray(btn_money, false);
        Gray(btn_video, false);
        ShowPips(level);
    }

    /// <summary>The gold price of a row cost on the current map: it doubles with each map.</summary>
    public static double Price(int cost) =>
        Math.Round(Math.Pow(2, config_local.instance.cur_map_id - 1) * cost, MidpointRounding.ToEven);

    private void ShowPips(int shown)
    {
        if (img_icon == null) return;
        int n = Math.Min(PipCount, img_icon.ChildCount);
        for (int i = 0; i < n; i++) img_icon.GetChild(i).SceneObject.SetActive(i < shown);
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static void Gray(Image? image, bool gray)
    {
        if (image != null) UIUtils.SetGray(image, gray);
    }

    public void onClick_btn_money()
    {
        if (bMaxLevel) return;
        if (IsStaff) config_waiter.instance.onUpgradeByMoney(type);
        else config_upgrade.instance.onUpgradeByMoney(type);
    }

    public void onClick_btn_video()
    {
        if (bMaxLevel) return;
        if (IsStaff) config_waiter.instance.onUpgradeByVideo(type);
        else config_upgrade.instance.onUpgradeByVideo(type);
    }
}
