using System.Collections;
using System.Globalization;
using System.Numerics;
using cfg;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The skin gallery "LayerPeopleSkin": a snapping horizontal list with one card per <c>TbShop</c> row, a preview
/// of the centred skin and up to two of its bonus lines. Opening it first grants the skins of every map
/// reached; it then centres the worn skin. Opened by the wardrobe's zone.
/// </summary>
public class MyLayerPeopleSkin : WindowLogic
{
    /// <summary>The card template (inactive in the window's template).</summary>
    public SceneObject? prefab;
    /// <summary>The snapping list of cards.</summary>
    public SnapScrollList? ScrollView;
    /// <summary>Every <c>TbShop</c> row in table order, one card each.</summary>
    [NonSerialized] public List<ShopTable> list_shop = new();
    /// <summary>The parent of the preview.</summary>
    public Transform? role_content;
    public Label? txt_role_name;
    public SceneObject? node_attr1;
    public Label? txt_attr_name1;
    public Label? txt_attr1;
    public SceneObject? node_attr2;
    public Label? txt_attr_name2;
    public Label? txt_attr2;
    /// <summary>The preview stage's decoration, sized to the screen at the first creation.</summary>
    public RawImage? crown_RawImage;
    /// <summary>The portrait shown on the stage while the preview entity of the skin cannot be shown.</summary>
    public Image? img_preview;
    /// <summary>The stage's camera: it draws the preview layer (the figure and the stage's light) into <see cref="role_view"/>'s texture.</summary>
    public Camera? role_camera;
    /// <summary>Shows what the stage's camera sees, over the stage plate.</summary>
    public RawImage? role_view;

    [NonSerialized] private readonly List<prefab_role_ui> _cards = new();
    [NonSerialized] private Texture2D? _stagePicture;

    public const float CrownSize = 580f;
    public const string PlayerPrefab = "prefab_player";
    /// <summary>Texture pixels per canvas unit of the stage's picture, so it stays sharp on a large window.</summary>
    public const float StageTextureScale = 2f;

    public IReadOnlyList<prefab_role_ui> Cards => _cards;

    public override void OnInit(object? userData)
    {
        base.OnInit(userData);
        list_shop = zq.config.dData!.TbShop.DataList;
        if (ScrollView?.Content != null && prefab != null)
        {
            for (int i = 0; i < list_shop.Count; i++)
            {
                var card = Templates.Instantiate(prefab, ScrollView.Content);
                card.SetActive(true);
                var script = card.GetComponent<prefab_role_ui>();
                if (script == null) continue;
                script.Init();
                script.iCurListIndex = i;
                script.itemData = list_shop[i];
                _cards.Add(script);
            }
        }
        if (crown_RawImage?.Transform is RectTransform crown)
        {
            float size = CrownSize * zq.ui.TAdapter.GetAdapterNodeZoomScale();
            crown.SizeDelta = new Vector2(size, size);
        }
        SetUpStage();
    }

    /// <summary>The stage's camera draws the preview layer into a texture of its own, shown by <see cref="role_view"/>.</summary>
    private void SetUpStage()
    {
        if (role_camera == null || role_view?.Transform is not RectTransform view) return;
        int width = Math.Max(16, (int)(view.SizeDelta.X * StageTextureScale));
        int height = Math.Max(16, (int)(view.SizeDelta.Y * StageTextureScale));
        var picture = _stagePicture = Texture2D.CreateRenderTarget(width, height, "skin gallery stage");
        role_camera.TargetTexture = picture;
        role_camera.CullingMask = 1 << Layers.Preview;
        role_camera.ClearColor = new Color(0f, 0f, 0f, 0f);
        role_view.Texture = picture;
    }

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        GrantMapSkins();
        zq.events.On(message_key.player_skin_change, onSkinChange);
        StartRoutine(CentreWornSkin());
        updateView();
    }

    /// <summary>Reaching map i grants skin i: every map up to the highest reached adds its missing skin, saved once.</summary>
    private static void GrantMapSkins()
    {
        var shop = config_shop.instance;
        var skins = shop.list_skins ??= new List<int> { 1 };
        var table = zq.config.dData!.TbShop;
        bool added = false;
        for (int i = 1; i <= config_local.instance.max_map_id; i++)
        {
            // A map without a skin row grants nothing (an unknown skin in the owned list would break every reader).
            if (skins.Contains(i) || table.GetOrDefault(i) == null) continue;
            skins.Add(i);
            added = true;
        }
        if (!added) return;
        shop.Save();
        zq.events.Event(message_key.player_skin_change);
    }

    private IEnumerator CentreWornSkin()
    {
        yield return null;
        int worn = config_shop.instance.cur_skin_id;
        int index = list_shop.FindIndex(r => r.id == worn);
        if (index >= 0) ScrollView?.ScrollToIndex(index, animate: false);
    }

    public override void OnHide(object? userData)
    {
        zq.events.Off(message_key.player_skin_change, onSkinChange);
        base.OnHide(userData);
    }

    private void onSkinChange(TEventArgs e) => updateView();

    /// <summary>The snapping list's centred-item call (it passes the centred index).</summary>
    public void onUpdateView(int index) => onUpdateView(index, index);

    /// <summary>A card became centred: redraw for it.</summary>
    public void onUpdateView(int index, int dataIndex)
    {
        if (Visible) updateView();
    }

    /// <summary>The row of the centred card (the first while nothing is centred).</summary>
    public ShopTable? CentredRow
    {
        get
        {
            if (list_shop.Count == 0) return null;
            int index = ScrollView?.CurrentIndex ?? 0;
            return list_shop[Math.Clamp(index, 0, list_shop.Count - 1)];
        }
    }

    /// <summary>Preview, name and bonus lines of the centred skin.</summary>
    public void updateView()
    {
        var row = CentredRow;
        if (row == null) return;
        ShowPreview(row);
        if (txt_role_name != null) txt_role_name.Text = zq.language.Get(row.language ?? "");
        var lines = BonusLines(row);
        SetLine(node_attr1, txt_attr1, txt_attr_name1, lines.Count > 0 ? lines[0] : null);
        SetLine(node_attr2, txt_attr2, txt_attr_name2, lines.Count > 1 ? lines[1] : null);
    }

    /// <summary>
    /// The player entity of the skin in its preview mode (data true) under <see cref="role_content"/>, shown at
    /// once so that a redraw right after another never leaves two figures on the stage; a figure of the skin
    /// already standing there stays. While the prefab table has no row for it, the skin's portrait stands on the
    /// stage instead.
    /// </summary>
    private void ShowPreview(ShopTable row)
    {
        if (role_content == null) return;
        string id = PlayerPrefab + row.id.ToString(CultureInfo.InvariantCulture);
        bool entity = zq.config.dData!.TbPrefab.GetOrDefault(id) != null;
        var standing = role_content.GetComponentsInChildren<prefab_player>().Where(p => p.Visible).ToList();
        if (!(entity && standing.Count == 1 && standing[0].PrefabId == id))
        {
            zq.prefab.HideEntityByGameObj(role_content.SceneObject);
            if (entity) zq.prefab.ShowPrefabSync(id, role_content, true);
        }
        if (img_preview == null) return;
        img_preview.SceneObject.SetActive(!entity);
        if (!entity) zq.image.LoadSprite(row.language ?? "", s => { if (!img_preview.IsDestroyed) img_preview.Sprite = s; });
    }

    /// <summary>The non-zero bonuses of a skin in display order: value text and language key.</summary>
    public static List<(string Value, string Key)> BonusLines(ShopTable row)
    {
        var lines = new List<(string, string)>();
        void AddFloat(float v, string key) { if (v != 0) lines.Add(("+" + v.ToString(CultureInfo.InvariantCulture), key)); }
        void AddInt(int v, string key) { if (v != 0) lines.Add(("+" + v.ToString(CultureInfo.InvariantCulture), key)); }
        AddFloat(row.player_speed, "PlayerSpeed");
        AddInt(row.player_carry, "PlayerCarry");
        AddFloat(row.waiter_speed, "WaiterSpeed");
        AddInt(row.waiter_carry, "WaiterCarry");
        AddInt(row.single_price, "SinglePrice");
        AddInt(row.package_price, "PackagePrice");
        AddInt(row.waiter_count_add, "WaiterCount");
        return lines;
    }

    private static void SetLine(SceneObject? node, Label? value, Label? name, (string Value, string Key)? line)
    {
        node?.SetActive(line != null);
        if (line is not { } l) return;
        if (value != null) value.Text = l.Value;
        if (name != null) name.Text = "(" + zq.language.Get(l.Key) + ")";
    }

    public void onClick_btn_close() => Hide(null);

    protected override void ZQOnDestroy()
    {
        foreach (var card in _cards) card.Forget();
        _cards.Clear();
        // The stage's picture lives on the GPU only; it goes with the window.
        _stagePicture?.ReleaseNative();
    }
}
