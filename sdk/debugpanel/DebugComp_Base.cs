using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ.UGUI;

namespace ZQ;

/// <summary>
/// Base of every debug window and page: a plain engine component that describes its layout in code
/// (<see cref="GetNode"/>, <see cref="GetStyles"/>) and wires it up in <see cref="ExOperation"/> once built.
/// A component whose children were cleared (<see cref="onClearChild"/>) rebuilds itself when next enabled.
/// </summary>
public abstract class DebugComp_Base : Behaviour
{
    public bool bLayoutInitialized;
    public bool bInitEnd = true;

    /// <summary>Display name; a page's tab caption.</summary>
    public abstract string sName { get; }

    /// <summary>The description; the root's name becomes the object's name.</summary>
    public abstract EleNode GetNode();

    /// <summary>The style dictionary, keys starting with the root's name.</summary>
    public abstract Dictionary<string, EleStyle> GetStyles();

    /// <summary>Runs after the layout is built: finds children by path, keeps references, attaches handlers.</summary>
    public virtual void ExOperation() { }

    public RectTransform rectTransform => (RectTransform)Transform;

    /// <summary>Makes an empty-named rect node under <paramref name="parent"/> with a component of <paramref name="type"/>, built at once unless told otherwise.</summary>
    public static DebugComp_Base Init(Transform parent, Type type, bool bInitLayout = true)
    {
        if (type == null || !typeof(DebugComp_Base).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException("type must inherit from QYDebugComp_Base");
        var rect = Utils.CreateRectNode("", parent);
        var comp = (DebugComp_Base)rect.SceneObject.AddComponent(type);
        if (bInitLayout) InitLayout(comp);
        return comp;
    }

    /// <summary>Makes and builds a component at once (its layout flag stays false).</summary>
    public static T Init<T>(Transform parent) where T : DebugComp_Base, new()
    {
        var rect = Utils.CreateRectNode("", parent);
        var comp = rect.SceneObject.GetOrAddComponent<T>();
        var root = comp.GetNode();
        rect.SceneObject.Name = root.sName;
        Utils.GenerateExistNode(root, rect, comp.GetStyles());
        comp.ExOperation();
        return comp;
    }

    public static void InitLayout(DebugComp_Base ins)
    {
        var root = ins.GetNode();
        ins.SceneObject.Name = root.sName;
        Utils.GenerateExistNode(root, ins.rectTransform, ins.GetStyles());
        ins.ExOperation();
        ins.bLayoutInitialized = true;
    }

    /// <summary>Destroys every child object (at the end of the frame); the next enabling builds the layout anew.</summary>
    public void onClearChild()
    {
        var t = Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(t.GetChild(i).SceneObject);
        bInitEnd = false;
    }

    protected override void OnEnable()
    {
        if (bInitEnd) return;
        var root = GetNode();
        SceneObject.Name = root.sName;
        Utils.GenerateExistNode(root, rectTransform, GetStyles());
        ExOperation();
        bLayoutInitialized = true;
        bInitEnd = true;
    }
}

/// <summary>
/// Base of the main window's top-level pages: a concrete class deriving directly from it is found at run
/// time, gets a tab, and sits in the body at its <see cref="iOrder"/>.
/// </summary>
public abstract class DebugPageBase : DebugComp_Base
{
    public delegate void PageTabEvent(DebugPageBase page);

    public PageTabEvent? OnPageTabClick;

    /// <summary>Sort key and body position.</summary>
    public abstract int iOrder { get; }

    /// <summary>The tab button: captioned with the object's current name, restyled by <see cref="GetTabStyles"/>.</summary>
    public virtual EleNode GetTabNode() => EleStyle.ButtonLayout(SceneObject.Name, OnTabClick, "btn_pageTab");

    public virtual Dictionary<string, EleStyle> GetTabStyles() => new()
    {
        ["btn_pageTab"] = new EleStyle
        {
            size = new System.Numerics.Vector2(100, 40),
            exOperation = n => n.go!.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.2f),
        },
        ["btn_pageTab/text_title"] = new EleStyle
        {
            bFillUp = true,
            exOperation = n => Utils.InitTextComp(n.go!.GetComponent<Label>()!, Color32.White, sName, TextAnchor.MiddleCenter, true, 20, false),
        },
    };

    public virtual void OnTabClick() => OnPageTabClick?.Invoke(this);

    public void RegisterTabClickEvent(PageTabEvent action) => OnPageTabClick = action;

    /// <summary>Builds the page's tab under <paramref name="parent"/>; returns its rect node.</summary>
    public static RectTransform InitTab(DebugPageBase page, Transform parent)
    {
        var rect = Utils.CreateRectNode("", parent);
        var node = page.GetTabNode();
        rect.SceneObject.Name = node.sName;
        Utils.GenerateExistNode(node, rect, page.GetTabStyles());
        return rect;
    }
}

/// <summary>Pages the main window does not pick up: sub-pages of a page and overlay pages.</summary>
public abstract class DebugSubPageBase : DebugPageBase { }
