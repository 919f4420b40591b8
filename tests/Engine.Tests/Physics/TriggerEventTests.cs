/*
 * Checks which trigger events PhysicsSystem raises, for whom and in what order, by stepping the
 * engine and comparing the text that TriggerJournal components have written. Most cases share a
 * World, a static trigger pad and a player with a body, and move or switch its parts between
 * steps. Cases holds a name, the actions and the expected journal for each, and Trigger_rules runs
 * them. The tests after it cover crowds, lost positions, throwing handlers and triggers that move.
 * Objects must be placed before a step, since events are raised only while stepping.
 */
using System.Numerics;

namespace Kestro.Engine.Tests.Physics;

public class TriggerEventTests
{
    public TriggerEventTests()
    {
        TestEngine.Create();
        // The journal is static and outlives each test. xUnit makes a new instance of this class
        // per test case, so clearing it here gives every case an empty journal.
        TriggerJournal.Lines.Clear();
    }

    /// <summary>A static trigger box 2 x 2 x 2 at the origin with a journal on it.</summary>
    public sealed class World
    {
        public readonly SceneObject Pad;
        public readonly BoxCollider PadBox;
        public readonly SceneObject Player;
        public readonly SceneObject PlayerBody;
        public readonly CapsuleCollider PlayerCapsule;
        public readonly TriggerJournal PadJournal;
        public readonly TriggerJournal PlayerJournal;

        public World()
        {
            // The pad gets no Rigidbody or NavAgent, which makes it static: it can meet only
            // colliders that belong to a moving body.
            Pad = new SceneObject("pad") { Tag = "locked" };
            PadBox = new BoxCollider { IsTrigger = true, Size = new Vector3(2, 2, 2) };
            Pad.AddComponent(PadBox);
            PadJournal = Pad.AddComponent(new TriggerJournal { Label = "pad" }) as TriggerJournal ?? throw new InvalidOperationException();

            // The body is the root; its capsule sits on a child, as on the player template.
            Player = new SceneObject("player");
            Player.AddComponent<Rigidbody>();
            // This journal sits on the root while the capsule sits on the child. The player's
            // lines therefore show that events reach the object that carries the body, not just
            // the collider's own object.
            PlayerJournal = (TriggerJournal)Player.AddComponent(new TriggerJournal { Label = "player" });
            PlayerBody = SceneObject.Create("body", Player.Transform);
            // The tag is on the child, so the pad's lines read body:Player: the other side is
            // named after the collider's object, not the root.
            PlayerBody.Tag = "Player";
            PlayerCapsule = new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) };
            PlayerBody.AddComponent(PlayerCapsule);
            Player.Transform.Position = new Vector3(10, 0, 0);
        }

        /// <summary>
        /// At x 0.5 the capsule spans 0.2 to 0.8, well within the pad's reach of 1. At x 10 it is
        /// clear of it.
        /// </summary>
        public void Inside() => Player.Transform.Position = new Vector3(0.5f, 0, 0);
        public void Outside() => Player.Transform.Position = new Vector3(10, 0, 0);
    }

    private static string Journal() => string.Join(" ", TriggerJournal.Lines);

    /// <summary>
    /// The expected text depends on order as well as content: within a pair, the side whose
    /// collider was made first hears the event first, so the pad comes before the player.
    /// </summary>
    public static TheoryData<string, Action<Engine, World>, string> Cases => new()
    {
        {
            "enter on the first step inside, stay after, exit on leaving; both sides hear it",
            (e, w) =>
            {
                // A first step while apart shows that nothing is raised before the overlap.
                e.Step(TestEngine.Dt);
                w.Inside(); e.Step(TestEngine.Dt);
                // The bar is written into the journal by hand, so the expected text shows which
                // step raised which event.
                TriggerJournal.Lines.Add("|");
                e.Step(TestEngine.Dt);
                TriggerJournal.Lines.Add("|");
                w.Outside(); e.Step(TestEngine.Dt);
                // A second step outside adds nothing, which shows that the exit is raised once.
                e.Step(TestEngine.Dt);
            },
            "pad.Enter(body:Player) player.Enter(pad:locked) | pad.Stay(body:Player) player.Stay(pad:locked) | pad.Exit(body:Player) player.Exit(pad:locked)"
        },
        {
            "enabling a collider that already overlaps raises enter at the next step",
            (e, w) =>
            {
                w.PadBox.Enabled = false;
                w.Inside(); e.Step(TestEngine.Dt);
                w.PadBox.Enabled = true;
                TriggerJournal.Lines.Add("|");
                e.Step(TestEngine.Dt);
            },
            "| pad.Enter(body:Player) player.Enter(pad:locked)"
        },
        {
            "disabling the trigger while overlapping raises no exit; enabling it again enters again",
            (e, w) =>
            {
                w.Inside(); e.Step(TestEngine.Dt);
                w.PadBox.Enabled = false;
                e.Step(TestEngine.Dt);
                // The player leaves and comes back while the pad is disabled. Neither move may be
                // heard, so nothing stands before the bar but the first enter.
                w.Outside(); e.Step(TestEngine.Dt);
                w.Inside(); e.Step(TestEngine.Dt);
                TriggerJournal.Lines.Add("|");
                w.PadBox.Enabled = true;
                e.Step(TestEngine.Dt);
            },
            "pad.Enter(body:Player) player.Enter(pad:locked) | pad.Enter(body:Player) player.Enter(pad:locked)"
        },
        {
            "deactivating the moving object raises no exit; reactivating it enters again",
            (e, w) =>
            {
                w.Inside(); e.Step(TestEngine.Dt);
                w.Player.SetActive(false);
                e.Step(TestEngine.Dt);
                TriggerJournal.Lines.Add("|");
                // The player has not moved, so the second enter comes from the pair having been
                // dropped on deactivation, not from a new approach.
                w.Player.SetActive(true);
                e.Step(TestEngine.Dt);
            },
            "pad.Enter(body:Player) player.Enter(pad:locked) | pad.Enter(body:Player) player.Enter(pad:locked)"
        },
        {
            "a disabled behaviour hears nothing; enabled again inside, it hears stay, not enter",
            (e, w) =>
            {
                // The pair is still formed and the player hears the enter. Only the disabled
                // journal misses it, and the pair is already known when the journal is enabled, so
                // the next event is a stay.
                w.PadJournal.Enabled = false;
                w.Inside(); e.Step(TestEngine.Dt);
                TriggerJournal.Lines.Add("|");
                w.PadJournal.Enabled = true;
                e.Step(TestEngine.Dt);
            },
            "player.Enter(pad:locked) | pad.Stay(body:Player) player.Stay(pad:locked)"
        },
        {
            "a destroyed moving object drops its pair without an exit",
            (e, w) =>
            {
                w.Inside(); e.Step(TestEngine.Dt);
                // Destroy does not take effect at once: the step that follows still raises a stay
                // on both sides, and only the step after the bar is silent.
                EngineObject.Destroy(w.Player);
                e.Step(TestEngine.Dt);
                TriggerJournal.Lines.Add("|");
                e.Step(TestEngine.Dt);
                // The silence alone would not show that the pair was forgotten, so the pair count
                // is written too and must be 0.
                TriggerJournal.Lines.Add(e.GetSystem<PhysicsSystem>().PairCount.ToString());
            },
            "pad.Enter(body:Player) player.Enter(pad:locked) pad.Stay(body:Player) player.Stay(pad:locked) | 0"
        },
        {
            "disabling the moving collider raises no exit on either side",
            (e, w) =>
            {
                w.Inside(); e.Step(TestEngine.Dt);
                w.PlayerCapsule.Enabled = false;
                w.Outside(); e.Step(TestEngine.Dt);
                e.Step(TestEngine.Dt);
            },
            "pad.Enter(body:Player) player.Enter(pad:locked)"
        },
        {
            "a callback that disables the trigger stops the rest of that pair's events",
            (e, w) =>
            {
                // The pad hears the enter first and disables its collider, so the player's side of
                // the same event is not sent. The second step stays silent as well.
                w.PadJournal.OnEnterDo = _ => w.PadBox.Enabled = false;
                w.Inside(); e.Step(TestEngine.Dt);
                e.Step(TestEngine.Dt);
            },
            "pad.Enter(body:Player)"
        },
        {
            "a static trigger and a static collider never meet, however they overlap",
            (e, w) =>
            {
                var wall = new SceneObject("wall");
                // The wall spans 1.5 each way and encloses the pad, but neither has a body. The
                // player stays at x 10, out of reach.
                wall.AddComponent(new BoxCollider { Size = new Vector3(3, 3, 3) });
                wall.AddComponent(new TriggerJournal { Label = "wall" });
                e.Step(TestEngine.Dt);
            },
            ""
        },
        {
            "two solid colliders raise nothing: one side must be a trigger",
            (e, w) =>
            {
                w.PadBox.IsTrigger = false;
                w.Inside(); e.Step(TestEngine.Dt);
            },
            ""
        },
        {
            "a trigger on a moving body meets another moving body (a customer's wake-up zone and the player)",
            (e, w) =>
            {
                var customer = new SceneObject("customer") { Tag = "people" };
                // The NavAgent makes the customer a moving body without a Rigidbody.
                customer.AddComponent<NavAgent>();
                customer.AddComponent(new SphereCollider { IsTrigger = true, Radius = 1f });
                customer.AddComponent(new TriggerJournal { Label = "customer" });
                // The centres are 0.5 apart along x, within the sphere's radius of 1. The player's
                // collider was made first, in World, so its line comes first.
                customer.Transform.Position = new Vector3(10.5f, 0, 0);
                e.Step(TestEngine.Dt);
            },
            "player.Enter(customer:people) customer.Enter(body:Player)"
        },
        {
            "a behaviour added by a handler hears the event being sent; one removed by it hears no more",
            (e, w) =>
            {
                var extra = (TriggerJournal)w.Pad.AddComponent(new TriggerJournal { Label = "extra" });
                w.PadJournal.OnEnterDo = _ =>
                {
                    // The destroyed journal was due after the pad's own and must be skipped, while
                    // the one added next still hears this same enter. Both changes happen while
                    // the event is being sent, so the sending has to cope with a component list
                    // that changes under it.
                    EngineObject.DestroyImmediate(extra);
                    w.Pad.AddComponent(new TriggerJournal { Label = "late" });
                };
                w.Inside(); e.Step(TestEngine.Dt);
                TriggerJournal.Lines.Add("|");
                e.Step(TestEngine.Dt);
            },
            "pad.Enter(body:Player) late.Enter(body:Player) player.Enter(pad:locked) | pad.Stay(body:Player) late.Stay(body:Player) player.Stay(pad:locked)"
        },
        {
            "colliders of one body never meet each other",
            (e, w) =>
            {
                var hand = SceneObject.Create("hand", w.Player.Transform);
                // A radius of 2 easily covers the capsule on the sibling object, so only their
                // shared body keeps the two from meeting.
                hand.AddComponent(new SphereCollider { IsTrigger = true, Radius = 2f });
                e.Step(TestEngine.Dt);
            },
            ""
        },
        {
            "a body moved by its transform hits slot triggers (a car and a \"car_wait\" slot)",
            (e, w) =>
            {
                var slot = new SceneObject("slot") { Tag = "car_wait" };
                slot.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2, 2, 2) });
                slot.Transform.Position = new Vector3(0, 0, 20);
                var car = new SceneObject("car");
                car.AddComponent<Rigidbody>();
                car.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 1, 3) });
                car.AddComponent(new TriggerJournal { Label = "car" });
                car.Transform.Position = new Vector3(0, 0, 10);
                // The car reaches 1.5 either way along z and the slot spans 19 to 21. The steps
                // put the car at 12, 14, 16, 18, 20, 22 and 24: it enters at 18 (front at 19.5),
                // stays at 20 and 22 (rear at 20.5), and exits at 24 (rear at 22.5).
                for (int i = 0; i < 7; i++)
                {
                    car.Transform.Position += new Vector3(0, 0, 2);
                    e.Step(TestEngine.Dt);
                }
            },
            "car.Enter(slot:car_wait) car.Stay(slot:car_wait) car.Stay(slot:car_wait) car.Exit(slot:car_wait)"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Trigger_rules(string name, Action<Engine, World> run, string expected)
    {
        // The name serves only to label the case in the test results.
        _ = name;
        var w = new World();
        run(Engine.Current, w);
        Assert.Equal(expected, Journal());
    }

    [Fact]
    public void Movers_in_a_crowd_meet_their_neighbours_only_in_the_order_of_their_left_edges()
    {
        var e = Engine.Current;
        // Made out of order along x; each overlaps the next one along the line, the last stands apart.
        foreach (var (name, x, z) in new[] { ("c", 2f, 0.5f), ("a", 0f, 0f), ("d", 3f, 0.5f), ("b", 1f, 0f), ("far", 9f, 0f) })
        {
            var mover = new SceneObject(name) { Tag = "people" };
            mover.AddComponent<NavAgent>();
            mover.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.6f });
            mover.AddComponent(new TriggerJournal { Label = name });
            mover.Transform.Position = new Vector3(x, 0, z);
        }
        e.Step(TestEngine.Dt);
        // Pairs come in order of left edge, a-b, b-c, c-d, although c was made first. Within a
        // pair the collider made first is told first, which is why c precedes b.
        Assert.Equal("a.Enter(b:people) b.Enter(a:people) c.Enter(b:people) b.Enter(c:people) c.Enter(d:people) d.Enter(c:people)", Journal());
        Assert.Equal(3, e.GetSystem<PhysicsSystem>().PairCount);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e10f)]
    public void A_mover_lost_beyond_the_grid_ends_the_step_and_leaves_the_others_meeting_as_before(float lost)
    {
        var e = Engine.Current;
        // A static trigger far out as well: it must neither hang its placing nor meet anyone.
        var far = new SceneObject("far");
        far.AddComponent(new BoxCollider { IsTrigger = true });
        far.Transform.Position = new Vector3(1e10f, 0, 1e10f);
        // The lost mover is made between the others, so it is in the same set that gets ordered by
        // position. NaN is neither below nor above any number, so ordering by left edge must not
        // let it upset its neighbours.
        foreach (var (name, x) in new[] { ("b", 1f), ("lost", lost), ("a", 0f), ("c", 2f) })
        {
            var mover = new SceneObject(name) { Tag = "people" };
            mover.AddComponent<NavAgent>();
            mover.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.6f });
            mover.AddComponent(new TriggerJournal { Label = name });
            mover.Transform.Position = new Vector3(x, 0, 0);
        }
        e.Step(TestEngine.Dt);
        // The second step must give stays for the same two pairs, which shows that the lost mover
        // did not break the stored pairs either.
        e.Step(TestEngine.Dt);
        // Each pair's sides in the order their colliders were made: b before a.
        Assert.Equal("b.Enter(a:people) a.Enter(b:people) b.Enter(c:people) c.Enter(b:people) "
            + "b.Stay(a:people) a.Stay(b:people) b.Stay(c:people) c.Stay(b:people)", Journal());
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_side_still_hears_the_event()
    {
        var e = Engine.Current;
        var w = new World();
        // The journal writes its line before it calls OnEnterDo, so the pad's enter is recorded
        // even though the handler throws.
        w.PadJournal.OnEnterDo = _ => throw new InvalidOperationException("boom");
        w.Inside();
        e.Step(TestEngine.Dt);
        Assert.Equal("pad.Enter(body:Player) player.Enter(pad:locked)", Journal());
        Assert.Contains(TestEngine.Log.Entries, l => l.Type == LogType.Exception && l.Message.Contains("boom"));
    }

    [Fact]
    public void A_static_trigger_that_moves_or_changes_size_is_found_where_it_is_now()
    {
        var e = Engine.Current;
        var w = new World();
        // The capsule spans 4.7 to 5.3. The pad reaches x 1 at first and 5.5 once it is 11 wide,
        // so the resize alone brings about the enter.
        w.Player.Transform.Position = new Vector3(5, 0, 0);
        e.Step(TestEngine.Dt);
        w.PadBox.Size = new Vector3(11, 2, 2);
        e.Step(TestEngine.Dt);
        Assert.Equal("pad.Enter(body:Player) player.Enter(pad:locked)", Journal());
        TriggerJournal.Lines.Clear();
        // Now the pad reaches only to -14.5. The exit shows that the static trigger's stored place
        // is renewed after a move as well as after a resize.
        w.Pad.Transform.Position = new Vector3(-20, 0, 0);
        e.Step(TestEngine.Dt);
        Assert.Equal("pad.Exit(body:Player) player.Exit(pad:locked)", Journal());
    }
}
