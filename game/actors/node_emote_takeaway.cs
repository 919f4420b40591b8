using System.Numerics;
using Kestro.Engine;

/// <summary>
/// The angry emote over a takeaway customer that leaves unserved: the node swings along
/// <see cref="m_Direction"/> by a sine of <see cref="m_Amplitude"/> degrees with period <see cref="m_Period"/>,
/// while its picture <see cref="build"/> turns against the customer's own rotation and so stays upright.
/// </summary>
public class node_emote_takeaway : Behaviour
{
    public float m_Amplitude = 1f;
    public float m_Period = 1f;
    public Vector3 m_Direction = Vector3.UnitY;
    /// <summary>The emote's picture.</summary>
    public Transform? build;
    [NonSerialized] public bool bPlay;

    protected override void OnEnable() => bPlay = true;

    protected override void OnDisable() => bPlay = false;

    protected override void Update()
    {
        if (!bPlay || m_Period == 0f) return;
        float swing = m_Amplitude * MathF.Sin(Time.Elapsed * 2f * MathF.PI / m_Period);
        Transform.LocalEulerAngles = m_Direction * swing;
        if (build != null && Transform.Parent != null) build.LocalEulerAngles = -Transform.Parent.LocalEulerAngles;
    }
}
