/*
 * Shows config data in three steps: table name, row id, row value. ExOperation finds the controls
 * and creates the recycling id list; Start collects the loaded tables and requests the settings
 * assets, and OnSettingsLoaded adds those as one more table and builds the name toggles. From then
 * on Update polls the name group and calls RebuildIdList when another toggle is lit, while a lit
 * id row reports through OnToggled and leads to ShowTableIdData. The selected name and
 * curSelectedTableIdIndex are the state these steps share, and the index only has meaning for the
 * id list currently loaded.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using cfg;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ.UGUI;

namespace ZQ;

/// <summary>One row id of the config table browser's id list.</summary>
public sealed class TableScrollItemData : DataBase
{
    /// <summary>
    /// The row key as text. It is both the caption and the member name looked up in the table's
    /// JSON, so it must match that name exactly.
    /// </summary>
    public string sTableId = "";

    public override void Clear() => sTableId = "";
}

/// <summary>A row of the id list: a toggle captioned with the id that reports its changes to the page.</summary>
public sealed class TableScrollItemNode : ScrollViewNodeBase
{
    [NonSerialized] public Label? text_content;
    [NonSerialized] public Toggle? toggle;
    /// <summary>
    /// Set by the page each time it binds data to the row, and dropped when the row is disabled or
    /// destroyed.
    /// </summary>
    [NonSerialized] public Action<TableScrollItemNode, bool>? OnToggled;

    protected override bool bBindClassInstance => false;

    public override void OnInit()
    {
        text_content = Utils.Find<Label>(Transform, "text_title");
        toggle = GetComponent<Toggle>();
        if (toggle == null) return;
        // One listener is added per row and reads OnToggled when it fires, so the page can set or
        // clear the handler without registering again.
        toggle.OnValueChanged.AddListener(v => OnToggled?.Invoke(this, v));
        toggle.IsOn = false;
    }

    /// <summary>
    /// A hidden row is reused for other ids, so its lit state must not go with it. The page ignores
    /// the "off" this raises and keeps its selected index.
    /// </summary>
    public override void OnHide(object? userData)
    {
        base.OnHide(userData);
        if (toggle != null) toggle.IsOn = false;
    }

    protected override void ZQOnDisable() => OnToggled = null;

    protected override void ZQOnDestroy() => OnToggled = null;
}

/// <summary>
/// The config table browser: the loaded config tables and the settings assets ("LoadConfig") on the left,
/// the chosen table's row ids in a recycling list in the middle, the chosen row as indented JSON on the right.
/// It reads only.
/// </summary>
public sealed class DebugPageTable : DebugSubPageBase
{
    /// <summary>The pseudo-table of the settings assets under "config".</summary>
    public const string LoadConfigName = "LoadConfig";

    public ToggleGroup? toggleGroup_tableName;
    public ToggleGroup? toggleGroup_tableId;
    public Label? text_valueData;
    /// <summary>
    /// Table name to data. A value is either a config table object, read through its "DataMap"
    /// property, or the JsonValue built from the settings assets; readers must handle both.
    /// </summary>
    [NonSerialized] public Dictionary<string, object> dTableDatas_name2Data = new();
    /// <summary>
    /// The name toggle Update handled last; comparing with it keeps the id list from being rebuilt
    /// every frame.
    /// </summary>
    public Toggle? toggle_selectedTable;
    public string? sSelectedTableName;
    [NonSerialized] public ScrollView? scrollHandle;
    [NonSerialized] public ScrollDataList<DataBase>? scrollDataHandle;
    /// <summary>
    /// Position of the chosen row in the id list, or -1 for none. Kept here and not in the row,
    /// because rows are recycled while scrolling.
    /// </summary>
    public int curSelectedTableIdIndex = -1;
    /// <summary>True once the settings assets have arrived and the name list is built.</summary>
    public bool bLoaded;

    public override string sName => "表配置";

    public override int iOrder => 0;

    private static T C<T>(EleNode n) where T : Component => n.go!.GetComponent<T>()!;

    /// <summary>
    /// Node names form the paths used by GetStyles, which start at "Page_Table", and by
    /// ExOperation, which start below it. Renaming a node means changing both. The separate style
    /// name lets different nodes share a style such as "LineLayout".
    /// </summary>
    public override EleNode GetNode()
    {
        EleNode Heading(string name, string style, string text) => new(name, null, style) { stringParam = text };
        return new EleNode("Page_Table", new EleNode?[]
        {
            new("Layout_PageTitle", new EleNode?[]
            {
                EleStyle.TitleLineLayout(sName, 30, new Color(0f, 0f, 0f, 1f), new Color(1f, 1f, 1f, 1f)),
                EleStyle.ButtonLayout("关闭", OnBtnClose, "btn_close"),
            }, "LineLayout"),
            new("Layout_Titles", new EleNode?[]
            {
                Heading("text_title_table", "Layout_Left", "表名"),
                Heading("text_title_id", "Layout_Left", "id"),
                Heading("text_title_value", "Layout_Right", "值"),
            }, "LineLayout"),
            new("Layout_Body", new EleNode?[]
            {
                new("Layout_Left", new EleNode?[] { DebugOverlayHelp.ScrollNode("scroller_tableName", null, "Content,ToggleGroup_Content", false) }, "Layout_Left"),
                new("Layout_Right", new EleNode?[]
                {
                    new("Layout_Left", new EleNode?[] { DebugOverlayHelp.ScrollNode("scroller_tableId", null, "ToggleGroup_Content", false) }, "Layout_Left"),
                    new("Layout_Right", new EleNode?[]
                    {
                        DebugOverlayHelp.ScrollNode("scroller_tableValue", new EleNode?[] { new("text_tableValue", null, "text_tableValue") }, "Content", true, param: true),
                    }, "Layout_Right"),
                }, "Layout_Right"),
            }),
        });
    }

    public override Dictionary<string, EleStyle> GetStyles()
    {
        var styles = new Dictionary<string, EleStyle>
        {
            ["Page_Table"] = DebugOverlayHelp.PageRoot(10, new Color(0f, 0f, 0f, 0.8f)),
            ["Page_Table/Layout_PageTitle/btn_close"] = DebugOverlayHelp.CornerButton(100, 30),
            ["LineLayout"] = DebugOverlayHelp.Line(30),
            ["Page_Table/Layout_Titles"] = new EleStyle
            {
                lComps = new[] { typeof(Image) },
                exOperation = n =>
                {
                    C<Image>(n).Color = new Color(0.8f, 0.8f, 0.8f, 0.5f);
                    // This style does not list a HorizontalLayoutGroup itself, so the node's
                    // "LineLayout" style has to supply it before this runs.
                    C<HorizontalLayoutGroup>(n).Spacing = 10;
                },
            },
            ["Page_Table/Layout_Titles/*"] = new EleStyle
            {
                lComps = new[] { typeof(Label) },
                exOperation = n => Utils.InitTextComp(C<Label>(n), Color32.White, n.stringParam, TextAnchor.MiddleCenter, true, 14, false),
            },
            ["Page_Table/Layout_Body"] = new EleStyle
            {
                lComps = new[] { typeof(LayoutElement), typeof(HorizontalLayoutGroup) },
                exOperation = n =>
                {
                    C<LayoutElement>(n).FlexibleHeight = 999;
                    C<HorizontalLayoutGroup>(n).Spacing = 10;
                },
            },
            ["Page_Table/Layout_Body/Layout_Right/Layout_Left"] = new EleStyle { lComps = new[] { typeof(Canvas), typeof(GraphicRaycaster) } },
            ["Page_Table/Layout_Body/Layout_Right"] = new EleStyle
            {
                lComps = new[] { typeof(HorizontalLayoutGroup) },
                exOperation = n => C<HorizontalLayoutGroup>(n).Spacing = 10,
            },
            ["Page_Table/Layout_Body/Layout_Right/Layout_Right/scroller_tableValue/Viewport/Content"] = new EleStyle
            {
                lComps = new[] { typeof(VerticalLayoutGroup) },
                exOperation = n => C<VerticalLayoutGroup>(n).ChildControlHeight = true,
            },
            ["Layout_Right"] = new EleStyle { lComps = new[] { typeof(LayoutElement) }, exOperation = n => C<LayoutElement>(n).FlexibleWidth = 999 },
            ["Layout_Left"] = new EleStyle { lComps = new[] { typeof(LayoutElement) }, exOperation = n => C<LayoutElement>(n).MinWidth = 160 },
            ["ToggleGroup_Content"] = new EleStyle { bFillUp = true, lComps = new[] { typeof(ToggleGroup) } },
            ["text_tableValue"] = new EleStyle
            {
                bFillUp = true,
                lComps = new[] { typeof(Label) },
                exOperation = n =>
                {
                    var label = Utils.InitTextComp(C<Label>(n), Color32.White, "", TextAnchor.UpperLeft, false, 28, false);
                    // Values may contain text that looks like markup, such as <b>; with rich text
                    // off it is shown as it stands.
                    label.RichText = false;
                    // Long lines run on instead of wrapping, which keeps the indentation readable.
                    label.HorizontalOverflow = HorizontalWrapMode.Overflow;
                },
            },
        };
        DebugOverlayHelp.AddScrollStyles(styles, contentLists: true);
        return styles;
    }

    public override void ExOperation()
    {
        var t = Transform;
        toggleGroup_tableName = Utils.Find<ToggleGroup>(t, "Layout_Body/Layout_Left/scroller_tableName/Viewport/Content");
        toggleGroup_tableId = Utils.Find<ToggleGroup>(t, "Layout_Body/Layout_Right/Layout_Left/scroller_tableId/Viewport/Content");
        // No id may be lit: nothing is chosen after a rebuild, and the lit row is switched off
        // when it scrolls out of view.
        if (toggleGroup_tableId != null) toggleGroup_tableId.AllowSwitchOff = true;
        text_valueData = Utils.Find<Label>(t, "Layout_Body/Layout_Right/Layout_Right/scroller_tableValue/Viewport/Content/text_tableValue");
        var scroll = Utils.Find<ScrollRect>(t, "Layout_Body/Layout_Right/Layout_Left/scroller_tableId");
        // Without the scroll rect both list handles stay null; the methods that use them later
        // check for that.
        if (scroll == null) return;
        scrollHandle = ScrollView.CreateScrollViewFromScrollRect(scroll, GenerateTableIdScrollItemNode(),
            new ScrollViewConfig { stretchMode = ScrollViewConfig.StretchMode.StretchChildNodes }, new[] { typeof(ScrollOnlyVisible) });
        scrollHandle.UpdateNodeDataAndIndexCallBack = OnUpdateNodeDataAndIndexCallBack;
        scrollDataHandle = scrollHandle.dataList;
    }

    private static readonly Dictionary<string, EleStyle> ToggleRowStyles = new()
    {
        ["ToggleLayout"] = new EleStyle { size = new Vector2(0, 60) },
    };

    /// <summary>A full-graph toggle row captioned <paramref name="sTitle"/> (on or off), 60 high, in the group, under the group's object.</summary>
    public SceneObject GenerateToggleNode(string sTitle, ToggleGroup group)
    {
        var node = EleStyle.ToggleLayout(sTitle, sTitle, false, true, null, group, "ToggleLayout", 18);
        // This call creates the scene object and stores it in node.go, so the return below depends
        // on it.
        Utils.GenerateNodes(new EleNode?[] { node }, ToggleRowStyles, group.Transform);
        return node.go!;
    }

    /// <summary>The id list's row template.</summary>
    public RectTransform GenerateTableIdScrollItemNode()
    {
        // The caption stays empty here; OnUpdateNodeDataAndIndexCallBack fills in the id when a
        // row is bound.
        var row = GenerateToggleNode("", toggleGroup_tableId!);
        row.AddComponent<TableScrollItemNode>();
        return (RectTransform)row.Transform;
    }

    /// <summary>
    /// Takes references to the loaded tables, or none if dData is null. The names are not shown
    /// yet: the list is built in OnSettingsLoaded, once the settings have joined the dictionary.
    /// </summary>
    protected override void Start()
    {
        dTableDatas_name2Data = new Dictionary<string, object>();
        if (zq.config.dData is { } tables)
            foreach (var (name, table) in tables.dTables) dTableDatas_name2Data[name] = table;
        // The settings assets are the live shared instances: the loader must keep them (a release would
        // destroy them and lose what the debug pages changed in memory).
        ModuleEntry.GetModuleInternal<LoadCommon>().LoadAssetAllAsync<SettingsAsset>("config", new LoadCallbacks(OnSettingsLoaded), false);
    }

    private void OnSettingsLoaded(string assetName, object asset, float duration, object? userData)
    {
        // Each asset becomes a member under its name. Going through JSON text gives a separate
        // tree, so masking changes that copy and not the live asset.
        var settings = JsonValue.NewObject();
        if (asset is System.Collections.IEnumerable list)
            foreach (var item in list)
                if (item is SettingsAsset setting) settings.Set(setting.Name, MaskSecrets(Json.Parse(Json.ToJson(setting))));
        // The JSON copy is complete by now, and the call stands before the live check so that it
        // also runs when the page is gone.
        zq.load.UnloadAsset(asset);
        // The page may have been closed or replaced while the loader worked.
        if (!DebugOverlayHelp.IsLive(this)) return;
        dTableDatas_name2Data[LoadConfigName] = settings;
        BuildNameList();
        bLoaded = true;
    }

    /// <summary>
    /// Matches anywhere in a member name and in either case. The invariant culture keeps the match
    /// independent of the device language: under Turkish rules the "I" of "API_KEY" would not equal
    /// "i".
    /// </summary>
    private static readonly Regex SecretName = new("(?i)secret|appkey|api_key", RegexOptions.CultureInvariant);

    /// <summary>The key records' secrets (secret keys, app keys, API keys) shown as "***" when they hold anything.</summary>
    public static JsonValue MaskSecrets(JsonValue value)
    {
        if (value.Kind != JsonKind.Object) return value;
        // Works on the given object itself and returns it. ToList takes a snapshot, because Set
        // changes the members during the loop. Empty strings stay empty, so a key that was not
        // filled in can still be told from a hidden one.
        foreach (var (key, item) in value.Members.ToList())
            if (item.Kind == JsonKind.String && !string.IsNullOrEmpty(item.AsString()) && SecretName.IsMatch(key)) value.Set(key, HostLogText.Hidden);
        return value;
    }

    public void BuildNameList()
    {
        ShowTableIdData();
        if (toggleGroup_tableName == null) return;
        var content = toggleGroup_tableName.Transform;
        // Runs from last to first, so the remaining indexes hold even if a row leaves the parent
        // at once.
        for (int i = content.ChildCount - 1; i >= 0; i--)
        {
            var row = content.GetChild(i).SceneObject;
            // Taken out of the group first, so an old lit row cannot be picked up by Update as the
            // current choice.
            if (row.GetComponent<Toggle>() is { } toggle) toggle.Group = null;
            row.SetActive(false);
            EngineObject.Destroy(row);
        }
        foreach (var name in dTableDatas_name2Data.Keys) GenerateToggleNode(name, toggleGroup_tableName);
    }

    protected override void Update()
    {
        // Before the names are built no toggle is on, so polling stops here.
        if (toggleGroup_tableName == null || !toggleGroup_tableName.AnyTogglesOn()) return;
        var lit = toggleGroup_tableName.GetActiveTogglesByZero();
        if (lit == null || lit == toggle_selectedTable) return;
        toggle_selectedTable = lit;
        // The caption serves as the dictionary key, so a name toggle must show the table name
        // unchanged.
        sSelectedTableName = Utils.Find<Label>(lit.Transform, "text_title")?.Text;
        RebuildIdList(sSelectedTableName);
    }

    /// <summary>The id list for a table name: the keys of its "DataMap" in map order, or the member names of "LoadConfig".</summary>
    public void RebuildIdList(string? name)
    {
        // Clears list, index and value before looking up the name, so an unknown or null name
        // leaves an empty view and not the previous table's rows.
        scrollDataHandle = scrollHandle?.dataList ?? scrollDataHandle;
        scrollDataHandle?.ClearData(false);
        curSelectedTableIdIndex = -1;
        if (text_valueData != null) text_valueData.Text = "";
        if (name == null || !dTableDatas_name2Data.TryGetValue(name, out var table)) return;
        var ids = new List<string>();
        // Reflection lets any table class with a public "DataMap" property work without a common
        // base type.
        if (table.GetType().GetProperty("DataMap")?.GetValue(table) is { } map)
        {
            // Keys are written culture-free because ShowTableIdData looks them up as JSON member
            // names: the number 1001 becomes "1001" on every device.
            if (map.GetType().GetProperty("Keys")?.GetValue(map) is System.Collections.IEnumerable keys)
                foreach (var key in keys) ids.Add(Convert.ToString(key, System.Globalization.CultureInfo.InvariantCulture) ?? "");
        }
        else if (table is JsonValue json) ids.AddRange(json.Keys);
        var items = ids.Select(id => (DataBase)new TableScrollItemData { sTableId = id }).ToArray();
        scrollDataHandle?.AddItemDataToSourceEnd(items);
    }

    public void OnUpdateNodeDataAndIndexCallBack(ScrollViewNodeBase node, DataBase data)
    {
        if (node is not TableScrollItemNode row || data is not TableScrollItemData item) return;
        if (row.text_content != null) row.text_content.Text = item.sTableId;
        // Lights a recycled row again when it returns to the chosen position. The handler is
        // attached after this, so a row without one does not report the change back to the page.
        if (row.toggle != null) row.toggle.IsOn = row.iCurListIndex == curSelectedTableIdIndex;
        row.OnToggled = OnTableIdItemToggled;
    }

    public void OnTableIdItemToggled(TableScrollItemNode node, bool isOn)
    {
        // Rows also go off when they are hidden or another is chosen; ignoring that keeps the
        // index and the shown value.
        if (!isOn) return;
        curSelectedTableIdIndex = node.iCurListIndex;
        ShowTableIdData();
    }

    /// <summary>The chosen row of the chosen table as tab-indented JSON with its backslash-u escapes shown as characters.</summary>
    public void ShowTableIdData()
    {
        if (text_valueData == null) return;
        // Emptied first, so each early return below leaves a blank value and not an outdated one.
        text_valueData.Text = "";
        if (sSelectedTableName == null || !dTableDatas_name2Data.TryGetValue(sSelectedTableName, out var table)) return;
        JsonValue? json = table as JsonValue;
        // A config table's whole map is turned into JSON for each chosen row, and the row is then
        // picked by its id; the settings are JSON already.
        if (json == null && table.GetType().GetProperty("DataMap")?.GetValue(table) is { } map) json = Json.Parse(Json.ToJson(map));
        var shown = scrollDataHandle?.lCurUsingData;
        // The index can be -1 after a rebuild, or lie past the end of the current list; both show
        // nothing.
        if (json == null || shown == null || curSelectedTableIdIndex < 0 || curSelectedTableIdIndex >= shown.Count) return;
        if (shown[curSelectedTableIdIndex] is not TableScrollItemData item || !json.TryGetValue(item.sTableId, out var member)) return;
        // Escapes are decoded last, on the finished text, as this step is for reading only.
        text_valueData.Text = DebugOverlayHelp.DecodeUnicodeEscapes(DebugOverlayHelp.IndentedJson(member).TrimStart());
    }

    /// <summary>
    /// A settings load may still be under way here; the IsLive check in OnSettingsLoaded covers
    /// that case.
    /// </summary>
    public void OnBtnClose() => EngineObject.Destroy(SceneObject);
}
