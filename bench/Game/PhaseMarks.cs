using Kestro.Engine;

namespace Kestro.Bench;

/// <summary>Where a phase mark stands among the engine's systems: its order, run within every phase.</summary>
public interface IMarkPlace
{
    static abstract int Order { get; }
    static abstract int Slot { get; }
}

/// <summary>
/// An engine system that does nothing but note the thread's CPU time when the frame reaches it in the physics, late
/// update and render phases. Marks placed first and last (and between the late systems) cut a frame into its
/// phases from outside, through the boundaries the engine already has; a system changes nothing in the world.
/// </summary>
public sealed class PhaseMark<TPlace> : EngineSystem where TPlace : IMarkPlace
{
    private readonly PhaseTimeline _timeline;

    public PhaseMark(PhaseTimeline timeline) => _timeline = timeline;

    public override int Order => TPlace.Order;

    protected internal override void OnPhysics() => _timeline.Note(PhaseTimeline.Physics, TPlace.Slot);

    protected internal override void OnLateUpdate() => _timeline.Note(PhaseTimeline.Late, TPlace.Slot);

    protected internal override void OnRender() => _timeline.Note(PhaseTimeline.Render, TPlace.Slot);
}

/// <summary>Before every system.</summary>
public struct FirstPlace : IMarkPlace
{
    public static int Order => int.MinValue;
    public static int Slot => 0;
}

/// <summary>After the UI's late update and before the animators.</summary>
public struct BeforeAnimatorsPlace : IMarkPlace
{
    public static int Order => 50;
    public static int Slot => 1;
}

/// <summary>After the animators and before the tweens and the camera rig.</summary>
public struct AfterAnimatorsPlace : IMarkPlace
{
    public static int Order => 150;
    public static int Slot => 2;
}

/// <summary>After every system.</summary>
public struct LastPlace : IMarkPlace
{
    public static int Order => int.MaxValue;
    public static int Slot => 3;
}
