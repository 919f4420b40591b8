/*
 * Checks when a canvas is laid out again, by watching the LayoutRebuilder.CanvasPasses counter and
 * comparing placements. Tree builds one canvas that reaches many of the layout inputs and lets it
 * settle. One test makes writes that must not cause a pass, a table of named cases makes changes
 * that must, and the last uses a layout element class that the test defines itself. The counter is
 * static and keeps running, so the tests compare it with a value read earlier and never with a
 * fixed number.
 */
using System.Numerics;
using Kestro.Engine.UI;

namespace Kestro.Engine.Tests.UI;

/// <summary>
/// A root canvas is laid out again only when something its layout reads changed. The tree: a column with
/// padding holding a fitted label row, an image, a grid of cells and a row scaled by its group.
/// </summary>
public class SettledLayoutTests
{
    private sealed class Tree
    {
        public readonly UiFixture F = new();
        public readonly Canvas Canvas;
        public readonly RectTransform Root, Column, LabelRow, Icon, Grid, Cell, Scaled, Loose;
        public readonly VerticalLayoutGroup ColumnGroup;
        public readonly Label Label;
        public readonly ContentSizeFitter Fitter;
        public readonly Image Image;
        public readonly GridLayoutGroup GridGroup;

        public Tree()
        {
            Canvas = F.Canvas();
            Root = Canvas.RectTransform!;
            Column = UiFixture.Node("Column", Root, new Vector2(400, 900));
            ColumnGroup = UiFixture.With<VerticalLayoutGroup>(Column);
            ColumnGroup.Padding = new RectOffset(4, 6, 8, 10);
            ColumnGroup.Spacing = 3;
            // Without expansion the children take their own heights, so a change in one child's
            // preferred height shifts the nodes that follow it.
            ColumnGroup.ChildForceExpandHeight = false;
            ColumnGroup.ChildForceExpandWidth = false;

            LabelRow = UiFixture.Node("LabelRow", Column, new Vector2(100, 40));
            Label = UiFixture.With<Label>(LabelRow);
            // Mixed scripts and a bold tag make the text's size depend on the font, the style and
            // the rich text switch, which separate cases change.
            Label.Text = "Gold 金币 <b>99</b>";
            Label.FontSize = 20;
            Fitter = UiFixture.With<ContentSizeFitter>(LabelRow);
            Fitter.VerticalFit = FitMode.PreferredSize;

            Icon = UiFixture.Node("Icon", Column, new Vector2(10, 10));
            Image = UiFixture.With<Image>(Icon);
            Image.Sprite = Sprite(32, 24);

            Grid = UiFixture.Node("Grid", Column, new Vector2(300, 200));
            GridGroup = UiFixture.With<GridLayoutGroup>(Grid);
            GridGroup.CellSize = new Vector2(60, 40);
            UiFixture.With<LayoutElement>(Grid).PreferredHeight = 200;
            for (int i = 0; i < 5; i++) UiFixture.Node("Cell" + i, Grid);
            // The second of five cells, so destroying it makes the later ones move up.
            Cell = (RectTransform)Grid.GetChild(1);

            Scaled = UiFixture.Node("Scaled", Column, new Vector2(50, 50));
            UiFixture.With<LayoutElement>(Scaled).PreferredHeight = 30;
            // Sits directly under the root, where no group places it, so moving or scaling it is
            // no layout input until a case moves it into the column.
            Loose = UiFixture.Node("Loose", Root, new Vector2(80, 80));
            // Lets the layout due from building the tree run out, so that passes counted later
            // come from a test's own change.
            F.Frames(3);
        }

        /// <summary>
        /// The full name is needed in the body because plain Sprite would mean this method there.
        /// The texture gets a size but no pixels, which is enough for layout.
        /// </summary>
        public static Sprite Sprite(int w, int h) => Kestro.Engine.Sprite.FromTexture(new Texture2D(w, h, null, "icon"));

        /// <summary>Every node's placement, to compare layouts.</summary>
        public List<(string, Vector2, Vector2, Vector2, Vector2)> Placement()
        {
            // Holds the path and the four values that place a rect in its parent. Scale and
            // rotation are not included, so a change to them shows only through what layout does
            // with it. Lists compare item by item, exactly and in tree order.
            var all = new List<(string, Vector2, Vector2, Vector2, Vector2)>();
            foreach (var t in Root.DescendantsAndSelf())
                if (t is RectTransform r) all.Add((r.GetPath(), r.AnchorMin, r.AnchorMax, r.AnchoredPosition, r.SizeDelta));
            return all;
        }
    }

    [Fact]
    public void An_unchanged_canvas_is_not_laid_out_again()
    {
        var tree = new Tree();
        // Read once the tree has settled, so a single extra pass makes the later comparison fail.
        int passes = LayoutRebuilder.CanvasPasses;
        var before = tree.Placement();
        // Values written again unchanged, and what layout does not read (colours, a fill, the place and scale of
        // a rect no group places, a rotation, the scale of a rect whose group does not read it), leave it settled.
        tree.Label.Text = "Gold 金币 <b>99</b>";
        tree.ColumnGroup.Spacing = 3;
        tree.Label.Color = Color.Red;
        tree.Image.FillAmount = 0.5f;
        tree.Loose.AnchoredPosition = new Vector2(40, 40);
        tree.Loose.LocalScale = new Vector3(2, 2, 1);
        tree.Icon.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        tree.Icon.LocalScale = new Vector3(1.5f, 1.5f, 1);
        // Taken after the writes, because the loose node's new anchored position is itself part of
        // a placement. The frames that follow must leave it as it is.
        before = tree.Placement();
        tree.F.Frames(5);
        Assert.Equal(passes, LayoutRebuilder.CanvasPasses);
        Assert.Equal(before, tree.Placement());
    }

    /// <summary>
    /// Setup prepares a state in which the change matters and is left to settle before anything is
    /// counted. Moves set to false drops the demand that the placement differs, for changes that
    /// need a new pass but may end in the same place.
    /// </summary>
    private sealed record Case(Action<Tree> Change, Action<Tree>? Setup = null, bool Moves = true);

    /// <summary>
    /// Adds the component when it is missing, so on the icon the first call also counts as adding a
    /// layout component, while the grid already has one.
    /// </summary>
    private static LayoutElement ElementOf(RectTransform rt) => rt.GetComponent<LayoutElement>() ?? UiFixture.With<LayoutElement>(rt);

    /// <summary>
    /// Each entry changes one input that layout reads. An entry without Setup changes the tree as
    /// Tree left it. A new layout property needs an entry here to show that changing it is noticed.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["label text"] = new(t => t.Label.Text = "A much longer gold text 更多的金币 that wraps over lines"),
        ["label font size"] = new(t => t.Label.FontSize = 30),
        ["label bold"] = new(t => t.Label.FontStyle = FontStyle.Bold, t => t.Fitter.HorizontalFit = FitMode.PreferredSize),
        ["label rich text"] = new(t => t.Label.RichText = false, t => t.Fitter.HorizontalFit = FitMode.PreferredSize),
        ["label line spacing"] = new(t => t.Label.LineSpacing = 2, t => t.Label.Text = "one\ntwo"),
        ["label no wrap"] = new(t => t.Label.HorizontalOverflow = HorizontalWrapMode.Overflow, t => t.Label.Text = string.Concat(Enumerable.Repeat("a text far too long for its row ", 4))),
        ["label font"] = new(t => t.Label.Font = FontFace.DefaultAsset, Moves: false),
        ["image sprite"] = new(t => t.Image.Sprite = Tree.Sprite(48, 70)),
        ["element preferred"] = new(t => ElementOf(t.Icon).PreferredHeight = 60),
        ["element min"] = new(t => ElementOf(t.Icon).MinHeight = 90),
        ["element flexible"] = new(t => ElementOf(t.Grid).FlexibleHeight = 1, t => t.ColumnGroup.ChildForceExpandHeight = false),
        ["element ignored"] = new(t => ElementOf(t.Grid).IgnoreLayout = true),
        ["element priority"] = new(t => ElementOf(t.Icon).LayoutPriority = -1, t => ElementOf(t.Icon).PreferredHeight = 5),
        ["element disabled"] = new(t => ElementOf(t.Grid).Enabled = false),
        ["padding replaced"] = new(t => t.ColumnGroup.Padding = new RectOffset(30, 0, 40, 0)),
        ["padding value"] = new(t => t.ColumnGroup.Padding.Top = 50),
        ["spacing"] = new(t => t.ColumnGroup.Spacing = 25),
        ["child alignment"] = new(t => t.ColumnGroup.ChildAlignment = TextAnchor.LowerRight),
        ["control width"] = new(t => t.ColumnGroup.ChildControlWidth = true, t => { t.ColumnGroup.ChildControlWidth = false; t.Icon.SizeDelta = new Vector2(10, 10); }),
        ["force expand"] = new(t => t.ColumnGroup.ChildForceExpandWidth = true),
        ["child scale"] = new(t => t.Scaled.LocalScale = new Vector3(1, 3, 1), t => { t.ColumnGroup.ChildScaleHeight = true; t.Scaled.SetAsFirstSibling(); }),
        ["reverse"] = new(t => t.ColumnGroup.ReverseArrangement = true),
        ["group disabled"] = new(t => { t.ColumnGroup.Enabled = false; t.Icon.AnchoredPosition = new Vector2(5, 5); }),
        ["cell size"] = new(t => t.GridGroup.CellSize = new Vector2(90, 30)),
        ["grid spacing"] = new(t => t.GridGroup.Spacing = new Vector2(7, 9)),
        ["constraint"] = new(t => t.GridGroup.Constraint = GridConstraint.FixedColumnCount),
        ["constraint count"] = new(t => t.GridGroup.ConstraintCount = 3, t => t.GridGroup.Constraint = GridConstraint.FixedColumnCount),
        ["start corner"] = new(t => t.GridGroup.StartCorner = GridCorner.LowerRight),
        ["start axis"] = new(t => t.GridGroup.StartAxis = GridAxis.Vertical),
        ["fitter"] = new(t => t.Fitter.VerticalFit = FitMode.MinSize, t => t.ColumnGroup.ChildControlHeight = false),
        ["size"] = new(t => t.Column.SizeDelta = new Vector2(200, 700)),
        ["anchors"] = new(t => { t.Column.AnchorMin = Vector2.Zero; t.Column.AnchorMax = Vector2.One; }),
        ["pivot"] = new(t => t.Icon.Pivot = new Vector2(0, 1)),
        ["group child moved"] = new(t => t.Icon.AnchoredPosition = new Vector2(333, 333), Moves: false),
        ["child hidden"] = new(t => t.LabelRow.SceneObject.SetActive(false)),
        ["component added"] = new(t => UiFixture.With<LayoutElement>(t.Icon).PreferredHeight = 77),
        ["component destroyed"] = new(t => EngineObject.DestroyImmediate(t.Grid.GetComponent<LayoutElement>())),
        ["child added"] = new(t => UiFixture.Node("Extra", t.Grid)),
        ["child destroyed"] = new(t => EngineObject.DestroyImmediate(t.Cell.SceneObject)),
        ["child moved in"] = new(t => t.Loose.SetParent(t.Column, worldPositionStays: false)),
        ["sibling order"] = new(t => t.Grid.SetAsFirstSibling()),
        ["screen size"] = new(t => Screen.SetSize(1500, 1000)),
        ["scaler resolution"] = new(t => t.Canvas.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(375, 812), Moves: false),
        ["part forced"] = new(t => { t.ColumnGroup.Spacing = 40; LayoutRebuilder.ForceRebuildLayoutImmediate(t.Grid); }),
    };

    /// <summary>
    /// The theory passes only the names, which also label the runs; the test looks up the delegates
    /// by name.
    /// </summary>
    public static TheoryData<string> Changes => new(Cases.Keys);

    /// <summary>
    /// Each case changes one input after the canvas settled: the next frame lays it out again, and what it
    /// holds then is what a full pass gives; then it settles again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_what_layout_reads_lays_the_canvas_out_again(string change)
    {
        var tree = new Tree();
        var c = Cases[change];
        if (c.Setup != null)
        {
            c.Setup(tree);
            // Setup changes layout inputs too, so its passes must be over before the counter is
            // read.
            tree.F.Frames(3);
        }
        int passes = LayoutRebuilder.CanvasPasses;
        var before = tree.Placement();
        c.Change(tree);
        tree.F.Frames();

        Assert.True(LayoutRebuilder.CanvasPasses > passes, $"{change}: the canvas was not laid out again");
        var after = tree.Placement();
        if (c.Moves) Assert.NotEqual(before, after);
        // A forced pass over the whole tree serves as the reference: if it moves anything, the
        // frame before had left part of the layout stale.
        LayoutRebuilder.ForceRebuildLayoutImmediate(tree.Root);
        Assert.Equal(after, tree.Placement());
        // Two frames absorb what the forced pass may have left to do. The counter is read again
        // after them, and the next two frames must add nothing.
        tree.F.Frames(2);
        passes = LayoutRebuilder.CanvasPasses;
        tree.F.Frames(2);
        Assert.Equal(passes, LayoutRebuilder.CanvasPasses);
    }

    [Fact]
    public void A_layout_component_of_another_kind_keeps_its_canvas_laid_out_every_frame()
    {
        var tree = new Tree();
        UiFixture.With<CountingElement>(tree.Icon);
        tree.F.Frames(2);
        int passes = LayoutRebuilder.CanvasPasses;
        tree.F.Frames(3);
        // Three frames add six passes, two for each, although nothing in the tree was written in
        // between.
        Assert.Equal(passes + 6, LayoutRebuilder.CanvasPasses);
    }

    private sealed class CountingElement : Behaviour, ILayoutElement
    {
        private int _calls;
        public void CalculateLayoutInputHorizontal() => _calls++;
        public void CalculateLayoutInputVertical() { }
        public float MinWidth => 0;
        /// <summary>
        /// Switches between 10 and 20 with each horizontal calculation, without any property being
        /// set. A canvas holding such an element cannot be treated as settled by watching for
        /// writes.
        /// </summary>
        public float PreferredWidth => _calls % 2 == 0 ? 10 : 20;
        public float FlexibleWidth => -1;
        public float MinHeight => 0;
        public float PreferredHeight => -1;
        public float FlexibleHeight => -1;
        /// <summary>
        /// Set to 2 so that this element's width is preferred over that of components with a lower
        /// priority, such as the icon's image.
        /// </summary>
        public int LayoutPriority => 2;
    }
}
