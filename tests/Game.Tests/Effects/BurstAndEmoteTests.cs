using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.Effects;

public sealed class BurstAndEmoteTests : IDisposable
{
    private readonly EffectFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("effect_create_build")]
    [InlineData("effect_create_build_small")]
    [InlineData("effect_open_shop")]
    public void A_burst_stands_at_its_transform_and_goes_after_three_seconds(string id)
    {
        var where = new SceneObject("station").Transform;
        where.Position = new Vector3(3, 0, -2);
        where.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0, 0);
        var burst = _f.Show<effect_create_build>(id, where);
        Assert.Equal(where.Position, burst.Transform.Position);
        // The station is turned by 1 radian, so this shows that the burst takes its position but
        // not its rotation.
        Assert.Equal(Quaternion.Identity, burst.Transform.Rotation);

        _f.Run(2.9f);
        Assert.True(burst.Visible);
        // The total is now 2.9 + 0.2 = 3.1 seconds; the two checks enclose the three-second mark.
        _f.Run(0.2f);
        Assert.False(burst.Visible);
    }

    [Fact]
    public void A_burst_hidden_early_does_not_hide_itself_later()
    {
        var where = new SceneObject("station").Transform;
        var first = _f.Show<effect_create_build>("effect_create_build", where);
        _f.Run(1f);
        first.Hide();
        _f.Host.Step();
        Assert.False(first.IsInvoking(nameof(effect_create_build.onCloseHide)));

        // The pool hands the same object out again; the old call must not cut the new show short.
        _f.Run(1f);
        var second = _f.Show<effect_create_build>("effect_create_build", where);
        // The first show began about 2 seconds before the second, so a leftover three-second call
        // would fire about 1 second into this run and fail the next check.
        _f.Run(2.5f);
        Assert.True(second.Visible);
        _f.Run(0.6f);
        Assert.False(second.Visible);
    }

    [Theory]
    [InlineData("effect_eat_food")]
    [InlineData("effect_queue_waiter")]
    public void An_emote_pops_in_shrinks_after_two_seconds_and_goes_after_three(string id)
    {
        var people = _f.People(new Vector3(1, 0, 4));
        var emote = _f.Show<effect_eat_food>(id, people);
        Assert.Equal(people.Transform.Position, emote.Transform.Position);
        Assert.Equal(Vector3.Zero, emote.build!.Transform.LocalScale);

        _f.Run(0.5f);
        Assert.Equal(1f, emote.build.Transform.LocalScale.X, 3);
        Assert.Equal(0.3f, emote.skin!.LocalScale.X, 3);
        // The emote has to be turned in some way, but the next check demands that it has no tilt
        // around X.
        Assert.NotEqual(Vector3.Zero, emote.Transform.LocalEulerAngles);
        Assert.Equal(0f, emote.Transform.LocalEulerAngles.X, 3);

        _f.Run(1.6f); // 2.1 s: shrinking
        Assert.InRange(emote.skin.LocalScale.X, 0.01f, 0.29f);
        _f.Run(0.4f); // 2.5 s: gone to nothing, still shown
        Assert.Equal(0f, emote.skin.LocalScale.X, 3);
        Assert.True(emote.Visible);
        // The customer is told when the emote hides, not when it has shrunk to nothing.
        Assert.Equal(0, people.emotesOver);

        _f.Run(0.6f); // 3.1 s
        Assert.False(emote.Visible);
        Assert.Equal(1, people.emotesOver);
        Assert.Null(emote.people);
        // Hiding restores the skin to 0.3 and the outer node to zero, so the next show from the
        // pool can pop in again.
        Assert.Equal(0.3f, emote.skin.LocalScale.X, 3);
        Assert.Equal(Vector3.Zero, emote.build.Transform.LocalScale);
    }

    [Fact]
    public void An_emote_leaves_with_its_customer_and_tells_it_once()
    {
        var people = _f.People(Vector3.Zero);
        var emote = _f.Show<effect_eat_food>("effect_eat_food", people);
        _f.Run(0.5f);
        people.leaving = true;
        _f.Host.Step();
        Assert.False(emote.Visible);
        Assert.Equal(1, people.emotesOver);

        // Its pending calls went with it: nothing more happens to the customer.
        _f.Run(3f);
        Assert.Equal(1, people.emotesOver);
    }

    [Fact]
    public void The_carry_marker_stands_above_the_tallest_stack_and_follows_the_carry_node()
    {
        var player = _f.Player(Vector3.Zero, out _);
        player.list_food1 = new();
        player.list_food2 = new();
        player.list_food_other = new();
        player.carry_node = SceneObject.Create("carry", player.Transform).Transform;
        player.carry_node.LocalPosition = new Vector3(0, 1, 0.4f);
        // Fills a stack with real prefabs, because the marker's height comes from the heights of
        // the carried items.
        void Put(LinkedListed<item_fly_carry> stack, string id, int count)
        {
            for (int i = 0; i < count; i++) stack.AddLast((item_fly_carry)zq.prefab.ShowPrefabSync(id, player.carry_node)!);
        }
        Put(player.list_food1, "prefab_food1", 3); // 3 x 0.16
        Put(player.list_food2, "prefab_food3", 1); // 1 x 0.22
        var marker = _f.Show<effect_carry_max>("effect_carry_max", player);
        // The stacks are compared, not added: 3 x 0.16 = 0.48 beats 0.22, and 0.5 on top gives
        // 0.98, where a sum of both stacks would give 1.2.
        Assert.Equal(3 * 0.16f + 0.5f, marker.build!.LocalPosition.Y, 3);

        // Only the root is moved; the carry node is its child and moves along, and the marker
        // needs one frame to catch up.
        player.Transform.Position = new Vector3(5, 0, 2);
        _f.Host.Step();
        Assert.Equal(player.carry_node.Position, marker.Transform.Position);
    }
}
