using System.Numerics;
using System.Reflection;
using System.Text;
using cfg;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ.UGUI;

namespace ZQ;

/// <summary>
/// The node inspector: one scene object's members and its transform's (view "节点信息"), or every component
/// on it followed by its members (view "组件信息"), read by reflection, public ones or all of them, with
/// structured values as JSON; "复制" puts the list on the clipboard as indented text.
/// </summary>
public sealed class DebugPageNodeInfo : DebugSubPageBase
{
    /// <summary>The tip when the object shown has gone.</summary>
    public const string GoneTip = "该节点已不存在，请重新选择";

    /// <summary>
    /// The JSON object mapper that writes member values: the engine's JSON writer, which writes engine objects
    /// inside a value as references (null) and stops at a nesting depth, so a member pointing back up the scene
    /// graph cannot run away. A member that is itself an engine object, or a list of them, is written as their
    /// names. None switches the inspector off (the scene tree then refuses to open it).
    /// </summary>
    public static Func<object?, string>? JsonObjectMapper = MapToJson;

    private static string MapToJson(object? value)
    {
        static bool IsReference(object? v) => v is EngineObject and not SettingsAsset;
        if (IsReference(value)) return JsonValue.From(value!.ToString()).ToJson();
        if (value is System.Collections.IList list && list.Count > 0 && list.Cast<object?>().All(IsReference))
        {
            var array = JsonValue.NewArray();
            foreach (var item in list) array.Add(JsonValue.From(item!.ToString()));
            return array.ToJson();
        }
        return Json.ToJson(value);
    }

    public Toggle? toggle_nodeInfo;
    public Toggle? toggle_nodeCompInfo;
    public bool bIncludeNonPublic;
    [NonSerialized] public SceneObject? target;
    [NonSerialized] public StringBuilder sDepthHolder = new();
    public int iFilterHelper = int.MaxValue;
    public Transform? contentNode;
    [NonSerialized] public ScrollView? scrollHandle;
    [NonSerialized] public ScrollDataList<DataBase>? scrollDataHandle;
    private bool _bTogglesBusy;

    public override string sName => "节点详情";

    public override int iOrder => 0;

    private static T C<T>(EleNode n) where T : Component => n.go!.GetComponent<T>()!;

    public override EleNode GetNode() => new("Page_NodeInfo", new EleNode?[]
    {
        new("Layout_PageTitle", new EleNode?[]
        {
            EleStyle.TitleLineLayout(sName, 40, new Color(0f, 0f, 0f, 1f), new Color(1f, 1f, 1f, 1f)),
            EleStyle.ButtonLayout("关闭", OnBtnClose, "btn_close"),
        }, "LineLayout"),
        new("Layout_BtnBar", new EleNode?[]
        {
            EleStyle.ToggleLayout("节点信息", true, true, OnToggleShowNodeInfo, null, "toggle_nodeInfo", 18),
            EleStyle.ToggleLayout("组件信息", false, true, OnToggleShowNodeCompInfo, null, "toggle_nodeCompInfo", 18),
            EleStyle.ToggleLayout("包括私有信息", bIncludeNonPublic, true, OnToggleShowNonPublic, null, "ToggleLayout", 18),
        }, "LineLayout"),
        new("ScrollLayout", new EleNode?[]
        {
            new("ScrollRect", new EleNode?[]
            {
                new("Viewport", new EleNode?[]
                {
                    new("Content", null, "Content"),
                    PreStyleHelp.ButtonLayout(DebugPanelMainPanel.baseBtnStyle, "复制", OnBtnCopy, "btn_copy"),
                }, "Viewport"),
                new("Scrollbar Vertical", new EleNode?[] { new("Sliding Area", new EleNode?[] { new("Handle", null, "Handle") }, "Sliding Area") }, "Scrollbar_Ver"),
                new("Scrollbar Horizontal", new EleNode?[] { new("Sliding Area", new EleNode?[] { new("Handle", null, "Handle") }, "Sliding Area") }, "Scrollbar_Hor"),
            }, "ScrollView"),
        }),
    });

    public override Dictionary<string, EleStyle> GetStyles()
    {
        var styles = new Dictionary<string, EleStyle>
        {
            ["Page_NodeInfo"] = DebugOverlayHelp.PageRoot(10, new Color(0f, 0f, 0f, 0.8f)),
            ["Page_NodeInfo/Layout_PageTitle/btn_close"] = DebugOverlayHelp.CornerButton(100, 40),
            ["Page_NodeInfo/ScrollLayout"] = new EleStyle
            {
                bFillUp = true,
                lComps = new[] { typeof(LayoutElement) },
                exOperation = n => C<LayoutElement>(n).FlexibleHeight = 999,
            },
            ["Page_NodeInfo/ScrollLayout/ScrollRect/Viewport/btn_copy"] = new EleStyle
            {
                size = new Vector2(120, 60),
                pivot = new Vector2(1f, 1f),
                styleEx = new EleStyleEx { anchorMin = Vector2.One, anchorMax = Vector2.One, offsetMin = new Vector2(-120, -60), offsetMax = Vector2.Zero },
                lComps = new[] { typeof(LayoutElement) },
                exOperation = n =>
                {
                    C<LayoutElement>(n).IgnoreLayout = true;
                    C<HorizontalLayoutGroup>(n).ChildForceExpandWidth = true;
                },
            },
            ["LineLayout"] = DebugOverlayHelp.Line(40),
        };
        DebugOverlayHelp.AddScrollStyles(styles, contentLists: false);
        return styles;
    }

    public override void ExOperation()
    {
        var t = Transform;
        toggle_nodeInfo = Utils.Find<Toggle>(t, "Layout_BtnBar/toggle_nodeInfo");
        toggle_nodeCompInfo = Utils.Find<Toggle>(t, "Layout_BtnBar/toggle_nodeCompInfo");
        contentNode = t.Find("ScrollLayout/ScrollRect/Viewport/Content");
        var scroll = Utils.Find<ScrollRect>(t, "ScrollLayout/ScrollRect");
        if (scroll == null || contentNode == null) return;
        scrollHandle = ScrollView.CreateScrollViewFromScrollRect(scroll, DebugPageNodeTreeView.GenerateTableIdScrollItemNode(contentNode, withDetail: false),
            new ScrollViewConfig(), new[] { typeof(NodeTreeViewScroll) });
        scrollHandle.UpdateNodeDataAndIndexCallBack = OnUpdateNodeDataAndIndexCallBack;
        scrollDataHandle = scrollHandle.dataList;
        scrollDataHandle.FilterFunc = DataFilterFunc;
    }

    protected override void Start() => UpdateTreeViewNodes();

    private bool TargetGone => target == null || target.IsDestroyed;

    public void ClearTreeViewNodes()
    {
        iFilterHelper = int.MaxValue;
        scrollDataHandle?.ClearData(true);
    }

    /// <summary>Reads the target's members again for the lit view; refused with a tip when the target has gone.</summary>
    public void UpdateTreeViewNodes()
    {
        if (TargetGone)
        {
            DebugOverlayHelp.Tip(GoneTip);
            return;
        }
        ClearTreeViewNodes();
        var rows = new List<DataBase>();
        var go = target!;
        if (toggle_nodeInfo == null || toggle_nodeInfo.IsOn)
        {
            GetMemberInfo(go, 0, null, rows, go.ActiveSelf);
            GetMemberInfo(go.Transform, 0, null, rows, go.ActiveSelf);
        }
        else if (toggle_nodeCompInfo != null && toggle_nodeCompInfo.IsOn)
        {
            foreach (var comp in go.GetComponents<Component>())
            {
                bool active = comp is not Behaviour behaviour || behaviour.Enabled;
                var head = new NodeTreeViewItemData(null, 0, 0, comp.ToString() ?? comp.GetType().Name, active, false);
                rows.Add(head);
                GetMemberInfo(comp, 1, head, rows, active);
            }
        }
        scrollDataHandle?.AddItemDataToSourceEnd(rows.ToArray());
    }

    /// <summary>One row per readable property, then per field, of the item (public ones, or all with the non-public switch).</summary>
    public void GetMemberInfo(object item, int depth, NodeTreeViewItemData? parent, List<DataBase> list, bool active)
    {
        var flags = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public;
        if (bIncludeNonPublic) flags |= BindingFlags.NonPublic;
        var type = item.GetType();
        var members = new List<MemberInfo>();
        members.AddRange(type.GetProperties(flags));
        members.AddRange(type.GetFields(flags));
        var seen = new HashSet<MemberInfo>();
        foreach (var member in members)
        {
            if (!seen.Add(member)) continue;
            object? value;
            Type memberType;
            bool nonPublic;
            try
            {
                switch (member)
                {
                    case PropertyInfo p:
                        if (p.GetIndexParameters().Length > 0) continue;
                        value = p.GetValue(p.GetMethod?.IsStatic == true ? null : item);
                        memberType = p.PropertyType;
                        nonPublic = p.GetMethod is not { IsPublic: true } || !IsPublicType(p.PropertyType);
                        break;
                    case FieldInfo f:
                        value = f.GetValue(f.IsStatic ? null : item);
                        memberType = f.FieldType;
                        nonPublic = !f.IsPublic;
                        break;
                    default:
                        continue;
                }
            }
            catch (Exception)
            {
                // A member whose value cannot be read gets no row.
                continue;
            }
            string text = ValueText(value, memberType);
            if (string.IsNullOrEmpty(text)) continue;
            list.Add(new NodeTreeViewItemData(parent, depth, 0, member.Name + " : " + text, active, nonPublic));
        }
    }

    private static bool IsPublicType(Type t) => t.IsPublic || (t.IsNestedPublic && t.DeclaringType is { } d && IsPublicType(d));

    /// <summary>A member value's text: the engine serialiser for matrices and cameras, else the mapper (the serialiser when it throws); "{}" and "" give the value's own text.</summary>
    public static string ValueText(object? value, Type memberType)
    {
        var element = memberType.IsArray || memberType.IsPointer ? memberType.GetElementType() ?? memberType : memberType;
        string text;
        try
        {
            if (element == typeof(Matrix4x4) || typeof(Camera).IsAssignableFrom(element)) text = EngineSerialize(value);
            else
            {
                var mapper = JsonObjectMapper;
                try
                {
                    text = mapper != null ? mapper(value) : EngineSerialize(value);
                }
                catch (Exception)
                {
                    text = EngineSerialize(value);
                }
            }
        }
        catch (Exception)
        {
            text = "";
        }
        if (text == "{}" || string.IsNullOrEmpty(text)) text = SafeToString(value);
        return text;
    }

    private static string SafeToString(object? value)
    {
        try
        {
            return value?.ToString() ?? "";
        }
        catch (Exception)
        {
            return "";
        }
    }

    /// <summary>
    /// The engine's own form of a value: an engine object (a camera, a component) as its plain settings (numbers,
    /// texts, flags, enums, vectors, colours), anything else through the engine's JSON writer.
    /// </summary>
    public static string EngineSerialize(object? value)
    {
        if (value is not EngineObject obj) return Json.ToJson(value);
        var json = JsonValue.NewObject();
        foreach (var p in obj.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (p.GetIndexParameters().Length > 0 || p.GetMethod == null || !IsPlain(p.PropertyType)) continue;
            try { json.Set(p.Name, Json.ToValue(p.GetValue(obj))); }
            catch (Exception) { }
        }
        foreach (var f in obj.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (!IsPlain(f.FieldType)) continue;
            try { json.Set(f.Name, Json.ToValue(f.GetValue(obj))); }
            catch (Exception) { }
        }
        return json.ToJson();
    }

    private static bool IsPlain(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) ||
        t == typeof(Quaternion) || t == typeof(Color) || t == typeof(decimal);

    public bool DataFilterFunc(ScrollDataList<DataBase> list, DataBase data) => DebugPageNodeTreeView.CollapseFilter(ref iFilterHelper, list, data);

    public void OnUpdateNodeDataAndIndexCallBack(ScrollViewNodeBase node, DataBase data)
    {
        if (node is not NodeTreeViewItemNode row || data is not NodeTreeViewItemData item) return;
        string caption = item.Caption(sDepthHolder);
        string colour = item.bIsNonPublic ? "#ff707e" : "#ffffff";
        if (!item.bIsActive) colour += "77";
        if (colour != "#ffffff") caption = "<color=" + colour + ">" + caption + "</color>";
        if (row.text_Title != null) row.text_Title.Text = caption;
        row.OnNodePointerClick = OnNodePointerClick;
    }

    public void OnNodePointerClick(NodeTreeViewItemNode node, PointerEventData eventData)
    {
        var shown = scrollDataHandle?.lCurUsingData;
        if (shown == null || node.iCurListIndex < 0 || node.iCurListIndex >= shown.Count) return;
        var row = (NodeTreeViewItemData)shown[node.iCurListIndex];
        row.bExpand = !row.bExpand;
        if (row.iChildCount <= 0) return;
        iFilterHelper = int.MaxValue;
        scrollDataHandle!.ApplyFilterFunc();
        iFilterHelper = int.MaxValue;
    }

    public void OnToggleShowNodeInfo(bool isOn) => OnViewToggle(toggle_nodeInfo, toggle_nodeCompInfo, isOn);

    public void OnToggleShowNodeCompInfo(bool isOn) => OnViewToggle(toggle_nodeCompInfo, toggle_nodeInfo, isOn);

    /// <summary>
    /// The two view toggles as a pair: lighting one puts the other out and rebuilds; putting out the only lit
    /// one lights it again. Switching the other toggle notifies (so it recolours) but does not rebuild again.
    /// </summary>
    private void OnViewToggle(Toggle? self, Toggle? other, bool isOn)
    {
        if (_bTogglesBusy || self == null) return;
        _bTogglesBusy = true;
        try
        {
            if (TargetGone)
            {
                DebugOverlayHelp.Tip(GoneTip);
                self.IsOn = false;
                return;
            }
            if (isOn || (other != null && other.IsOn))
            {
                if (other != null) other.IsOn = false;
                UpdateTreeViewNodes();
            }
            else self.IsOn = true;
        }
        finally
        {
            _bTogglesBusy = false;
        }
    }

    public void OnToggleShowNonPublic(bool isOn)
    {
        bIncludeNonPublic = isOn;
        UpdateTreeViewNodes();
    }

    /// <summary>Every row of the list as indentation tabs, its title and a line feed, on the clipboard.</summary>
    public void OnBtnCopy()
    {
        if (scrollDataHandle == null) return;
        var sb = new StringBuilder();
        foreach (var data in scrollDataHandle.lAllItemData)
            if (data is NodeTreeViewItemData row) sb.Append('\t', Math.Max(0, row.iDepth)).Append(row.sTitle).Append('\n');
        Platform.Clipboard.SetText(sb.ToString());
    }

    public void OnBtnClose() => EngineObject.Destroy(SceneObject);
}
