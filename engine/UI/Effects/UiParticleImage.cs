/*
 * Plays a burst in two eased phases: particles spread from the local origin, then leave for the
 * target one by one. Play fills the particle list, Update ages and moves the entries, and
 * PopulateMesh draws a quad for those still under way. Arrived particles stay in the list, marked,
 * until the last one lands; the list is then emptied, so its count doubles as the playing state.
 */
using System.Numerics;

namespace Kestro.Engine.UI;

/// <summary>
/// A burst of sprite particles (coins) that spread out from this rect's centre, then fly one after another to
/// <see cref="Target"/> and vanish there. <see cref="OnParticleArrived"/> reports each arrival and
/// <see cref="OnFinished"/> the last one. Plays on enable when <see cref="PlayOnEnable"/> is set; timing uses
/// real time so a paused game still shows the reward.
/// </summary>
public sealed class UiParticleImage : Graphic
{
    /// <summary>
    /// Age counts seconds since Play, while Delay counts from the end of the spread phase. An entry
    /// read from the list is a copy, so a change must be stored back.
    /// </summary>
    private struct Particle
    {
        public Vector2 Spread, Position;
        public float Delay, Age;
        public bool Arrived;
    }

    public Sprite? Sprite;
    public int Count = 10;
    public Vector2 ParticleSize = new(40f, 40f);
    public float SpreadRadius = 120f;
    public float SpreadTime = 0.3f;
    public float FlyTime = 0.6f;
    /// <summary>Seconds between the departures of consecutive particles.</summary>
    public float FlyInterval = 0.05f;
    public RectTransform? Target;
    public bool PlayOnEnable = true;
    public UiEvent OnParticleArrived = new();
    public UiEvent OnFinished = new();

    [NonSerialized] private readonly List<Particle> _particles = new();

    public bool IsPlaying => _particles.Count > 0;

    public UiParticleImage() => RaycastTarget = false;

    public override Texture2D? MainTexture => Sprite?.Texture;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => _particles.Clear();

    /// <summary>Starts a new burst (a running one is dropped without its events).</summary>
    public void Play()
    {
        _particles.Clear();
        var rng = Engine.Current.Random;
        // A Count of zero or less adds nothing, so Update returns early and OnFinished is not
        // raised.
        for (int i = 0; i < System.Math.Max(0, Count); i++)
        {
            float a = (float)(rng.NextDouble() * MathF.PI * 2), r = (float)rng.NextDouble() * SpreadRadius;
            _particles.Add(new Particle { Spread = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, Delay = i * FlyInterval });
        }
    }

    protected internal override void Update()
    {
        if (_particles.Count == 0) return;
        float dt = Time.UnscaledDeltaTime;
        // Looked up again each frame, so particles in flight follow a target that moves.
        var target = TargetLocal();
        int arrived = 0;
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            if (p.Arrived) { arrived++; continue; }
            p.Age += dt;
            if (p.Age < SpreadTime)
            {
                float t = SpreadTime <= 0 ? 1f : p.Age / SpreadTime;
                // Slows towards the end: at half the time, 1 - 0.5 * 0.5 gives 0.75 of the spread.
                p.Position = p.Spread * (1f - (1f - t) * (1f - t));
            }
            else
            {
                // Zero or less while the particle waits at its spread point. With the defaults,
                // the particle at index 3 leaves at 0.3 + 0.15 = 0.45 seconds and arrives at 1.05.
                float fly = p.Age - SpreadTime - p.Delay;
                if (fly <= 0) p.Position = p.Spread;
                else
                {
                    float t = FlyTime <= 0 ? 1f : System.Math.Min(1f, fly / FlyTime);
                    // Squaring t speeds the flight up: at half the time a quarter of the way is
                    // covered.
                    p.Position = Vector2.Lerp(p.Spread, target, t * t);
                    if (t >= 1f)
                    {
                        p.Arrived = true;
                        arrived++;
                        // Stored before the event, because a listener may disable this object and
                        // so empty the list; writing afterwards could then index past its end.
                        _particles[i] = p;
                        OnParticleArrived.Invoke();
                        continue;
                    }
                }
            }
            _particles[i] = p;
        }
        if (arrived == _particles.Count && _particles.Count > 0)
        {
            // Emptied before the event, so that a listener can call Play again without losing the
            // new burst.
            _particles.Clear();
            OnFinished.Invoke();
        }
    }

    private Vector2 TargetLocal()
    {
        // Without a live target the particles fly back to the local origin.
        if (Target is null || Target.IsDestroyed) return Vector2.Zero;
        var local = Transform.InverseTransformPoint(Target.Position);
        return new Vector2(local.X, local.Y);
    }

    protected internal override void PopulateMesh(UiMeshBuilder mesh)
    {
        mesh.Texture = Sprite?.Texture;
        Rect uv = new(0, 0, 1, 1);
        if (Sprite is { } s)
        {
            var t = s.Texture;
            uv = new Rect(s.Rect.X / t.Width, s.Rect.Y / t.Height, s.Rect.Width / t.Width, s.Rect.Height / t.Height);
        }
        var half = ParticleSize * 0.5f;
        foreach (var p in _particles)
            if (!p.Arrived) mesh.AddQuad(new Rect(p.Position.X - half.X, p.Position.Y - half.Y, ParticleSize.X, ParticleSize.Y), uv, VertexColor);
    }
}
