/*
 * Describes common controls as EleNode trees; no scene object is created when these methods run.
 * The builder later makes the objects, adds the components in lComps and, once the whole tree
 * exists, runs each exOperation, which is where texts, colours, listeners and links between parts
 * are set. An operation may therefore look up its children by path, and the node names used in
 * those paths have to stay in step with the nodes. The caller's arguments are captured by the
 * operations and applied at that later time.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ.UGUI;

/// <summary>
/// Ready-made controls: each call returns the root of a small pre-styled subtree whose every node carries
/// its own new style object, so every control instance runs its own operations.
/// </summary>
public sealed partial class EleStyle
{
    /// <summary>
    /// Keeps the default size of 1 by 1 and the top-left pivot, for nodes whose layout group or
    /// fitter decides their size.
    /// </summary>
    private static EleStyle Plain(Type[]? comps = null, Action<EleNode>? op = null) => new() { lComps = comps, exOperation = op };

    private static EleStyle Fill(Type[]? comps = null, Action<EleNode>? op = null) => new() { bFillUp = true, lComps = comps, exOperation = op };

    /// <summary>
    /// For use inside an operation: go must be set and T must be among the node's lComps, because
    /// the null checks are suppressed.
    /// </summary>
    private static T C<T>(EleNode node) where T : Component => node.go!.GetComponent<T>()!;

    /// <summary>
    /// Margins are given as positive numbers. offsetMax is measured from the top right corner, so
    /// right and top are negated: Inset(2, 2, 2, 2) gives offsetMin (2, 2) and offsetMax (-2, -2),
    /// which is 2 in from each side.
    /// </summary>
    private static EleStyleEx Inset(float left, float bottom, float right, float top) =>
        new() { anchorMin = Vector2.Zero, anchorMax = Vector2.One, offsetMin = new Vector2(left, bottom), offsetMax = new Vector2(-right, -top) };

    /// <summary>
    /// A title with an optional second element in a horizontal row. With a null contentNode the row
    /// holds the title alone, which is how LabelLayout uses it.
    /// </summary>
    public static EleNode LabelLayoutInternal(string sTitle, EleNode? contentNode, string sNodeName = "LabelLayout", int iFontSize = 18)
    {
        var title = new EleNode("text_title", null, Plain(new[] { typeof(Label), typeof(ContentSizeFitter) }, n =>
        {
            Utils.InitTextComp(C<Label>(n), Color32.Green, sTitle, TextAnchor.MiddleLeft, false, iFontSize, false);
            C<ContentSizeFitter>(n).HorizontalFit = FitMode.PreferredSize;
        }));
        var children = contentNode == null ? new EleNode?[] { title } : new EleNode?[] { title, contentNode };
        return new EleNode(sNodeName, children, Plain(new[] { typeof(HorizontalLayoutGroup) }, n =>
        {
            var layout = C<HorizontalLayoutGroup>(n);
            layout.ChildForceExpandWidth = false;
            layout.ChildScaleWidth = true;
            layout.Spacing = 5;
        }));
    }

    public static EleNode LabelLayout(string sTitle, string sNodeName = "LabelLayout", int iFontSize = 18) =>
        LabelLayoutInternal(sTitle, null, sNodeName, iFontSize);

    /// <summary>A title and a content text; the title is always 18 points, <paramref name="iFontSize"/> sizes the content.</summary>
    public static EleNode LabelPairLayout(string sTitle, string sContent = "", string sNodeName = "LabelPairLayout", int iFontSize = 18)
    {
        var content = new EleNode("text_content", null, Plain(new[] { typeof(Label) }, n =>
            Utils.InitTextComp(C<Label>(n), Color32.Green, sContent, TextAnchor.MiddleLeft, false, iFontSize, false)));
        return LabelLayoutInternal(sTitle, content, sNodeName, 18);
    }

    public static EleNode ButtonLayout(string sText, Action? onClick = null, string sBtnNodeName = "ButtonLayout") =>
        ButtonLayout(sText, onClick, sBtnNodeName, new Color(1f, 1f, 1f, 1f), new Color(0f, 0f, 0f, 1f));

    public static EleNode ButtonLayout(string sText, Action? onClick, string sBtnNodeName, Color bgColor, Color fontColor)
    {
        var text = new EleNode("text_title", null, Plain(new[] { typeof(Label) }, n =>
            Utils.InitTextComp(C<Label>(n), fontColor, sText, TextAnchor.MiddleCenter, true, 18, false)));
        // The row does not stretch its caption, so ChildAlignment is what centres it. A null
        // onClick leaves the button without a listener.
        return new EleNode(sBtnNodeName, new EleNode?[] { text }, Plain(new[] { typeof(Image), typeof(Button), typeof(HorizontalLayoutGroup) }, n =>
        {
            var layout = C<HorizontalLayoutGroup>(n);
            layout.ChildForceExpandWidth = false;
            layout.Padding = new RectOffset(2, 2, 0, 0);
            layout.ChildAlignment = TextAnchor.MiddleCenter;
            C<Image>(n).Color = bgColor;
            if (onClick != null) C<Button>(n).OnClick.AddListener(onClick);
        }));
    }

    /// <summary>
    /// Title first, input second: DebugPageTest takes the input as lChild[1], so the order is part
    /// of the contract. onEditEnd receives the text when an edit ends.
    /// </summary>
    public static EleNode InputFieldLayout(string sTitle, string content = "", Action<string>? onEditEnd = null, string sInputFieldLayoutName = "InputFieldLayout")
    {
        var textContent = new EleNode("text_content", null, Fill(new[] { typeof(Label) }, n =>
        {
            var label = Utils.InitTextComp(C<Label>(n), Color32.White, "", TextAnchor.MiddleLeft, false, 18, false);
            label.RaycastTarget = true;
            label.RichText = false;
            // The field keeps its text apart from the label: show it again after the label was reset.
            if (n.go!.Transform.Parent?.SceneObject.GetComponent<InputField>() is { } field) field.SetTextWithoutNotify(field.Text);
        }));
        var input = new EleNode("InputField", new EleNode?[] { textContent }, Plain(new[] { typeof(InputField), typeof(LayoutElement) }, n =>
        {
            var field = C<InputField>(n);
            field.Transition = Transition.None;
            // Order matters: the label is linked before the text is set so that the field has
            // somewhere to show it, and the listener comes last, so the initial content is not
            // reported through onEditEnd.
            field.TextComponent = Utils.Find<Label>(n.go!.Transform, "text_content");
            field.Text = content;
            if (onEditEnd != null) field.OnEndEdit.AddListener(onEditEnd);
            C<LayoutElement>(n).FlexibleWidth = 1;
        }));
        var title = new EleNode("text_title", null, Plain(new[] { typeof(Label), typeof(ContentSizeFitter) }, n =>
        {
            Utils.InitTextComp(C<Label>(n), Color32.Green, sTitle, TextAnchor.MiddleLeft, false, 18, false);
            C<ContentSizeFitter>(n).HorizontalFit = FitMode.PreferredSize;
        }));
        return new EleNode(sInputFieldLayoutName, new EleNode?[] { title, input }, Plain(new[] { typeof(HorizontalLayoutGroup) }, n =>
        {
            var layout = C<HorizontalLayoutGroup>(n);
            layout.ChildForceExpandWidth = false;
            layout.ChildScaleWidth = true;
            layout.Spacing = 2;
        }));
    }

    public static EleNode ToggleLayout(string sTitle, bool state = false, bool fullGraph = false, Action<bool>? onValueChanged = null,
        ToggleGroup? group = null, string sNodeName = "ToggleLayout", int iFontSize = 18) =>
        ToggleLayout(sTitle, "", state, fullGraph, onValueChanged, group, sNodeName, iFontSize);

    /// <summary>
    /// A toggle with a check graphic and a caption: <paramref name="sCheckTxt"/> while on (when not empty),
    /// else <paramref name="sTitle"/>. Built on, it raises nothing: listeners are attached after the state.
    /// </summary>
    public static EleNode ToggleLayout(string sTitle, string sCheckTxt, bool state = false, bool fullGraph = false, Action<bool>? onValueChanged = null,
        ToggleGroup? group = null, string sNodeName = "ToggleLayout", int iFontSize = 18)
    {
        // Path from the toggle's root to the check graphic, which lies deeper when a separate box
        // is drawn. It must match the node names below, or the toggle has no graphic to show and
        // hide.
        string checkPath = fullGraph ? "Checkmark" : "BgLayout/Background/Checkmark";
        // With title Off and check text On, true gives On and false gives Off; with an empty check
        // text both give Off.
        string Caption(bool on) => on && !string.IsNullOrEmpty(sCheckTxt) ? sCheckTxt : sTitle;

        EleNode first;
        if (fullGraph)
        {
            // In this form the check graphic covers the whole toggle. IgnoreLayout keeps the
            // horizontal group from giving it a column of its own beside the caption.
            first = new EleNode("Checkmark", null, Fill(new[] { typeof(Image), typeof(LayoutElement) }, n =>
            {
                var image = C<Image>(n);
                image.Color = new Color(0f, 1f, 0f, 1f);
                image.RaycastTarget = true;
                C<LayoutElement>(n).IgnoreLayout = true;
            }));
        }
        else
        {
            // Lies 2 in from each side of the 15 by 15 background, so the mark measures 11 by 11
            // and leaves a border visible.
            var check = new EleNode("Checkmark", null, new EleStyle
            {
                bFillUp = true,
                styleEx = Inset(2, 2, 2, 2),
                lComps = new[] { typeof(Image) },
                exOperation = n =>
                {
                    var image = C<Image>(n);
                    image.Color = new Color(0f, 1f, 0f, 1f);
                    image.RaycastTarget = false;
                },
            });
            var background = new EleNode("Background", new EleNode?[] { check }, new EleStyle
            {
                size = new Vector2(15, 15),
                pivot = new Vector2(0f, 0.5f),
                lComps = new[] { typeof(Image) },
                exOperation = n => C<Image>(n).Color = new Color(0.5f, 0.5f, 0.5f, 1f),
            });
            // The group neither sizes nor stretches its child, so the box keeps its 15 by 15 and
            // sits at the middle left; letting the group control the size would replace those
            // numbers.
            first = new EleNode("BgLayout", new EleNode?[] { background }, Plain(new[] { typeof(HorizontalLayoutGroup) }, n =>
            {
                var layout = C<HorizontalLayoutGroup>(n);
                layout.ChildForceExpandWidth = false;
                layout.ChildForceExpandHeight = false;
                layout.ChildControlWidth = false;
                layout.ChildControlHeight = false;
                layout.ChildScaleHeight = true;
                layout.ChildAlignment = TextAnchor.MiddleLeft;
            }));
        }
        var text = new EleNode("text_title", null, new EleStyle
        {
            pivot = new Vector2(0f, 0.5f),
            styleEx = Inset(2, 2, 2, 2),
            lComps = new[] { typeof(Label) },
            exOperation = n =>
            {
                var label = C<Label>(n);
                if (fullGraph)
                {
                    Utils.InitTextComp(label, Color32.Black, Caption(state), TextAnchor.MiddleCenter, false, iFontSize, false);
                    n.go!.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
                }
                else Utils.InitTextComp(label, Color32.White, Caption(state), TextAnchor.MiddleLeft, false, iFontSize, false);
                label.RaycastTarget = true;
            },
        });
        return new EleNode(sNodeName, new EleNode?[] { first, text }, new EleStyle
        {
            pivot = new Vector2(0f, 0.5f),
            lComps = new[] { typeof(Toggle), typeof(HorizontalLayoutGroup) },
            exOperation = n =>
            {
                var obj = n.go!;
                var toggle = C<Toggle>(n);
                toggle.Transition = Transition.None;
                // The graphic is linked before IsOn is set, so that the toggle can bring it into
                // line with the starting state.
                toggle.Graphic = Utils.Find<Image>(obj.Transform, checkPath);
                toggle.IsOn = state;
                if (fullGraph) obj.GetOrAddComponent<Image>().Color = new Color(0f, 1f, 1f, 1f);
                else obj.GetOrAddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
                // Attached after the state and before the group and the caller's listener: a
                // change made on joining the group updates the caption but cannot reach
                // onValueChanged. obj is captured here, so each toggle updates its own parts.
                toggle.OnValueChanged.AddListener(v =>
                {
                    if (fullGraph && obj.GetComponent<Image>() is { } image)
                        image.Color = v ? new Color(0f, 1f, 0f, 1f) : new Color(0f, 1f, 1f, 1f);
                    // Passing true includes inactive objects, so the caption is kept current while
                    // hidden; text_title carries the toggle's one label.
                    if (obj.GetComponentInChildren<Label>(true) is { } caption) caption.Text = Caption(v);
                });
                if (group != null) toggle.Group = group;
                if (onValueChanged != null) toggle.OnValueChanged.AddListener(onValueChanged);
                var layout = C<HorizontalLayoutGroup>(n);
                layout.ChildForceExpandWidth = false;
                layout.ChildScaleHeight = true;
                layout.ChildScaleWidth = true;
                layout.Padding = new RectOffset(0, 5, 0, 0);
                layout.Spacing = 2;
            },
        });
    }

    public static EleNode TitleLineLayout(string sTitle, float fHeight, Color bgColor, Color fontColor, string sNodeName = "TitleLineLayout")
    {
        var text = new EleNode("text_title", null, Fill(new[] { typeof(Label) }, n =>
            Utils.InitTextComp(C<Label>(n), fontColor, sTitle, TextAnchor.MiddleCenter, true, 28, false)));
        var bg = new EleNode("img_bg", new EleNode?[] { text }, Fill(new[] { typeof(Image) }, n => C<Image>(n).Color = bgColor));
        // Offsets add to the parent's size as the anchors span it. For an fHeight of 40 they run
        // from -36 to 4 vertically, so the bar is 40 taller and 3 wider than its parent. MinHeight
        // gives the same 40 to a layout group.
        return new EleNode(sNodeName, new EleNode?[] { bg }, new EleStyle
        {
            pivot = new Vector2(0f, 1f),
            styleEx = new EleStyleEx { anchorMin = Vector2.Zero, anchorMax = Vector2.One, offsetMax = new Vector2(3, 4), offsetMin = new Vector2(0, 4 - fHeight) },
            lComps = new[] { typeof(LayoutElement) },
            exOperation = n => C<LayoutElement>(n).MinHeight = fHeight,
        });
    }

    public static EleNode SliderLayout(float startValue = 0f, string sNodeName = "SliderLayout")
    {
        // A strip over the full height of its parent at the left edge, 10 wide, from -5 to 5. It
        // is a function so that the fill and the handle each get a block of their own; changing
        // one then leaves the other alone.
        var barBlock = new Func<EleStyleEx>(() => new EleStyleEx
        {
            anchorMin = Vector2.Zero, anchorMax = new Vector2(0f, 1f), offsetMin = new Vector2(-5, 0), offsetMax = new Vector2(5, 0),
        });
        // The visible bar: 12 is taken off at top and bottom, so a slider 30 high shows a bar 6
        // high.
        var background = new EleNode("Background", null, new EleStyle
        {
            bFillUp = true,
            styleEx = new EleStyleEx { anchorMin = Vector2.Zero, anchorMax = Vector2.One, offsetMin = new Vector2(0, 12), offsetMax = new Vector2(0, -12) },
            lComps = new[] { typeof(Image) },
        });
        var fill = new EleNode("Fill", null, new EleStyle { styleEx = barBlock(), lComps = new[] { typeof(Image) } });
        var fillArea = new EleNode("Fill Area", new EleNode?[] { fill }, new EleStyle
        {
            // Spans the slider's height less 12 at top and bottom, like the background; anchoring its bottom
            // at the top would give it a negative height and draw the fill above the bar.
            styleEx = new EleStyleEx { anchorMin = Vector2.Zero, anchorMax = Vector2.One, offsetMin = new Vector2(5, 12), offsetMax = new Vector2(-15, -12) },
        });
        var handle = new EleNode("Handle", null, new EleStyle { styleEx = barBlock(), lComps = new[] { typeof(Image) } });
        // Inset by 5 at both ends, half the handle's width, so the handle stays within the slider
        // at either end of its travel.
        var handleArea = new EleNode("Handle Slide Area", new EleNode?[] { handle }, new EleStyle
        {
            styleEx = new EleStyleEx { anchorMin = Vector2.Zero, anchorMax = Vector2.One, offsetMin = new Vector2(5, 0), offsetMax = new Vector2(-5, 0) },
        });
        return new EleNode(sNodeName, new EleNode?[] { background, fillArea, handleArea }, Plain(new[] { typeof(Slider), typeof(LayoutElement) }, n =>
        {
            var slider = C<Slider>(n);
            var t = n.go!.Transform;
            slider.Transition = Transition.None;
            // Both rects are found by node name, spaces included, and are linked before Value is
            // set so that the starting value can move them.
            slider.FillRect = t.Find("Fill Area/Fill") as RectTransform;
            slider.HandleRect = t.Find("Handle Slide Area/Handle") as RectTransform;
            slider.Value = startValue;
            C<LayoutElement>(n).FlexibleWidth = 1;
        }));
    }
}

/// <summary>Buttons from a colour pair.</summary>
public static class PreStyleHelp
{
    /// <summary>
    /// Selects the overload with explicit colours, so the white and black defaults do not apply.
    /// </summary>
    public static EleNode ButtonLayout(ButtonStyle style, string sText, Action? onClick = null, string sBtnNodeName = "ButtonLayout") =>
        EleStyle.ButtonLayout(sText, onClick, sBtnNodeName, style.bgColor, style.fontColor);
}
