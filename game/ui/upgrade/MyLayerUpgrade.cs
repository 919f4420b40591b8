using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The upgrade window "LayerUpgrade": the three upgrade lines of the player or of the staff of the current
/// map, one row each. Opened with the page as an int: 1 the staff (with the staff-count row), anything else the
/// player (with the income row). The rows read the page when <see cref="node_select"/> enables them.
/// </summary>
public class MyLayerUpgrade : WindowNotify
{
    /// <summary>The staff-count row, shown on the staff page.</summary>
    public SceneObject? node_count;
    /// <summary>The income row, shown on the player page.</summary>
    public SceneObject? node_income;
    /// <summary>The container of the rows; activating it enables them.</summary>
    public SceneObject? node_select;
    public Label? txt_title;
    /// <summary>The page shown: 1 staff, anything else player.</summary>
    [NonSerialized] public int type;

    public const int StaffPage = 1;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        type = userData is int page ? page : 0;
        bool staff = type == StaffPage;
        node_count?.SetActive(staff);
        node_income?.SetActive(!staff);
        if (txt_title != null) txt_title.Text = zq.language.Get(staff ? "Staff" : "Player");
        // A reopen without a close (walking from one office straight into the other) finds the rows enabled
        // with the old page; they read the page only when enabled, so enable them afresh.
        if (node_select != null && node_select.ActiveSelf) node_select.SetActive(false);
        node_select?.SetActive(true);
    }

    public override void OnHide(object? userData)
    {
        node_select?.SetActive(false);
        base.OnHide(userData);
    }

    public void onClick_btn_close() => Hide(null);
}
