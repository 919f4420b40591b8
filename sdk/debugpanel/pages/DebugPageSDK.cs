using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ.UGUI;

namespace ZQ;

/// <summary>
/// The first top-level page: a row of tabs over a body of sub-pages, always in the fixed order details,
/// interface, reserve, test; the first is built and shown at once, the others when their tab is chosen.
/// </summary>
public sealed class DebugPageSDK : DebugPageBase
{
    /// <summary>The sub-page types in their fixed order; a type that is abstract or not a direct sub-page is skipped.</summary>
    public Type?[] lSubPageTypes = { typeof(DebugPageInfo), typeof(DebugPageInterface), typeof(DebugPageReserve), typeof(DebugPageTest) };

    public List<DebugSubPageBase> lSubPages = new();

    public override string sName => "SDK";

    public override int iOrder => 0;

    public override EleNode GetNode() => new("Page_SDK", new EleNode?[] { new("LayoutTop"), new("LayoutBottom") });

    public override Dictionary<string, EleStyle> GetStyles() => new()
    {
        ["Page_SDK"] = new EleStyle
        {
            lComps = new[] { typeof(VerticalLayoutGroup) },
            exOperation = n => n.go!.GetComponent<VerticalLayoutGroup>()!.ChildForceExpandHeight = false,
        },
        ["Page_SDK/LayoutTop"] = new EleStyle
        {
            lComps = new[] { typeof(HorizontalLayoutGroup), typeof(LayoutElement) },
            exOperation = n =>
            {
                var layout = n.go!.GetComponent<HorizontalLayoutGroup>()!;
                layout.Spacing = 2;
                layout.Padding = new RectOffset(2, 2, 2, 2);
                n.go.GetComponent<LayoutElement>()!.MinHeight = 40;
            },
        },
        ["Page_SDK/LayoutBottom"] = new EleStyle
        {
            lComps = new[] { typeof(VerticalLayoutGroup), typeof(LayoutElement) },
            exOperation = n =>
            {
                var layout = n.go!.GetComponent<VerticalLayoutGroup>()!;
                layout.ChildAlignment = TextAnchor.UpperLeft;
                layout.ChildForceExpandHeight = false;
                n.go.GetComponent<LayoutElement>()!.FlexibleHeight = 999;
            },
        },
    };

    public override void ExOperation()
    {
        lSubPages = InitSubPages(Transform.Find("LayoutBottom")!);
        GeneratePageTabs(lSubPages, Transform.Find("LayoutTop")!);
    }

    public List<DebugSubPageBase> InitSubPages(Transform container)
    {
        var list = new List<DebugSubPageBase>();
        foreach (var type in lSubPageTypes)
        {
            if (type == null || type.IsAbstract || type.BaseType != typeof(DebugSubPageBase)) continue;
            var page = (DebugSubPageBase)Init(container, type, false);
            page.SceneObject.SetActive(false);
            list.Add(page);
        }
        if (list.Count > 0) SetActivePage(list, list[0]);
        return list;
    }

    public void GeneratePageTabs(List<DebugSubPageBase> list, Transform container)
    {
        foreach (var page in list)
        {
            InitTab(page, container);
            page.OnPageTabClick = OnSubPageTabClick;
        }
    }

    /// <summary>Shows the chosen sub-page (built on its first showing) and hides the others.</summary>
    public void SetActivePage(List<DebugSubPageBase> list, DebugSubPageBase page)
    {
        foreach (var p in list)
        {
            if (p == page)
            {
                if (!p.bLayoutInitialized) InitLayout(p);
                p.SceneObject.SetActive(true);
            }
            else p.SceneObject.SetActive(false);
        }
    }

    public void OnSubPageTabClick(DebugPageBase page)
    {
        if (page is DebugSubPageBase sub) SetActivePage(lSubPages, sub);
    }
}
