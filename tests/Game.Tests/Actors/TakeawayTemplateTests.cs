/*
 * Checks the shipped customer template itself: that its nodes, components and tuning values are
 * wired as the code expects, and that the angry emote moves as its settings say. The first two
 * tests use the small takeaway fixture, while the last runs the real first map, where the customer
 * has to find its own way from the door to the takeaway spot.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Game.Tests.World;
using ZQ;

namespace Kestro.Game.Tests.Actors;

public sealed class TakeawayTemplateTests
{
    [Fact]
    public void The_shipped_customer_has_its_figure_hands_bubble_emote_and_reach()
    {
        using var fixture = new TakeawayFixture();
        var t = fixture.ShowTakeaway();
        Assert.NotNull(t.navMeshAgent);
        Assert.True(t.animator!.HasParameter("isRun"));
        Assert.All(new[] { t.carry_node, t.carry_node1, t.carry_node2 }, Assert.NotNull);
        Assert.False(t.carry_node_other!.ActiveSelf);
        Assert.Equal(0.1f, t.arriveDistance);
        // The reach must be a trigger: it reports the player coming near without blocking the way.
        var reach = t.Transform.Find("reach")!.SceneObject.GetComponent<SphereCollider>()!;
        Assert.True(reach.IsTrigger);
        Assert.Equal("people", t.Transform.Find("collider")!.SceneObject.Tag);

        var emote = t.emote_node!.GetComponent<node_emote_takeaway>()!;
        Assert.Equal((15f, 0.6f, new Vector3(0, 0, 1)), (emote.m_Amplitude, emote.m_Period, emote.m_Direction));
        Assert.Same(t.emote_node.Transform.Find("build"), emote.build);

        var bubble = t.need_food!;
        fixture.Arrived();
        Assert.All(new object?[] { bubble.bg_node_one, bubble.bg_node_two, bubble.icon_node, bubble.icon_node1,
            bubble.icon_node2, bubble.txt_value, bubble.txt_value1, bubble.txt_value2, bubble.txt_time }, Assert.NotNull);
        Assert.Same(t, bubble.takeaway);
        Assert.True(bubble.bPlay);
    }

    [Fact]
    public void The_angry_emote_swings_and_its_picture_turns_against_the_customer()
    {
        using var fixture = new TakeawayFixture();
        var t = fixture.ShowTakeaway();
        // The customer is turned a quarter round, so a picture that merely turned along with it
        // would fail the check below.
        t.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        t.emote_node!.SetActive(true);
        var emote = t.emote_node.GetComponent<node_emote_takeaway>()!;
        fixture.Step(7);
        // The swing is a sine of amplitude 15 degrees and period 0.6 s; a quarter period in, at
        // 0.15 s, it stands at 15 degrees.
        float expected = 15f * MathF.Sin(Time.Elapsed * 2f * MathF.PI / 0.6f);
        float z = t.emote_node.Transform.LocalEulerAngles.Z;
        // Euler angles can read back as 0..360, so 350 is taken as -10 before comparing.
        Assert.Equal(expected, z > 180 ? z - 360 : z, 1);
        var upright = emote.build!.Forward;
        // A dot product above 0.9 keeps the picture within about 26 degrees of the +Z direction.
        Assert.True(Vector3.Dot(upright, Vector3.UnitZ) > 0.9f, "the picture faces the camera side whatever way the customer turns");
    }

    [Fact]
    public void In_map_one_the_customer_comes_through_the_door_to_the_takeaway_spot()
    {
        using var world = new WorldFixture();
        world.StartPlayer(new Vector3(0, 0, -8));
        config_local.instance.guide = 7;
        config_map.instance.cur_map_info.cur_step = 4;
        world.Maps.fInterval_takeaway_time = config_game.instance.ftakeaway_interval_time - 0.05f;
        world.StepUntil(() => prefab_takeaway.instance != null, 20);
        var t = prefab_takeaway.instance!;
        Assert.Equal(world.Level!.create_pos!.Position.Z, t.Transform.Position.Z, 1);
        world.StepUntil(() => t.bBuying, 60 * 30);
        Assert.True(Vector3.Distance(world.Level.takeaway_pos!.Position, t.Transform.Position) < 0.3f);
    }
}
