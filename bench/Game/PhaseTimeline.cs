namespace Kestro.Bench;

/// <summary>
/// The thread CPU times a frame's phase marks noted, kept per phase and per mark, and what the probe has added up
/// over the frames timed so far, phase by phase.
/// </summary>
public sealed class PhaseTimeline
{
    public const int Physics = 0, Late = 1, Render = 2;
    private const int Marks = 4;

    private readonly ThreadCpuClock _clock = new();
    private readonly long[] _notes = new long[3 * Marks];

    public long Now() => _clock.GetTimestamp();

    public void Note(int phase, int slot) => _notes[phase * Marks + slot] = _clock.GetTimestamp();

    private long At(int phase, int slot) => _notes[phase * Marks + slot];

    /// <summary>Splits the frame that ran from <paramref name="start"/> to <paramref name="end"/> into the phases, in ns.</summary>
    public FramePhases Split(long start, long end, long navigation)
    {
        long physicsStart = At(Physics, 0), physicsEnd = At(Physics, Marks - 1);
        long lateStart = At(Late, 0), beforeAnimators = At(Late, 1), afterAnimators = At(Late, 2), lateEnd = At(Late, Marks - 1);
        long renderStart = At(Render, 0), renderEnd = At(Render, Marks - 1);
        return new FramePhases(
            Physics: physicsEnd - physicsStart,
            Behaviours: lateStart - physicsEnd - navigation,
            Navigation: navigation,
            UiLate: beforeAnimators - lateStart,
            Animators: afterAnimators - beforeAnimators,
            TweensAndCamera: lateEnd - afterAnimators,
            DrawLists: renderEnd - renderStart,
            Rest: physicsStart - start + renderStart - lateEnd + end - renderEnd,
            Total: end - start);
    }
}

/// <summary>One frame's (or a sum of frames') thread CPU time per phase, in ns.</summary>
public readonly record struct FramePhases(
    long Physics, long Behaviours, long Navigation, long UiLate, long Animators, long TweensAndCamera, long DrawLists, long Rest, long Total)
{
    public static readonly string[] Names =
    {
        "physics step", "behaviours (Start, Update, routines, LateUpdate) less navigation", "navigation agents' Update",
        "UI late update", "animators", "tweens and camera rig", "draw lists", "input, end of frame, between phases", "whole frame",
    };

    public long[] Values => new[] { Physics, Behaviours, Navigation, UiLate, Animators, TweensAndCamera, DrawLists, Rest, Total };

    public static FramePhases operator +(FramePhases a, FramePhases b) => new(
        a.Physics + b.Physics, a.Behaviours + b.Behaviours, a.Navigation + b.Navigation, a.UiLate + b.UiLate,
        a.Animators + b.Animators, a.TweensAndCamera + b.TweensAndCamera, a.DrawLists + b.DrawLists, a.Rest + b.Rest, a.Total + b.Total);
}
