using System.Numerics;
using Kestro.Engine;

/// <summary>
/// A periodic wobble of an element's rotation: it rests for <see cref="interval"/> seconds, wobbles for as
/// long (a sine of <see cref="m_Amplitude"/> degrees along <see cref="m_Direction"/> with period
/// <see cref="m_Period"/>), and so on, starting at rest. Runs on scaled time, so it stands still during ads.
/// </summary>
public sealed class shake_ui : Behaviour
{
    public float m_Amplitude = 1f;
    public float m_Period = 1f;
    public float interval = 1f;
    public Vector3 m_Direction = new(0f, 1f, 0f);

    [NonSerialized] private Vector3 m_StartPosition;
    [NonSerialized] private bool bPlayer;
    [NonSerialized] private float cur_interval;

    /// <summary>Wobbling now.</summary>
    public bool IsWobbling => bPlayer;

    protected override void Start() => m_StartPosition = Transform.LocalEulerAngles;

    protected override void Update()
    {
        cur_interval += Time.DeltaTime;
        if (cur_interval > interval)
        {
            cur_interval = 0f;
            bPlayer = !bPlayer;
            if (!bPlayer) Transform.LocalEulerAngles = m_StartPosition;
        }
        if (bPlayer)
            Transform.LocalEulerAngles = m_StartPosition + m_Direction * (m_Amplitude * MathF.Sin(cur_interval * 2f * MathF.PI / m_Period));
    }
}
