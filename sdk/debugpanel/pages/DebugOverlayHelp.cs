using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ.UGUI;

namespace ZQ;

/// <summary>
/// What the tool pages over the debug panel share: the debug canvas, the lifetime test of a kept page, the
/// panel's own tip, the JSON display forms and the style entries of their scroll views.
/// </summary>
public static class DebugOverlayHelp
{
    /// <summary>Name of the tip object the panel shows on its own canvas.</summary>
    public const string TipName = "DebugTip";

    /// <summary>The debug canvas's transform (<c>DebugModule.mainCanGo</c>), or none before the module placed it.</summary>
    public static Transform? CanvasTransform
    {
        get
        {
            var canvas = ModuleEntry.GetModuleInternal<DebugModule>().MainCanvasObject;
            return canvas == null || canvas.IsDestroyed ? null : canvas.Transform;
        }
    }

    /// <summary>Whether a kept page still exists (a page closed by its own button counts as none).</summary>
    public static bool IsLive(Component? comp) => comp != null && !comp.IsDestroyed && !comp.SceneObject.IsDestroyed;

    /// <summary>
    /// A short tip drawn on the debug canvas above every page: the window manager's tips sort below the debug
    /// canvas and would be hidden by the panel. It goes after two seconds of real time.
    /// </summary>
    public static Label? Tip(string text)
    {
        var canvas = CanvasTransform;
        if (canvas == null) return null;
        for (int i = canvas.ChildCount - 1; i >= 0; i--)
            if (canvas.GetChild(i).SceneObject.Name == TipName) EngineObject.Destroy(canvas.GetChild(i).SceneObject);
        var rect = Utils.CreateRectNode(TipName, canvas);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(560, 70);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.85f);
        var textRect = Utils.CreateRectNode("text_tip", rect);
        Utils.AnchoredFillUp(textRect);
        var label = Utils.InitTextComp(textRect.SceneObject.AddComponent<Label>(), Color32.White, text, TextAnchor.MiddleCenter, false, 24, false);
        rect.SceneObject.AddComponent<DebugTipTimer>();
        return label;
    }

    // ---- JSON display ------------------------------------------------------------------------------------

    /// <summary>A JSON value written with one member or item per line and one tab per nesting level.</summary>
    public static string IndentedJson(JsonValue value)
    {
        var sb = new StringBuilder();
        Write(value, sb, 0);
        return sb.ToString();
    }

    private static void Write(JsonValue value, StringBuilder sb, int depth)
    {
        switch (value.Kind)
        {
            case JsonKind.Object:
                if (value.Count == 0) { sb.Append("{}"); return; }
                sb.Append('{');
                bool first = true;
                foreach (var (key, item) in value.Members)
                {
                    if (!first) sb.Append(',');
                    first = false;
                    sb.Append('\n').Append('\t', depth + 1).Append(JsonValue.From(key).ToJson()).Append(": ");
                    Write(item, sb, depth + 1);
                }
                sb.Append('\n').Append('\t', depth).Append('}');
                return;
            case JsonKind.Array:
                if (value.Count == 0) { sb.Append("[]"); return; }
                sb.Append('[');
                for (int i = 0; i < value.Count; i++)
                {
                    if (i > 0) sb.Append(',');
                    sb.Append('\n').Append('\t', depth + 1);
                    Write(value[i], sb, depth + 1);
                }
                sb.Append('\n').Append('\t', depth).Append(']');
                return;
            default:
                sb.Append(value.ToJson());
                return;
        }
    }

    /// <summary>The stored text parsed and written indented, leading white space removed; the text itself when it does not parse.</summary>
    public static string IndentedOrAsIs(string text)
    {
        try
        {
            return IndentedJson(Json.Parse(text)).TrimStart();
        }
        catch (JsonFormatException)
        {
            return text;
        }
    }

    /// <summary>Backslash escapes resolved as in regular-expression syntax; a text whose escapes cannot be resolved stays as it is.</summary>
    public static string Unescape(string text)
    {
        try
        {
            return Regex.Unescape(text);
        }
        catch (ArgumentException)
        {
            return text;
        }
    }

    private static readonly Regex UnicodeEscape = new(@"(?i)\\[uU]([0-9a-f]{4})", RegexOptions.CultureInvariant);

    /// <summary>Every backslash-u escape with four hexadecimal digits (either case) shown as its character.</summary>
    public static string DecodeUnicodeEscapes(string text) =>
        UnicodeEscape.Replace(text, m => ((char)int.Parse(m.Groups[1].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToString());

    // ---- styles --------------------------------------------------------------------------------------------

    private static T C<T>(EleNode n) where T : Component => n.go!.GetComponent<T>()!;

    /// <summary>The tool pages' root: fills the parent less <paramref name="inset"/> on every side, a coloured vertical list.</summary>
    public static EleStyle PageRoot(float inset, Color color, bool controlChildHeight = true) => new()
    {
        bFillUp = true,
        styleEx = new EleStyleEx { anchorMin = Vector2.Zero, anchorMax = Vector2.One, offsetMin = new Vector2(inset, inset), offsetMax = new Vector2(-inset, -inset) },
        lComps = new[] { typeof(Image), typeof(VerticalLayoutGroup) },
        exOperation = n =>
        {
            StackRows(C<VerticalLayoutGroup>(n), controlChildHeight);
            C<Image>(n).Color = color;
        },
    };

    /// <summary>The pages' vertical lists: rows at their own (scaled) height, margin 2, spacing 2.</summary>
    public static void StackRows(VerticalLayoutGroup layout, bool controlChildHeight)
    {
        layout.ChildForceExpandHeight = false;
        layout.ChildControlHeight = controlChildHeight;
        layout.ChildScaleHeight = true;
        layout.Padding = new RectOffset(2, 2, 2, 2);
        layout.Spacing = 2;
    }

    /// <summary>A row: horizontal with spacing 2, at least (and preferably) <paramref name="height"/> high, never stretched taller.</summary>
    public static EleStyle Line(float height) => new()
    {
        size = new Vector2(0, height),
        lComps = new[] { typeof(HorizontalLayoutGroup), typeof(LayoutElement) },
        exOperation = n =>
        {
            C<HorizontalLayoutGroup>(n).Spacing = 2;
            var element = C<LayoutElement>(n);
            element.MinHeight = height;
            element.PreferredHeight = height;
            // Its buttons' layout groups would otherwise make the row share the page's spare height.
            element.FlexibleHeight = 0;
        },
    };

    /// <summary>A close button at the top-right corner of its row, outside the row's layout.</summary>
    public static EleStyle CornerButton(float width, float height) => new()
    {
        size = new Vector2(width, height),
        pivot = new Vector2(1f, 1f),
        styleEx = new EleStyleEx { anchorMin = Vector2.One, anchorMax = Vector2.One, offsetMin = new Vector2(-width, -height), offsetMax = Vector2.Zero },
        lComps = new[] { typeof(LayoutElement) },
        exOperation = n => C<LayoutElement>(n).IgnoreLayout = true,
    };

    /// <summary>
    /// The scroll-view entries the tool pages use through their nodes' style keys: "ScrollView", "Viewport",
    /// "Content", "Scrollbar_Ver", "Scrollbar_Hor", "Sliding Area" and "Handle". A scroll view or content whose
    /// node has <c>booleanParam</c> also gets the horizontal bar, resp. fits its preferred width.
    /// </summary>
    public static void AddScrollStyles(Dictionary<string, EleStyle> styles, bool contentLists)
    {
        styles["ScrollView"] = new EleStyle
        {
            bFillUp = true,
            lComps = new[] { typeof(ScrollRect) },
            exOperation = n =>
            {
                var scroll = VerticalScroll(n, "Viewport/Content");
                var t = n.go!.Transform;
                if (n.booleanParam || t.Find("Scrollbar Horizontal") != null)
                {
                    scroll.HorizontalScrollbar = Utils.Find<Scrollbar>(t, "Scrollbar Horizontal");
                    scroll.HorizontalScrollbarVisibility = ScrollbarVisibility.AutoHideAndExpandViewport;
                }
            },
        };
        styles["Viewport"] = ScrollViewport();
        styles["Content"] = contentLists
            ? new EleStyle
            {
                bFillUp = true,
                lComps = new[] { typeof(VerticalLayoutGroup), typeof(ContentSizeFitter) },
                exOperation = n =>
                {
                    var layout = C<VerticalLayoutGroup>(n);
                    layout.ChildForceExpandHeight = false;
                    layout.ChildControlHeight = false;
                    layout.Spacing = 5;
                    var fitter = C<ContentSizeFitter>(n);
                    fitter.VerticalFit = FitMode.PreferredSize;
                    if (n.booleanParam) fitter.HorizontalFit = FitMode.PreferredSize;
                },
            }
            : new EleStyle { bFillUp = true };
        styles["Scrollbar_Ver"] = ScrollBar(vertical: true);
        styles["Scrollbar_Hor"] = ScrollBar(vertical: false);
        styles["Sliding Area"] = new EleStyle { bFillUp = true, lComps = new[] { typeof(Image) }, exOperation = n => C<Image>(n).Color = new Color(0.5f, 0.5f, 0.5f, 1f) };
        styles["Handle"] = new EleStyle { bFillUp = true, lComps = new[] { typeof(Image) }, exOperation = n => C<Image>(n).Color = new Color(1f, 1f, 1f, 1f) };
    }

    /// <summary>
    /// Sets up the node's scroll view to scroll vertically only: its content at <paramref name="contentPath"/>
    /// under it, the "Viewport" child, sensitivity 20, the "Scrollbar Vertical" child hiding when not needed.
    /// </summary>
    public static ScrollRect VerticalScroll(EleNode n, string contentPath)
    {
        var scroll = C<ScrollRect>(n);
        var t = n.go!.Transform;
        scroll.Content = t.Find(contentPath) as RectTransform;
        scroll.Viewport = t.Find("Viewport") as RectTransform;
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 20;
        scroll.VerticalScrollbar = Utils.Find<Scrollbar>(t, "Scrollbar Vertical");
        scroll.VerticalScrollbarVisibility = ScrollbarVisibility.AutoHideAndExpandViewport;
        return scroll;
    }

    /// <summary>A scroll view's viewport: fills its parent and clips to itself without drawing its mask.</summary>
    public static EleStyle ScrollViewport() => new()
    {
        bFillUp = true,
        lComps = new[] { typeof(Image), typeof(Mask) },
        exOperation = n => C<Mask>(n).ShowMaskGraphic = false,
    };

    /// <summary>
    /// A scroll bar 20 thick: vertical down the right edge, bottom to top, or horizontal along the bottom edge,
    /// left to right; its handle at "Sliding Area/Handle".
    /// </summary>
    public static EleStyle ScrollBar(bool vertical) => new()
    {
        pivot = vertical ? new Vector2(1f, 1f) : Vector2.Zero,
        styleEx = vertical
            ? new EleStyleEx { anchorMin = new Vector2(1f, 0f), anchorMax = Vector2.One, offsetMin = new Vector2(-20, 0), offsetMax = Vector2.Zero }
            : new EleStyleEx { anchorMin = Vector2.Zero, anchorMax = new Vector2(1f, 0f), offsetMin = Vector2.Zero, offsetMax = new Vector2(0, 20) },
        lComps = new[] { typeof(Scrollbar) },
        exOperation = n =>
        {
            var bar = C<Scrollbar>(n);
            bar.Transition = Transition.None;
            bar.HandleRect = n.go!.Transform.Find("Sliding Area/Handle") as RectTransform;
            bar.Direction = vertical ? ScrollbarDirection.BottomToTop : ScrollbarDirection.LeftToRight;
        },
    };

    /// <summary>A scroll view node named <paramref name="name"/> with "Viewport/Content" and the bars asked for.</summary>
    public static EleNode ScrollNode(string name, EleNode?[]? contentChildren, string contentStyle, bool horizontalBar, bool param = false)
    {
        EleNode Bar(string barName, string style) => new(barName, new EleNode?[]
        {
            new("Sliding Area", new EleNode?[] { new("Handle", null, "Handle") }, "Sliding Area"),
        }, style);
        var children = new List<EleNode?>
        {
            new("Viewport", new EleNode?[] { new("Content", contentChildren, contentStyle) { booleanParam = param } }, "Viewport"),
            Bar("Scrollbar Vertical", "Scrollbar_Ver"),
        };
        if (horizontalBar) children.Add(Bar("Scrollbar Horizontal", "Scrollbar_Hor"));
        return new EleNode(name, children.ToArray(), "ScrollView") { booleanParam = param };
    }
}

/// <summary>Takes the panel's tip away after two seconds of real time.</summary>
public sealed class DebugTipTimer : Behaviour
{
    private float _fLeft = 2f;

    protected override void Update()
    {
        _fLeft -= Time.UnscaledDeltaTime;
        if (_fLeft <= 0f) EngineObject.Destroy(SceneObject);
    }
}
