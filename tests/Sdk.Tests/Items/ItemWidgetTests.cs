/*
 * Checks the widgets that draw items: the single cell, the list that creates cells over game time,
 * and the renderers that turn a level into copies, a colour or a sprite. Each test builds its
 * nodes under one canvas in the booted fixture's scene and reads back labels, sprites and active
 * children. Cells take an item id with an amount and look up the row themselves; the list feeds
 * such pairs to its cells; the level renderers are driven through SetLv. A renderer that prepares
 * itself on waking is configured on an inactive node, which is then activated.
 */
using System.Numerics;
using cfg;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Sdk.Tests.Items;

public sealed class ItemWidgetTests : IDisposable
{
    private readonly InventoryFixture _f = new();
    private readonly SceneObject _canvas;

    public ItemWidgetTests()
    {
        // The fixture field is initialised before this constructor body runs, so the engine and
        // its active scene exist by now.
        _canvas = new SceneObject("canvas", Kestro.Engine.Engine.Current.ActiveScene, rect: true);
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose() => _f.Dispose();

    private InsItemShowRender Cell(string itemId, double count) =>
        (InsItemShowRender)zq.prefab.ShowPrefabSync("InsItemShowRender", _canvas.Transform, new ItemIdAndCount(itemId, count))!;

    /// <summary>
    /// Checks for destroyed nodes as well as inactive ones, so a child that is still listed under
    /// its parent after being destroyed is not counted.
    /// </summary>
    private static string[] ActiveChildren(Transform node) =>
        Enumerable.Range(0, node.ChildCount).Select(node.GetChild).Where(c => c.SceneObject.ActiveSelf && !c.SceneObject.IsDestroyed).Select(c => c.Name).ToArray();

    // ---- the cell -----------------------------------------------------------------------------------------

    [Fact]
    public void Cell_shows_the_rows_name_amount_icon_quality_and_stars()
    {
        var cell = Cell("diamond", 12345);
        Assert.Equal("Diamond", cell.textItemName!.Text);
        Assert.Equal(TMath.FormatCurrency(12345), cell.textItemCount!.Text);
        Assert.Equal(Color.FromBytes(0x15, 0x65, 0xc0), cell.textItemName.Color);
        // The 2 in the sprite name and the two stars below both follow from the row's quality.
        Assert.Same(Resources.Load<Sprite>("ui/items/item_bg_2"), cell.imgItemBg!.Sprite);
        Assert.True(cell.imgIcon!.SceneObject.ActiveSelf);
        Assert.False(cell.nodePrefab!.SceneObject.ActiveSelf);
        Assert.Same(cell.dBeanTable, zq.config.dData!.TbModuleItem.Get("diamond"));

        _f.Host.Frames(3);
        Assert.Equal(new[] { "star1", "star2" }, ActiveChildren(cell.starComp!.Transform));
        Assert.NotNull(cell.imgIcon.Sprite);                      // a single image arrives in a later frame
    }

    [Fact]
    public void Amount_of_zero_leaves_the_label_empty_and_a_negative_one_warns_and_shows()
    {
        Assert.Equal("", Cell("gold", 0).textItemCount!.Text);
        Assert.Equal("-5", Cell("gold", -5).textItemCount!.Text);
        Assert.True(_f.Logged("BagGridRender ICount is less 0", LogType.Warning));
    }

    [Fact]
    public void Same_item_again_redraws_nothing_but_a_changed_amount()
    {
        var cell = Cell("gold", 10);
        // The hand-written text is a probe: a full redraw would put the row's name back, so its
        // survival shows that only the amount was written.
        cell.textItemName!.Text = "kept";
        cell.SetData(new ItemIdAndCount("gold", 10));
        Assert.Equal(("kept", "10"), (cell.textItemName.Text, cell.textItemCount!.Text));
        cell.SetData("gold", 99);
        Assert.Equal(("kept", "99"), (cell.textItemName.Text, cell.textItemCount.Text));
    }

    [Fact]
    public void Hidden_cell_is_emptied_and_unknown_or_foreign_data_shows_an_empty_cell()
    {
        var cell = Cell("gold", 10);
        cell.Hide();
        Assert.Equal(("", ""), (cell.textItemName!.Text, cell.textItemCount!.Text));
        Assert.False(cell.imgIcon!.SceneObject.ActiveSelf);
        Assert.Null(cell.dBeanTable);
        // An emptied cell goes back to the background of level 0.
        Assert.Same(Resources.Load<Sprite>("ui/items/item_bg_0"), cell.imgItemBg!.Sprite);

        var unknown = Cell("nothing", 3);
        Assert.Equal("", unknown.textItemName!.Text);
        Assert.Null(unknown.dBeanTable);

        // Data of a foreign type is logged and does not throw out of the show call.
        zq.prefab.ShowPrefabSync("InsItemShowRender", _canvas.Transform, "text");
        Assert.True(_f.Logged("InsItemShowRender OnShow param userData is text - not ItemIdAndCount", LogType.Error));
    }

    // ---- the list -----------------------------------------------------------------------------------------

    private ItemListShowComp List(float parentWidth)
    {
        // The parent stands for the viewport: its width decides whether the content is centred.
        var parent = SceneObject.Create("view", _canvas.Transform, rect: true);
        ((RectTransform)parent.Transform).SizeDelta = new Vector2(parentWidth, 240);
        var node = SceneObject.Create("content", parent.Transform, rect: true);
        var layout = node.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        // Without child control the cells keep their own width, on which the centring sum rests.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        return node.AddComponent<ItemListShowComp>();
    }

    private static List<ItemIdAndCount> Items(params (string id, double count)[] items) => items.Select(i => new ItemIdAndCount(i.id, i.count)).ToList();

    [Fact]
    public void List_shows_one_cell_per_interval_of_game_time_and_clears_them()
    {
        var list = List(600);
        list.SetData(Items(("gold", 1), ("diamond", 2), ("closeAd", 1)));
        // Entry n is the count after n steps of 0.05 s, and entry 0 is read before any step, when
        // the first cell is already there. Entries 2, 5 and 8 are thus read at 0.1, 0.25 and 0.4
        // s.
        var counts = new List<int> { ActiveChildren(list.Transform).Length };
        for (int i = 0; i < 8; i++)
        {
            _f.Host.Step(0.05f);
            counts.Add(ActiveChildren(list.Transform).Length);
        }
        // At 0, 0.15 and 0.3 s (read between the due times, away from rounding of the frame clock).
        Assert.Equal((1, 1, 2, 3), (counts[0], counts[2], counts[5], counts[8]));

        list.ClearItemRender();
        Assert.Empty(ActiveChildren(list.Transform));
        // Only the first of the two cells exists when the node is switched off. The 20 frames
        // afterwards would give the second one time to appear if creation were still running.
        list.SetData(Items(("gold", 1), ("diamond", 2)));
        list.SceneObject.SetActive(false);                        // disabling clears too, and stops the creation
        list.SceneObject.SetActive(true);
        _f.Host.Frames(20);
        Assert.Empty(ActiveChildren(list.Transform));

        list.SetData(new List<ItemIdAndCount>());
        Assert.True(_f.Logged("ItemListShow lItem.Count == 0  Path:", LogType.Error));
    }

    [Theory]
    [InlineData(500f, 0.5f)]                                      // 3 x 150 + 2 x 10 = 470 fits: centred
    [InlineData(400f, 0f)]                                        // it does not: left-aligned
    public void First_cell_decides_whether_the_content_is_centred(float parentWidth, float pivotX)
    {
        var list = List(parentWidth);
        list.fInterval = 0;
        list.SetData(Items(("gold", 1), ("diamond", 2), ("closeAd", 1)));
        Assert.Equal(pivotX, ((RectTransform)list.Transform).Pivot.X);
    }

    [Fact]
    public void Gold_count_up_touches_only_the_gold_cells()
    {
        var list = List(600);
        list.fInterval = 0;
        list.SetData(Items(("gold", 100), ("diamond", 5)));
        // The argument multiplies the amount: 100 gold counts up to 200, not 102. The 70 frames
        // let the count-up finish.
        list.UpdateGoldCount(2);
        _f.Host.Frames(70);
        var cells = list.GetComponentsInChildren<InsItemShowRender>();
        Assert.Equal(new[] { "200", "5" }, cells.Select(c => c.textItemCount!.Text));
    }

    [Fact]
    public void Count_up_starts_from_the_amount_shown_also_above_the_plain_number_range()
    {
        SDKConfig.instance.bIsFormatHugeGold = false;                // "20,000": no number to read back
        var cell = Cell("gold", 20000);
        cell.OnItemCountChange(40000, 1f);
        _f.Host.Frames(3);
        double shown = double.Parse(cell.textItemCount!.Text.Replace(",", ""), System.Globalization.CultureInfo.InvariantCulture);
        // Three frames into a one-second run from 20000 to 40000 the value has hardly moved. A
        // count-up that began at 0 would still be below this range.
        Assert.InRange(shown, 20000, 22000);
    }

    // ---- level renderers ----------------------------------------------------------------------------------

    [Fact]
    public void Count_renderer_copies_its_template_per_level_and_keeps_the_template_aside()
    {
        var holder = SceneObject.Create("holder", _canvas.Transform, rect: true);
        var node = SceneObject.Create("stars", holder.Transform, rect: true);
        // Stays inactive until the template is set, because waking is when the renderer moves the
        // template out to the parent and hides it.
        node.SetActive(false);
        var template = SceneObject.Create("pip", node.Transform, rect: true);
        var count = node.AddComponent<RenderLevelCount>();
        count.nodeTemplate = template;
        node.SetActive(true);
        // Beside the node instead of inside it, the template is neither counted nor cleared with
        // its copies.
        Assert.Same(holder.Transform, template.Transform.Parent);
        Assert.False(template.ActiveSelf);

        count.SetLv(3);
        Assert.Equal(new[] { "pip1", "pip2", "pip3" }, ActiveChildren(node.Transform));
        count.SetLv(0);
        _f.Host.Step();
        Assert.Empty(ActiveChildren(node.Transform));

        count.nodeTemplate = null;
        count.SetLv(2);
        Assert.True(_f.Logged("RenderLevelCount nodeTemplate is null --nodePath:", LogType.Error));
        // With this flag the renderer looks for a prefab by name, so the missing template no
        // longer matters and the unknown name is what gets logged.
        count.bPrefab = true;
        count.sPrefabName = "nothing";
        count.SetLv(2);
        Assert.True(_f.Logged("RenderLevelCount sPrefabName:nothing not found --nodePath:", LogType.Error));
    }

    [Fact]
    public void Colour_renderer_falls_back_to_the_labels_own_colour_and_the_first_entry_of_a_level_wins()
    {
        var node = SceneObject.Create("name", _canvas.Transform, rect: true);
        node.SetActive(false);
        var label = node.AddComponent<Label>();
        // Set before the node wakes, so this is the colour the renderer returns to for a level
        // without an entry, such as 3.
        label.Color = Color.Red;
        var colour = node.AddComponent<RenderLevelColor>();
        colour.lColors = new()
        {
            new() { lv = 1, color = Color.Green },
            new() { lv = 2, color = Color.Blue },
            new() { lv = 2, color = Color.Yellow },
        };
        node.SetActive(true);
        Assert.True(_f.Logged("RenderLevelColor lColors List Lv Repeat", LogType.Error));
        colour.SetLv(2);
        Assert.Equal(Color.Blue, label.Color);
        colour.SetLv(3);
        Assert.Equal(Color.Red, label.Color);
    }

    [Fact]
    public void Sprite_renderer_skips_entries_without_a_sprite_and_falls_back_to_the_original()
    {
        var original = Sprite.FromTexture(new Texture2D(2, 2, name: "original"));
        var gold = Sprite.FromTexture(new Texture2D(2, 2, name: "gold"));
        var node = SceneObject.Create("bg", _canvas.Transform, rect: true);
        node.SetActive(false);
        var image = node.AddComponent<Image>();
        image.Sprite = original;
        var sprites = node.AddComponent<RenderLevelSprite>();
        // Level 2 has an entry but no sprite. It is logged on waking and then treated like a level
        // that is not listed.
        sprites.lSprites = new() { new() { lv = 1, sprite = gold }, new() { lv = 2 } };
        node.SetActive(true);
        Assert.True(_f.Logged("RenderLevelImg lSprites List Lv:2 Sprite = null --nodePath:", LogType.Error));
        // Level 1 comes first so that the return to the first sprite is a real change and not an
        // image left untouched.
        sprites.SetLv(1);
        Assert.Same(gold, image.Sprite);
        sprites.SetLv(2);
        Assert.Same(original, image.Sprite);
    }
}
