using System.Numerics;
using Kestro.Engine;

namespace ZQ;

/// <summary>
/// The joystick output the game reads: the <see cref="Joystick"/> on the same object, replayed
/// <see cref="delay"/> seconds of game time late, with its direction and its speed eased separately so the
/// character turns and accelerates smoothly. The last one created is <see cref="instance"/>.
/// </summary>
public class JoystickEx : Behaviour
{
    public static JoystickEx? instance;

    /// <summary>Game seconds a recorded output waits before it is used.</summary>
    public float delay;
    public EaseConfig speedEaseConfig = new();
    public EaseConfig dirEaseConfig = new();
    [NonSerialized] public Joystick? joystick;
    [NonSerialized] public Queue<InputCmd> lInputRecords = new();
    /// <summary>Degrees subtracted from the eased direction (turns the output against the ring).</summary>
    public float dir_offect;

    // The eased direction before the offset: easing from the offset direction would settle the output away
    // from the target by an amount that depends on the frame rate.
    [NonSerialized] private Vector2 _easedDir;

    [field: NonSerialized] public float curSpeed { get; private set; }
    [field: NonSerialized] public Vector2 curDir { get; private set; }
    public Vector2 outputVec => curDir * curSpeed;

    public JoystickEx SetDelay(float value)
    {
        delay = value;
        return this;
    }

    protected override void Awake()
    {
        instance = this;
        joystick = GetComponent<Joystick>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (joystick is null) return;
        float now = Time.Elapsed;
        var output = joystick.outputVec;
        if (output != Vector2.Zero) lInputRecords.Enqueue(new InputCmd(output, now + delay));

        var target = Vector2.Zero;
        if (lInputRecords.Count > 0 && now > lInputRecords.Peek().delayTimeStamp)
        {
            target = lInputRecords.Dequeue().value;
            EaseDirection(target, Time.DeltaTime);
        }
        EaseSpeed(target.Length(), Time.DeltaTime);
    }

    private void EaseDirection(Vector2 target, float dt)
    {
        float t = Clamp01(dirEaseConfig.easeSpeed * dt);
        float a = SignedAngleFromUp(_easedDir);
        float b = SignedAngleFromUp(target);
        float delta = (a - b) % 360f;
        if (delta < 0f) delta += 360f;
        if (delta > 180f) delta -= 360f;
        // Clockwise angles: from the current direction to the target the short way.
        float eased = TEase.DoEaseMotion(-a, delta - a, t, dirEaseConfig.easeStart);
        _easedDir = Unit(Joystick.Direction(eased));
        curDir = Unit(Joystick.Direction(eased - dir_offect));
    }

    private void EaseSpeed(float target, float dt)
    {
        float t = Clamp01(speedEaseConfig.easeSpeed * dt);
        var ease = target == 0f ? speedEaseConfig.easeEnd : speedEaseConfig.easeStart;
        curSpeed = TEase.DoEaseMotion(curSpeed, target, t, ease);
    }

    /// <summary>Counter-clockwise positive angle from up, 0 for a zero vector.</summary>
    private static float SignedAngleFromUp(Vector2 v)
    {
        if (v.LengthSquared() < 1e-15f) return 0f;
        float clockwise = Joystick.CalcAngle(Vector2.UnitY, v);
        return clockwise > 180f ? 360f - clockwise : -clockwise;
    }

    private static Vector2 Unit(Vector2 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
