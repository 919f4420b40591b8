/*
 * Lets the user resize the debug main window with two sliders and restore it with a button.
 * ExOperation captures the window's size and then attaches the slider listeners. Each listener
 * works out one axis of SizeDelta from the captured values and leaves the other axis as it is.
 * ResetLayout uses the same captured values, so they must describe the window before any slider
 * has moved it.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ.UGUI;

namespace ZQ;

/// <summary>
/// The settings page: the SDK version, two sliders that shrink the main window towards its top-left corner,
/// and a button that puts the main window and the badge back in place.
/// </summary>
public sealed class DebugPageSettings : DebugPageBase
{
    public Slider? slider_w;
    public Slider? slider_h;
    /// <summary>
    /// The window's SizeDelta at capture, which is not its size: with stretched anchors it is the
    /// difference from the parent's size. The real size is kept in the Width and Height fields.
    /// </summary>
    public float fMainPanelOriginOffsetX;
    public float fMainPanelOriginOffsetY;
    public float fMainPanelOriginWidth;
    public float fMainPanelOriginHeight;
    /// <summary>
    /// The largest share of the captured size a slider takes away at value 0; 0.5 leaves half.
    /// </summary>
    public float rate = 0.5f;
    public DebugModule? debug;

    public override string sName => "Settings";

    public override int iOrder => 2;

    /// <summary>
    /// The label text travels in stringParam, which the text_label style reads. The no-break space
    /// in the button caption keeps its two words on one line.
    /// </summary>
    public override EleNode GetNode()
    {
        EleNode Label(string text) => new("text_label") { stringParam = text };
        return new EleNode("Page_Settings", new EleNode?[]
        {
            new("LineLayout", new EleNode?[] { EleStyle.LabelLayout("<b>SDK Version:</b>" + zq.package.GetSdkVer()) }),
            new("LineLayout", new EleNode?[] { Label("Width:"), EleStyle.SliderLayout(1f, "Slider_Width") }, "LineSliderLayout"),
            new("LineLayout", new EleNode?[] { Label("Height:"), EleStyle.SliderLayout(1f, "Slider_Height") }, "LineSliderLayout"),
            new("LineLayout"),
            new("LineLayout", new EleNode?[] { PreStyleHelp.ButtonLayout(DebugPanelMainPanel.baseBtnStyle, "Reset\u00A0Layout", ResetLayout) }),
        });
    }

    public override Dictionary<string, EleStyle> GetStyles() => new()
    {
        ["Page_Settings"] = new EleStyle
        {
            lComps = new[] { typeof(VerticalLayoutGroup) },
            exOperation = n =>
            {
                var layout = n.go!.GetComponent<VerticalLayoutGroup>()!;
                layout.Padding = new RectOffset(2, 2, 2, 2);
                layout.Spacing = 2;
                layout.ChildControlHeight = false;
                layout.ChildForceExpandHeight = false;
            },
        },
        ["Page_Settings/LineLayout"] = new EleStyle
        {
            size = new Vector2(0, 30),
            lComps = new[] { typeof(HorizontalLayoutGroup) },
            exOperation = n => n.go!.GetComponent<HorizontalLayoutGroup>()!.Spacing = 2,
        },
        ["LineSliderLayout"] = new EleStyle
        {
            lComps = new[] { typeof(HorizontalLayoutGroup) },
            exOperation = n => n.go!.GetComponent<HorizontalLayoutGroup>()!.ChildForceExpandWidth = false,
        },
        ["Page_Settings/LineLayout/text_label"] = new EleStyle
        {
            lComps = new[] { typeof(Label) },
            exOperation = n => Utils.InitTextComp(n.go!.GetComponent<Label>()!, Color32.White, n.stringParam, TextAnchor.MiddleLeft, false, 18, false),
        },
    };

    public override void ExOperation()
    {
        debug = ModuleEntry.GetModuleInternal<DebugModule>();
        // Captured before the listeners are attached, so a slider event finds the starting values
        // in place.
        if (debug.mainPanel is { } main)
        {
            fMainPanelOriginOffsetX = main.SizeDelta.X;
            fMainPanelOriginOffsetY = main.SizeDelta.Y;
            fMainPanelOriginWidth = main.Rect.Width;
            fMainPanelOriginHeight = main.Rect.Height;
        }
        slider_w = Utils.Find<Slider>(Transform, "LineLayout/Slider_Width");
        slider_h = Utils.Find<Slider>(Transform, "LineLayout/Slider_Height");
        slider_w?.OnValueChanged.AddListener(OnSliderWidth);
        slider_h?.OnValueChanged.AddListener(OnSliderHeight);
    }

    public void OnSliderWidth(float v)
    {
        if (debug?.mainPanel is not { } main) return;
        // Worked out from the captured values, so repeated events do not add up. With a width of
        // 1000 and an offset of -40, v = 0.5 gives -40 - 0.5 * 0.5 * 1000 = -290, a window 750
        // wide; v = 1 gives -40 again.
        main.SizeDelta = new Vector2(fMainPanelOriginOffsetX - rate * (1f - v) * fMainPanelOriginWidth, main.SizeDelta.Y);
    }

    public void OnSliderHeight(float v)
    {
        if (debug?.mainPanel is not { } main) return;
        main.SizeDelta = new Vector2(main.SizeDelta.X, fMainPanelOriginOffsetY - (1f - v) * fMainPanelOriginHeight * rate);
    }

    /// <summary>The window 20 units in from the canvas's left and top edges at its captured size; the badge back at its start.</summary>
    public void ResetLayout()
    {
        if (debug == null) return;
        if (debug.mainPanel is { } main)
        {
            // The offsets fix the edges and with them the size, so the captured SizeDelta is
            // written after them, or they would overwrite it.
            main.OffsetMax = new Vector2(-20, -20);
            main.OffsetMin = new Vector2(20, 20);
        }
        if (debug.miniPanel is { } mini) mini.AnchoredPosition = Vector2.Zero;
        if (debug.mainPanel is { } panel) panel.SizeDelta = new Vector2(fMainPanelOriginOffsetX, fMainPanelOriginOffsetY);
    }
}
