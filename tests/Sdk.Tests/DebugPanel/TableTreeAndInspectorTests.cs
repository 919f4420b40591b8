/*
 * Checks the table browser, the scene tree and the inspector, three overlays that show their data
 * as scrolling lists. Tests open an overlay, work a row or a toggle, and compare the data behind
 * the list (lCurUsingData or lAllItemData) with the row nodes that exist only for visible entries
 * (lVisiableItemNodes). The inspector is reached from a row of the tree, so the tree is opened
 * first. SceneTreeAndInspectorTests builds a small scene in its constructor, and the tree lists
 * that scene when it opens. The fold filter, escape decoding, masking and value text are called
 * directly.
 */
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;
using ZQ.UGUI;

namespace Kestro.Sdk.Tests.DebugPanel;

public sealed class TableBrowserTests : ToolPageFixture
{
    /// <summary>
    /// Loading takes several frames, so this steps until bLoaded is set, at most 20 times, and
    /// fails here rather than at a later row lookup. One more step passes before the rows are used.
    /// </summary>
    private DebugPageTable OpenTable()
    {
        var page = OpenOverlay<DebugPageTable>("查看表格");
        for (int i = 0; i < 20 && !page.bLoaded; i++) Host.Step();
        Assert.True(page.bLoaded);
        Host.Step();
        return page;
    }

    /// <summary>
    /// The toggle group may still list rows that are destroyed or switched off, so both kinds are
    /// left out.
    /// </summary>
    private static List<Toggle> NameRows(DebugPageTable page) =>
        page.toggleGroup_tableName!.Toggles.Where(t => !t.SceneObject.IsDestroyed && t.SceneObject.ActiveSelf).ToList();

    private static string Caption(Component row) => Utils.Find<Label>(row.Transform, "text_title")!.Text;

    private void Choose(DebugPageTable page, string table)
    {
        NameRows(page).Single(r => Caption(r) == table).IsOn = true;
        Host.Frames(2);
    }

    /// <summary>
    /// Node order is not relied on, so the rows are sorted by their index in the list. Position n
    /// in the result is table id n only while the list is scrolled to its start.
    /// </summary>
    private static List<TableScrollItemNode> IdRows(DebugPageTable page) =>
        page.scrollHandle!.lVisiableItemNodes.OfType<TableScrollItemNode>().OrderBy(r => r.iCurListIndex).ToList();

    [Fact]
    public void Names_list_the_config_tables_in_order_then_LoadConfig_once_and_a_second_opening_lists_the_same()
    {
        // The keys are copied, because the second opening below replaces this page.
        var first = OpenTable().dTableDatas_name2Data.Keys.ToList();
        var expected = zq.config.dData!.dTables.Keys.Append(DebugPageTable.LoadConfigName).ToList();
        Assert.Equal(expected, first);
        var page = OpenTable();
        Assert.Equal(expected, NameRows(page).Select(Caption));
        Assert.Single(OverlaysOf<DebugPageTable>());
    }

    [Fact]
    public void A_numeric_table_lists_decimal_ids_and_a_chosen_row_shows_as_tab_indented_json()
    {
        var page = OpenTable();
        Choose(page, "TbMap");
        var map = zq.config.dData!.TbMap;
        Assert.Equal(map.DataMap.Keys.Select(k => k.ToString()), page.scrollDataHandle!.lCurUsingData.Cast<TableScrollItemData>().Select(d => d.sTableId));
        var rows = IdRows(page);
        // Either condition is enough: a short table may have a node for each id, but a long one
        // must not.
        Assert.True(rows.Count < 40 || rows.Count < map.DataMap.Count);
        rows[1].toggle!.IsOn = true;
        var id = map.DataMap.Keys.ElementAt(1);
        // Pins the layout of the text: a line feed after the brace, a tab as indentation, and the
        // id first and unquoted.
        Assert.StartsWith("{\n\t\"id\": " + id, page.text_valueData!.Text);
        Assert.Contains("\n\t\"language\": ", page.text_valueData.Text);

        // Switching the lit row off keeps the pane and the index.
        string shown = page.text_valueData.Text;
        rows[1].toggle!.IsOn = false;
        // The index stays 1 although no toggle is lit, so curSelectedTableIdIndex tells the last
        // chosen row rather than the lit one.
        Assert.Equal((shown, 1), (page.text_valueData.Text, page.curSelectedTableIdIndex));

        // Another table clears the pane and leaves no id lit.
        Choose(page, "TbLanguage");
        Assert.Equal(("", -1), (page.text_valueData.Text, page.curSelectedTableIdIndex));
        Assert.DoesNotContain(IdRows(page), r => r.toggle!.IsOn);
        IdRows(page)[0].toggle!.IsOn = true;
        // Text outside ASCII must appear as readable characters, not as backslash escapes.
        Assert.DoesNotContain("\\u", page.text_valueData.Text);
    }

    [Fact]
    public void LoadConfig_lists_one_id_per_settings_asset_with_key_secrets_masked()
    {
        var page = OpenTable();
        Choose(page, DebugPageTable.LoadConfigName);
        var ids = page.scrollDataHandle!.lCurUsingData.Cast<TableScrollItemData>().Select(d => d.sTableId).ToList();
        Assert.Contains("SDKConfig", ids);
        Assert.Contains("AdKeyConfig", ids);
        // IdRows returns only rows that have a node, so SDKConfig must lie within the visible part
        // of the list for this lookup to succeed.
        var row = IdRows(page).Single(r => r.text_content!.Text == "SDKConfig");
        row.toggle!.IsOn = true;
        Assert.Contains("\"bCanPay\": ", page.text_valueData!.Text);

        var masked = DebugPageTable.MaskSecrets(Json.Parse("{\"GA_GameKey\":\"g\",\"GA_SecretKey\":\"s3\",\"Topon_APPKEY\":\"k\",\"Tenjin_API_KEY\":\"t\",\"UM_APPKEY\":\"\"}"));
        // Masking depends on the key: GA_GameKey keeps its g, while the values s3, k and t under
        // the secret, APPKEY and API_KEY names become ***. The order of the keys is kept.
        Assert.Equal("{\"GA_GameKey\":\"g\",\"GA_SecretKey\":\"***\",\"Topon_APPKEY\":\"***\",\"Tenjin_API_KEY\":\"***\",\"UM_APPKEY\":\"\"}", masked.ToJson());
        // The shared settings instances stay alive when the loader frees what nothing uses: what the pages
        // changed in memory survives the visit.
        var settings = SDKConfig.instance;
        settings.bNoShowSimulation = true;
        ButtonOf(page, "关闭").OnClick.Invoke();
        Host.Step();
        ModuleEntry.GetModule<IObjectPoolManager>().ReleaseAllUnused();
        Host.Step();
        Assert.False(settings.IsDestroyed);
        Assert.True(SDKConfig.instance.bNoShowSimulation);
    }

    [Theory]
    [InlineData("\\u4e2d\\U6587", "中文")]
    [InlineData("a\\u00E9b", "aéb")]
    [InlineData("\\u12", "\\u12")]
    public void Backslash_u_escapes_of_either_case_show_as_their_characters(string text, string shown) =>
        Assert.Equal(shown, DebugOverlayHelp.DecodeUnicodeEscapes(text));
}

public sealed class SceneTreeAndInspectorTests : ToolPageFixture
{
    private readonly SceneObject _shop;
    private readonly SceneObject _counter;
    private readonly SceneObject _door;

    public SceneTreeAndInspectorTests()
    {
        // A small level in a scene of its own: two roots, the first with one child; the second inactive.
        var scene = Host.Engine.CreateScene("Level");
        // The scene is made active before the objects are created, so that those without a parent
        // become roots of Level.
        Host.Engine.SetActiveScene(scene);
        _shop = SceneObject.Create("Shop", null);
        _counter = SceneObject.Create("Counter", _shop.Transform);
        _counter.AddComponent<Probe>();
        _door = SceneObject.Create("Door", null);
        _door.SetActive(false);
    }

    /// <summary>
    /// A component with known members for the inspector to list. iSpeed and sLabel are public and
    /// appear by default, while the private _fSecret appears only when non-public members are asked
    /// for.
    /// </summary>
    public sealed class Probe : Behaviour
    {
        public int iSpeed = 3;
        public string sLabel { get; set; } = "till";
        private float _fSecret = 1.5f;
        public float Secret => _fSecret;
    }

    private DebugPageNodeTreeView OpenTree()
    {
        var page = OpenOverlay<DebugPageNodeTreeView>("查看节点");
        Host.Step();
        return page;
    }

    /// <summary>
    /// Reads the data, not the nodes, so rows outside the visible part are included. Captions built
    /// this way carry indentation, marker and count but no colour tags.
    /// </summary>
    private static List<string> Shown(DebugPageNodeTreeView page) =>
        page.scrollDataHandle!.lCurUsingData.Cast<NodeTreeViewItemData>().Select(r => r.Caption(new System.Text.StringBuilder())).ToList();

    /// <summary>
    /// Works only for a row that is in view. The title is the bare name without marker or child
    /// count, so Shop is found whether it is folded or not.
    /// </summary>
    private static NodeTreeViewItemNode RowNode(DebugPageNodeTreeView page, string title) =>
        page.scrollHandle!.lVisiableItemNodes.OfType<NodeTreeViewItemNode>().Single(n => ((NodeTreeViewItemData)n.itemData!).sTitle == title);

    private void ClickRow(NodeTreeViewItemNode node, bool onDetail = false)
    {
        var rect = onDetail ? (RectTransform)node.img_showDetail!.Transform : node.rect!;
        var r = rect.WorldRect;
        // A press on the row itself lands 5 units in from its left edge, to keep it apart from a
        // press on the detail image.
        var at = onDetail ? new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2) : new System.Numerics.Vector2(r.X + 5, r.Y + r.Height / 2);
        Click(at);
    }

    [Fact]
    public void The_tree_lists_the_active_scene_in_pre_order_with_markers_counts_and_grey_inactive_rows()
    {
        var page = OpenTree();
        // A caption is one tab per depth, a marker if the row has children (▽ open, ▷ folded), a
        // no-break space, the title, and the child count in brackets. Shop at depth 1 with one
        // child has one tab and ends in (1); Counter at depth 2 has two tabs, no marker and no
        // count.
        Assert.Equal(new[] { "▽\u00A0Level(Scene)(2)", "\t▽\u00A0Shop(1)", "\t\t\u00A0Counter", "\t\u00A0Door" }, Shown(page));
        Assert.Equal("<color=#666666>\t\u00A0Door</color>", RowNode(page, "Door").text_Title!.Text);
        Assert.Equal("\t▽\u00A0Shop(1)", RowNode(page, "Shop").text_Title!.Text);

        // A press on a row with children folds it; again unfolds it; a leaf changes nothing visible.
        ClickRow(RowNode(page, "Shop"));
        // Folding Shop removes Counter from the shown rows, so four become three, but the count
        // behind Shop still reads 1.
        Assert.Equal(new[] { "▽\u00A0Level(Scene)(2)", "\t▷\u00A0Shop(1)", "\t\u00A0Door" }, Shown(page));
        Assert.Equal("\t▷\u00A0Shop(1)", RowNode(page, "Shop").text_Title!.Text);
        ClickRow(RowNode(page, "Shop"));
        Assert.Equal(4, Shown(page).Count);
        ClickRow(RowNode(page, "Counter"));
        Assert.Equal(4, Shown(page).Count);

        ButtonOf(page, "折叠全部").OnClick.Invoke();
        Assert.Equal(new[] { "▷\u00A0Level(Scene)(2)" }, Shown(page));
        ButtonOf(page, "展开全部").OnClick.Invoke();
        Assert.Equal(4, Shown(page).Count);

        // With "包括子场景" lit, a refresh adds the scene holding the panel itself.
        ToggleOf(page, "包括子场景").IsOn = true;
        ButtonOf(page, "刷新").OnClick.Invoke();
        Host.Step();
        var rows = page.scrollDataHandle!.lCurUsingData.Cast<NodeTreeViewItemData>().ToList();
        Assert.Equal(new[] { "Level(Scene)", Host.Engine.PersistentScene.Name + "(Scene)" }, rows.Where(r => r.iDepth == 0).Select(r => r.sTitle));
        Assert.Contains(rows, r => r.go == Debug.MainCanvasObject);
        // Only visible rows have nodes.
        Assert.True(page.scrollHandle!.lVisiableItemNodes.Count < rows.Count);
    }

    [Fact]
    public void Filter_hides_everything_below_a_folded_row_until_the_next_row_at_its_depth()
    {
        // Of these values only the depth and the fold state differ from row to row.
        NodeTreeViewItemData Row(int depth, bool expand = true) => new(null, depth, 1, "r", true, false) { bExpand = expand };
        var list = new ScrollDataList<cfg.DataBase>(-1);
        var rows = new[] { Row(0), Row(1, false), Row(2), Row(3), Row(1), Row(2, false), Row(3), Row(1) };
        list.lAllItemData.AddRange(rows);
        // The filter passes its state from one row to the next through this variable. It starts
        // with an arbitrary value, so the first row must come out right whatever was left in it.
        int helper = 12345;
        // Rows must be filtered in list order. The folded row at index 1 (depth 1) hides indexes 2
        // and 3, and index 4, again at depth 1, ends that. Index 5 (depth 2, folded) hides index 6
        // at depth 3, and index 7 at depth 1 is shown again.
        var shown = rows.Select(r => DebugPageNodeTreeView.CollapseFilter(ref helper, list, r)).ToArray();
        Assert.Equal(new[] { true, true, false, false, true, true, false, true }, shown);
    }

    [Fact]
    public void Detail_button_opens_one_inspector_and_refuses_gone_objects_and_a_missing_mapper()
    {
        var page = OpenTree();
        ClickRow(RowNode(page, "Counter"), onDetail: true);
        var inspector = page.page_nodeInfo!;
        Assert.Same(_counter, inspector.target);
        // The inspector is a sibling of the tree under the same parent, not a child of it.
        Assert.Same(page.Transform.Parent, inspector.Transform.Parent);
        ClickRow(RowNode(page, "Counter"), onDetail: true);
        Host.Step();
        Assert.Single(OverlaysOf<DebugPageNodeInfo>());
        // The inspector lies over the tree; closed, the tree takes the presses again.
        ButtonOf(page.page_nodeInfo!, "关闭").OnClick.Invoke();
        Host.Step();

        var mapper = DebugPageNodeInfo.JsonObjectMapper;
        try
        {
            DebugPageNodeInfo.JsonObjectMapper = null;
            ClickRow(RowNode(page, "Shop"), onDetail: true);
            Assert.Equal(DebugPageNodeTreeView.NoMapperTip, TipText());
        }
        finally
        {
            // The mapper is static, so it is put back even if the assertion fails; otherwise later
            // tests would run without one.
            DebugPageNodeInfo.JsonObjectMapper = mapper;
        }
        // The row of a scene has no scene object behind it, so it gets the same refusal as a
        // destroyed object.
        ClickRow(RowNode(page, "Level(Scene)"), onDetail: true);
        Assert.Equal(DebugPageNodeTreeView.GoneTip, TipText());
        EngineObject.Destroy(_door);
        Host.Step();
        // The tree has not been refreshed, so its data still holds the row of the destroyed Door.
        // The handler is called directly with that row, which needs no visible node.
        page.OnNodeImgPointerClick(null, page.scrollDataHandle!.lCurUsingData.Cast<NodeTreeViewItemData>().Single(r => r.sTitle == "Door"));
        Assert.Equal(DebugPageNodeTreeView.GoneTip, TipText());
    }

    private DebugPageNodeInfo OpenInspector(SceneObject target)
    {
        var tree = OpenTree();
        // The row is matched by its object instead of its title, and the handler is called
        // directly, so the target need not be in view.
        tree.OnNodeImgPointerClick(null, tree.scrollDataHandle!.lCurUsingData.Cast<NodeTreeViewItemData>().Single(r => r.go == target));
        Host.Frames(2);
        return tree.page_nodeInfo!;
    }

    private static List<NodeTreeViewItemData> Rows(DebugPageNodeInfo page) => page.scrollDataHandle!.lAllItemData.Cast<NodeTreeViewItemData>().ToList();

    [Fact]
    public void Inspector_lists_members_of_the_object_then_its_transform_or_of_each_component()
    {
        var page = OpenInspector(_counter);
        var rows = Rows(page);
        Assert.All(rows, r => Assert.Equal(0, r.iDepth));
        Assert.Contains(rows, r => r.sTitle == "Name : \"Counter\"");
        // LocalPosition belongs to the transform and Name to the object, so their indexes show
        // that the object's members come first.
        int transformAt = rows.FindIndex(r => r.sTitle.StartsWith("LocalPosition : ", StringComparison.Ordinal));
        Assert.True(transformAt > rows.FindIndex(r => r.sTitle.StartsWith("Name : ", StringComparison.Ordinal)));

        ToggleOf(page, "组件信息").IsOn = true;
        Assert.True(page.toggle_nodeCompInfo!.IsOn);
        Assert.False(page.toggle_nodeInfo!.IsOn);
        rows = Rows(page);
        var heads = rows.Where(r => r.iDepth == 0).ToList();
        Assert.Equal(_counter.GetComponents<Component>().Select(c => c.ToString()), heads.Select(h => h.sTitle));
        int probe = rows.FindIndex(r => r.iDepth == 0 && r.sTitle == _counter.GetComponent<Probe>()!.ToString());
        // Members follow their component's row at depth 1 and end at the next row of depth 0, so
        // this takes the members of Probe alone.
        var members = rows.Skip(probe + 1).TakeWhile(r => r.iDepth == 1).Select(r => r.sTitle).ToList();
        Assert.Contains("iSpeed : 3", members);
        Assert.Contains("sLabel : \"till\"", members);
        Assert.DoesNotContain(members, m => m.StartsWith("_fSecret", StringComparison.Ordinal));

        // A disabled script's row and its members are drawn faded; non-public members appear in their colour.
        _counter.GetComponent<Probe>()!.Enabled = false;
        // Lighting this toggle fills the list anew, which also brings in the disabled state set
        // just before. The rows and the probe index therefore have to be read again.
        ToggleOf(page, "包括私有信息").IsOn = true;
        rows = Rows(page);
        probe = rows.FindIndex(r => r.iDepth == 0 && r.sTitle == _counter.GetComponent<Probe>()!.ToString());
        var secret = rows.Skip(probe + 1).First(r => r.sTitle.StartsWith("_fSecret : 1.5", StringComparison.Ordinal));
        Assert.True(secret.bIsNonPublic);
        page.sDepthHolder.Clear();
        Assert.Equal("<color=#ff707e77>\t\u00A0" + secret.sTitle + "</color>", Caption(page, secret));
        Assert.Equal("<color=#ffffff77>\t\u00A0iSpeed : 3</color>", Caption(page, rows.Skip(probe + 1).First(r => r.sTitle == "iSpeed : 3")));
        ToggleOf(page, "包括私有信息").IsOn = false;
        Assert.DoesNotContain(Rows(page), r => r.sTitle.StartsWith("_fSecret", StringComparison.Ordinal));
    }

    /// <summary>
    /// Adds the colour to the row's plain caption from its flags: #ff707e for a non-public member,
    /// otherwise #ffffff, with 77 appended when the row is inactive. A private member of a disabled
    /// script thus gets #ff707e77, and an active public one gets no tag.
    /// </summary>
    private static string Caption(DebugPageNodeInfo page, NodeTreeViewItemData row)
    {
        string caption = row.Caption(page.sDepthHolder);
        string colour = row.bIsNonPublic ? "#ff707e" : "#ffffff";
        if (!row.bIsActive) colour += "77";
        return colour == "#ffffff" ? caption : "<color=" + colour + ">" + caption + "</color>";
    }

    [Fact]
    public void View_toggles_keep_exactly_one_view_lit_and_a_gone_target_is_refused()
    {
        var page = OpenInspector(_counter);
        // Switching the lit view off would leave none lit, so the page lights it again. Only
        // lighting the other toggle changes the view.
        page.toggle_nodeInfo!.IsOn = false;
        Assert.True(page.toggle_nodeInfo.IsOn);
        Assert.False(page.toggle_nodeCompInfo!.IsOn);
        page.toggle_nodeCompInfo.IsOn = true;
        Assert.Equal((false, true), (page.toggle_nodeInfo.IsOn, page.toggle_nodeCompInfo.IsOn));

        var before = Rows(page);
        EngineObject.Destroy(_counter);
        Host.Step();
        page.toggle_nodeInfo.IsOn = true;
        Assert.Equal(DebugPageNodeInfo.GoneTip, TipText());
        // The refusal must undo the switch as well: the toggle goes back off and the rows read
        // before the object was destroyed stay listed.
        Assert.False(page.toggle_nodeInfo.IsOn);
        Assert.Equal(before, Rows(page));
    }

    [Fact]
    public void Copy_writes_every_row_with_its_indentation_and_no_colours()
    {
        var probe = SceneObject.Create("Probe", null);
        probe.AddComponent<Probe>();
        var page = OpenInspector(probe);
        ToggleOf(page, "组件信息").IsOn = true;
        ButtonOf(page, "复制").OnClick.Invoke();
        var lines = Platform.Clipboard.GetText()!.Split('\n');
        Assert.Equal("", lines[^1]);
        var rows = Rows(page);
        // A line feed ends each row, so Split gives one piece more than there are rows, and [..^1]
        // drops it. The expected indentation is one tab per depth.
        Assert.Equal(rows.Select(r => new string('\t', r.iDepth) + r.sTitle), lines[..^1]);
        Assert.Contains("\tiSpeed : 3", lines);
    }

    [Fact]
    public void Values_that_the_mapper_cannot_write_fall_back_to_the_engine_form_or_their_own_text()
    {
        var cyclic = new Cycle();
        cyclic.next = cyclic;
        // The object refers to itself, so the mapper cannot write it out and the text falls back
        // to its own ToString.
        Assert.Equal(cyclic.ToString(), DebugPageNodeInfo.ValueText(cyclic, typeof(Cycle)));
        Assert.Equal("3", DebugPageNodeInfo.ValueText(3, typeof(int)));
        Assert.StartsWith("{\"M11\":1", DebugPageNodeInfo.ValueText(System.Numerics.Matrix4x4.Identity, typeof(System.Numerics.Matrix4x4)));
    }

    /// <summary>
    /// A value whose public field can point back at itself, with a ToString that is easy to
    /// recognise when the fallback is used.
    /// </summary>
    public sealed class Cycle
    {
        public Cycle? next;
        public override string ToString() => "a cycle";
    }
}
