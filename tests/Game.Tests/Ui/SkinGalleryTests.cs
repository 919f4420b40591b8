/*
 * Checks the skin gallery, from the state of its cards to the figure on its preview stage. Tests
 * prepare the owned and worn skins in the shop record, open the gallery, then act on a card and
 * compare the record, the saved text, the messages sent and the redrawn nodes. The centred card,
 * which need not be the worn one, decides the name, the bonuses and the figure shown. Messages are
 * listened for after the setup, so what is heard comes from the action under test.
 */
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Game.Tests.Ui;

public sealed class SkinGalleryTests : WindowTestBase
{
    private MyLayerPeopleSkin OpenGallery() => Open<MyLayerPeopleSkin>("LayerPeopleSkin");

    /// <summary>
    /// Finds a card by skin id, not by position; Single throws when the id is missing or appears
    /// twice.
    /// </summary>
    private static prefab_role_ui Card(MyLayerPeopleSkin gallery, int skin) => gallery.Cards.Single(c => c.table!.id == skin);

    /// <summary>
    /// Turns the skin id into its position in the gallery's list, jumps there without animation and
    /// steps briefly so that the centred row and what depends on it are updated.
    /// </summary>
    private void Centre(MyLayerPeopleSkin gallery, int skin)
    {
        gallery.ScrollView!.ScrollToIndex(gallery.list_shop.FindIndex(r => r.id == skin), animate: false);
        Settle(0.1f);
    }

    [Fact]
    public void It_shows_one_card_per_skin_and_centres_the_worn_one()
    {
        // Skin 5 is put on before the opening, so centring it cannot be mistaken for the list's
        // starting position.
        config_shop.instance.onBuyOrChangeSkin(5);

        var gallery = OpenGallery();

        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, gallery.Cards.Select(c => c.table!.id));
        Assert.Equal(5, gallery.CentredRow!.id);
        Assert.Equal("Delivery Pro", gallery.txt_role_name!.Text);
        Assert.NotNull(Card(gallery, 5).img_role!.Sprite);
    }

    [Fact]
    public void Cards_show_owned_worn_for_sale_and_granted_by_a_map()
    {
        // One of the three videos for skin 4 is already watched, which its card has to show as
        // 1/3.
        config_shop.instance.dVideoInfo![4] = 1;
        var gallery = OpenGallery();

        var worn = Card(gallery, 1);
        Assert.True(Shown(worn, "node_check") && Shown(worn, "img_check") && Shown(worn, "img_select"));
        Assert.False(Shown(worn, "img_lock") || Shown(worn, "node_btn") || Shown(worn, "btn_stage"));

        var forSale = Card(gallery, 4);
        Assert.True(Shown(forSale, "img_lock") && Shown(forSale, "node_btn"));
        Assert.False(Shown(forSale, "node_check") || Shown(forSale, "btn_stage"));
        Assert.Equal("3000", forSale.txt_money!.Text);
        Assert.Equal("1/3", forSale.txt_video!.Text);

        var byMap = Card(gallery, 2);
        Assert.True(Shown(byMap, "btn_stage") && Shown(byMap, "img_lock"));
        Assert.False(Shown(byMap, "node_btn"));
        // The text may hold non-breaking spaces, which are turned into plain ones before the
        // comparison.
        Assert.Equal("Reach restaurant 2", byMap.txt_stage!.Text.Replace('\u00A0', ' '));
    }

    [Fact]
    public void Opening_grants_the_skins_of_every_map_reached_saving_and_telling_once()
    {
        // Reaching map 3 entitles the player to skins 2 and 3, but they are granted when the
        // gallery opens.
        config_local.instance.onUpdateMapId(3);
        Host.Listen(message_key.player_skin_change);

        var gallery = OpenGallery();

        Assert.Equal(new[] { 1, 2, 3 }, config_shop.instance.list_skins!.OrderBy(i => i));
        // Two skins are granted, yet one message is sent for both.
        Assert.Equal(new[] { message_key.player_skin_change }, Host.HeardIds);
        Assert.Contains("\"list_skins\":[1,2,3]", Host.Stored("config_shop"));
        Assert.True(Shown(Card(gallery, 3), "node_check"));
        Assert.Equal(1, config_shop.instance.cur_skin_id);

        gallery.onClick_btn_close();
        Settle();
        // What was heard so far is dropped, so the second opening has to stay silent by itself:
        // there is nothing left to grant.
        Host.ClearHeard();
        OpenGallery();
        Assert.Empty(Host.HeardIds);
    }

    [Fact]
    public void A_skin_bought_with_gold_is_owned_worn_and_redrawn()
    {
        zq.pay.SetGold(5000);
        var gallery = OpenGallery();
        var card = Card(gallery, 4);

        Click(card, "btn_money");

        // Skin 4 costs 3000, so 5000 leaves 2000. The purchase also puts the skin on, which is why
        // card 1 loses its selection mark.
        Assert.Equal(2000, Gold);
        Assert.Equal(4, config_shop.instance.cur_skin_id);
        Assert.True(Shown(card, "img_select"));
        Assert.False(Shown(card, "node_btn"));
        Assert.False(Shown(Card(gallery, 1), "img_select"));
    }

    [Fact]
    public void A_short_balance_is_refused_with_the_not_enough_tip()
    {
        // One coin below the price of 3000, the largest balance that must be refused.
        zq.pay.SetGold(2999);
        var gallery = OpenGallery();

        Card(gallery, 4).onClick_btn_money();

        Assert.Equal("MoneyNotEnough", Host.ShownTip());
        Assert.Equal(2999, Gold);
        Assert.DoesNotContain(4, config_shop.instance.list_skins!);
    }

    [Fact]
    public void Videos_count_on_the_card_until_the_last_one_wears_the_skin()
    {
        var gallery = OpenGallery();
        var card = Card(gallery, 4);

        Click(card, "btn_video");
        // The first two videos only raise the count; the third fills 3/3, which grants the skin
        // and wears it without another tap.
        Assert.Equal("1/3", card.txt_video!.Text);
        Click(card, "btn_video");
        Click(card, "btn_video");

        Assert.Equal(4, config_shop.instance.cur_skin_id);
        Assert.True(Shown(card, "node_check"));
    }

    [Theory]
    [InlineData(1, 6, true)]    // putting on a skin with extra staff
    [InlineData(6, 2, true)]    // taking it off
    [InlineData(2, 3, false)]   // neither has extra staff
    public void Wearing_an_owned_skin_tells_the_staff_only_when_the_staff_bonus_changes(int from, int to, bool staffTold)
    {
        // With the six skins owned, onWear changes the worn skin instead of meeting a lock, and
        // the opening has none to grant.
        config_shop.instance.list_skins = new List<int> { 1, 2, 3, 4, 5, 6 };
        config_shop.instance.cur_skin_id = from;
        var gallery = OpenGallery();
        Host.Listen(message_key.waiter_count_change, message_key.player_skin_change);

        Card(gallery, to).onWear();
        Settle(0.1f);

        Assert.Equal(to, config_shop.instance.cur_skin_id);
        Assert.Contains("\"cur_skin_id\":" + to, Host.Stored("config_shop"));
        // The order counts: the staff message comes before the skin message. From 1 to 6 the staff
        // bonus goes from 0 to 1, from 6 to 2 it goes back, and between 2 and 3 it stays 0.
        var expected = staffTold
            ? new[] { message_key.waiter_count_change, message_key.player_skin_change }
            : new[] { message_key.player_skin_change };
        Assert.Equal(expected, Host.HeardIds);
        Assert.True(Shown(Card(gallery, to), "img_select"));
    }

    [Fact]
    public void Tapping_a_locked_or_the_worn_card_does_nothing()
    {
        var gallery = OpenGallery();
        // Skin 4 is not owned and skin 1 is already worn, so neither call may change the record or
        // send a message.
        Host.Listen(message_key.player_skin_change);

        Card(gallery, 4).onWear();
        Card(gallery, 1).onWear();
        Settle(0.1f);

        Assert.Equal(1, config_shop.instance.cur_skin_id);
        Assert.Empty(Host.HeardIds);
    }

    /// <summary>
    /// A null value means that bonus slot must be hidden: skin 1 has no bonus, skin 2 fills the
    /// first slot, skins 4 and 6 fill both.
    /// </summary>
    [Theory]
    [InlineData(1, null, null, null, null)]
    [InlineData(2, "+0.05", "(Speed)", null, null)]
    [InlineData(4, "+0.4", "(Staff speed)", "+1", "(Dine-in tip)")]
    [InlineData(6, "+0.05", "(Speed)", "+1", "(Staff)")]
    public void The_centred_skin_shows_its_first_two_bonuses(int skin, string? value1, string? name1, string? value2, string? name2)
    {
        var gallery = OpenGallery();

        Centre(gallery, skin);

        Assert.Equal(skin, gallery.CentredRow!.id);
        Assert.Equal(value1 != null, Shown(gallery, "node_attr1"));
        Assert.Equal(value2 != null, Shown(gallery, "node_attr2"));
        if (value1 != null) Assert.Equal((value1, name1), (gallery.txt_attr1!.Text, gallery.txt_attr_name1!.Text));
        if (value2 != null) Assert.Equal((value2, name2), (gallery.txt_attr2!.Text, gallery.txt_attr_name2!.Text));
    }

    [Fact]
    public void The_stage_shows_the_centred_skins_figure_standing_still_in_its_preview_mode()
    {
        var gallery = OpenGallery();
        Centre(gallery, 3);
        // A few frames for the stage to swap its picture for the figure of the newly centred skin.
        for (int i = 0; i < 5; i++) Host.Step();

        Assert.False(Shown(gallery, "img_preview"));
        var figure = Assert.Single(gallery.role_content!.GetComponentsInChildren<prefab_player>(), p => p.Visible);
        Assert.Equal("prefab_player3", figure.PrefabId);
        Assert.True(figure.bPlayerUI);
        Assert.Equal(System.Numerics.Vector3.Zero, figure.Transform.LocalPosition);
    }

    [Fact]
    public void Opening_puts_exactly_one_turning_figure_of_the_worn_skin_on_the_stage_drawn_by_the_stage_camera_alone()
    {
        config_shop.instance.list_skins = new List<int> { 1, 2, 3 };
        config_shop.instance.cur_skin_id = 3;
        var gallery = OpenGallery();
        // The opening's redraw and the one when the worn card is centred a frame later.
        for (int i = 0; i < 5; i++) Host.Step();

        // The search covers the whole scene and not just the stage, so a second figure left
        // visible anywhere fails the test.
        var figure = Assert.Single(Kestro.Engine.SceneObject.FindAll<prefab_player>(), p => p.Visible);
        Assert.Equal("prefab_player3", figure.PrefabId);
        Assert.Same(gallery.role_content, figure.Transform.Parent);
        Assert.All(figure.GetComponentsInChildren<Kestro.Engine.Renderer>(), r => Assert.Equal(Layers.Preview, r.SceneObject.Layer));

        // The stage camera draws only the preview layer, into the picture the stage shows, lit by its own light.
        var camera = gallery.role_camera!;
        Assert.True(camera.TargetTexture!.IsRenderTarget);
        Assert.Same(camera.TargetTexture, gallery.role_view!.Texture);
        // The mask is a single bit, so the stage camera draws no other layer. Together with the
        // figure's renderers being on that layer, this keeps world objects out of the picture.
        Assert.Equal(1 << Layers.Preview, camera.CullingMask);
        // Headless nothing draws, so the frame is gathered on request.
        Kestro.Engine.Rendering.RenderSystem.Current.BuildFrame();
        var view = Kestro.Engine.Rendering.RenderSystem.Current.Frame.Cameras.Single(v => v.Camera == camera);
        Assert.Same(camera.TargetTexture, view.Target);
        Assert.True(view.HasLight);

        // The figure turns on the stage.
        var facing = figure.Transform.Forward;
        Settle(1f);
        // For unit vectors a dot product below 0.95 means an angle of more than about 18 degrees,
        // turned within one second.
        Assert.True(System.Numerics.Vector3.Dot(facing, figure.Transform.Forward) < 0.95f, "the figure does not turn");

        // Back in the world, a figure from the gallery's pool is drawn by the world's cameras again.
        Centre(gallery, 1);
        Assert.False(figure.Visible);
        var player = (prefab_player)zq.prefab.ShowPrefabSync("prefab_player3", null)!;
        // The hidden figure is handed out again as the same object, so the layer the stage gave it
        // has to be undone before the world can show it.
        Assert.Same(figure, player);
        Assert.All(player.GetComponentsInChildren<Kestro.Engine.Renderer>(), r => Assert.Equal(Layers.Default, r.SceneObject.Layer));
    }

    [Fact]
    public void A_tap_on_a_card_through_the_screen_wears_it_and_a_drag_does_not()
    {
        config_shop.instance.list_skins = new List<int> { 1, 2 };
        var gallery = OpenGallery();
        Centre(gallery, 2);
        // Measured while card 2 is centred; it is valid again for the click further down only
        // because the card is centred a second time.
        var at = UiCoordinates.ScreenPositionOf((RectTransform)Node(Card(gallery, 2), "frame").Transform);

        // The pointer moves 120 units to the left before the release, so the list scrolls and the
        // card must not take it as a tap.
        Host.Engine.InputSource = new ScriptedInput().Press(at).MoveTo(at + new System.Numerics.Vector2(-60, 0)).MoveTo(at + new System.Numerics.Vector2(-120, 0)).Release();
        Settle(0.5f);
        Assert.Equal(1, config_shop.instance.cur_skin_id);

        Centre(gallery, 2);
        Host.Engine.InputSource = new ScriptedInput().Click(at);
        Settle(0.3f);
        Assert.Equal(2, config_shop.instance.cur_skin_id);
    }
}
