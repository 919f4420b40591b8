/*
 * Tests the two map pickups, money and speed, from being shown to hiding by expiry or by a taken
 * offer. Each kind keeps its current pickup in a static instance, and showing or hiding one sends
 * a change message that the host records. A player is moved by setting its root, and an offer
 * window opens when a tagged player stands on the pickup with the joystick released. The offer
 * windows use plain dialog templates, registered in the constructor before a test can open one.
 */
using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.Effects;

public sealed class PickupTests : IDisposable
{
    private readonly EffectFixture _f = new();
    /// <summary>
    /// Spot and Away lie about 14 units apart, so moving between them makes the player clearly
    /// enter or leave the pickup.
    /// </summary>
    private static readonly Vector3 Spot = new(4, 0, 4);
    private static readonly Vector3 Away = new(-6, 0, -6);

    public PickupTests()
    {
        EffectFixture.StandInWindow(EnumTable.window.LayerItemMoney);
        EffectFixture.StandInWindow(EnumTable.window.LayerItemSpeed);
        // Listening starts before any pickup is shown, so the message counts in the tests include
        // the first show.
        _f.Host.Listen(message_key.map_in_item_change);
    }

    public void Dispose() => _f.Dispose();

    public static TheoryData<string, string> Kinds => new()
    {
        { "prefab_item_money", "LayerItemMoney" },
        { "prefab_item_speed", "LayerItemSpeed" },
    };

    private Entity? Instance(string id) => id == "prefab_item_money" ? prefab_item_money.instance : prefab_item_speed.instance;

    private void Walk(prefab_player player, Vector3 to)
    {
        // The player jumps to the target; the six frames after it let the collision step notice
        // the entry or exit.
        player.Transform.Position = to;
        _f.Run(0.1f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_pickup_bobs_where_it_was_put_and_is_the_one_of_its_kind(string id, string window)
    {
        var pickup = _f.Show<Entity>(id, Spot);
        Assert.Same(pickup, Instance(id));
        Assert.Equal(Spot, pickup.Transform.Position);
        _f.Host.Step();
        Assert.Single(_f.Host.Heard, h => h.Id == message_key.map_in_item_change);
        // The shared theory data also supplies a window id, which this test does not need.
        _ = window;

        var (build, start, amplitude, period) = pickup switch
        {
            prefab_item_money m => (m.build!, m.m_StartPosition, m.m_Amplitude, m.m_Period),
            prefab_item_speed s => (s.build!, s.m_StartPosition, s.m_Amplitude, s.m_Period),
            _ => throw new InvalidOperationException(),
        };
        float top = float.MinValue, bottom = float.MaxValue;
        _f.Run(0.05f);
        // Covers one full period plus two frames, so both the top and the bottom are met; a period
        // of 2 seconds would give 122 frames.
        for (int i = 0; i < (int)(period * 60) + 2; i++)
        {
            _f.Host.Step();
            top = MathF.Max(top, build.LocalPosition.Y);
            bottom = MathF.Min(bottom, build.LocalPosition.Y);
        }
        // The highest point can fall between two frames, so 95 percent of the amplitude is enough;
        // the 0.1 percent above it allows for rounding.
        Assert.InRange(top - start.Y, amplitude * 0.95f, amplitude * 1.001f);
        Assert.InRange(start.Y - bottom, amplitude * 0.95f, amplitude * 1.001f);

        pickup.Hide();
        _f.Host.Step();
        Assert.Null(Instance(id));
        Assert.Equal(start, build.LocalPosition);
        // One message came from the show and one from the hide.
        Assert.Equal(2, _f.Host.Heard.Count(h => h.Id == message_key.map_in_item_change));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Standing_still_on_a_pickup_opens_its_offer_once_per_entry(string id, string window)
    {
        _f.Show<Entity>(id, Spot);
        var player = _f.Player(Away, out var stick);
        _f.Run(0.1f);

        // Walking onto it does nothing until the joystick is let go.
        stick.state = JoystickConfig.State.Acting;
        Walk(player, Spot);
        _f.Run(0.5f);
        Assert.False(EffectFixture.IsOpen(window));
        stick.state = JoystickConfig.State.Idle;
        _f.Run(0.2f);
        Assert.True(EffectFixture.IsOpen(window));

        // Closing the offer while still standing there does not open it again.
        _f.CloseWindow(window);
        // The stick is still idle and the player has not moved, so a pickup that checked only for
        // standing still would open the offer again here.
        _f.Run(0.5f);
        Assert.False(EffectFixture.IsOpen(window));

        // Off and on again: it opens again.
        Walk(player, Away);
        Walk(player, Spot);
        _f.Run(0.2f);
        Assert.True(EffectFixture.IsOpen(window));
    }

    [Fact]
    public void Only_a_player_of_a_running_game_takes_a_pickup()
    {
        _f.Show<Entity>("prefab_item_money", Spot);
        var player = _f.Player(Away, out _);
        var body = player.Transform.FindDeep("body")!.SceneObject;
        body.Tag = "waiter";
        Walk(player, Spot);
        // The joystick starts released, so the wrong tag is the one thing left that keeps the
        // offer shut.
        _f.Run(0.3f);
        Assert.False(EffectFixture.IsOpen(EnumTable.window.LayerItemMoney));

        Walk(player, Away);
        body.Tag = "Player";
        // The tag is right again, and now the map control reports that no game is running.
        TestWorld.MapControl(running: false);
        Walk(player, Spot);
        _f.Run(0.3f);
        Assert.False(EffectFixture.IsOpen(EnumTable.window.LayerItemMoney));
    }

    [Fact]
    public void A_pickup_expires_after_half_the_interval_unless_its_offer_is_open()
    {
        // An interval of 120 seconds puts the expiry check at 60; the runs below look at 59.5 and
        // 60.5 seconds.
        config_game.instance.fInterval_item_time = 120f;
        const float check = 60f;
        var money = _f.Show<prefab_item_money>("prefab_item_money", Spot);
        _f.Run(check - 0.5f);
        Assert.True(money.Visible);
        _f.Run(1f);
        Assert.False(money.Visible);
        Assert.Null(prefab_item_money.instance);

        // Its offer open at the check: it stays, and goes at the first check after the offer closed.
        var speed = _f.Show<prefab_item_speed>("prefab_item_speed", Spot);
        _f.OpenWindow(EnumTable.window.LayerItemSpeed);
        _f.Run(check + 1f);
        Assert.True(speed.Visible);
        _f.CloseWindow(EnumTable.window.LayerItemSpeed);
        // The check at 60 seconds found the window open, so the next is due at 120. Opening, the
        // 61 seconds, closing and these 57 add up to a little under 119, and the last 2 seconds
        // pass 120.
        _f.Run(check - 3f);
        Assert.True(speed.Visible);
        _f.Run(2f);
        Assert.False(speed.Visible);
    }

    [Fact]
    public void Taking_the_offer_despawns_the_pickup_and_closes_its_window()
    {
        var money = _f.Show<prefab_item_money>("prefab_item_money", Spot);
        var speed = _f.Show<prefab_item_speed>("prefab_item_speed", Spot + Vector3.UnitX * 3);
        _f.OpenWindow(EnumTable.window.LayerItemMoney);
        Assert.True(EffectFixture.IsOpen(EnumTable.window.LayerItemMoney));

        // The offer window's path when its reward is taken; the map control sees the pickup gone.
        prefab_item_money.hideInstance();
        // The window is not hidden directly by the test; it gets half a second to close after the
        // pickup has gone.
        _f.Run(0.5f);
        Assert.False(money.Visible);
        Assert.Null(prefab_item_money.instance);
        Assert.False(EffectFixture.IsOpen(EnumTable.window.LayerItemMoney));
        // Each kind has its own instance, so taking the money offer must leave the speed pickup in
        // place.
        Assert.Same(speed, prefab_item_speed.instance);

        prefab_item_speed.hideInstance();
        _f.Host.Step();
        Assert.False(speed.Visible);
        Assert.Null(prefab_item_speed.instance);
        prefab_item_speed.hideInstance(); // nothing left to hide
    }
}
