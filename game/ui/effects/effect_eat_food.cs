using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Tweening;
using ZQ;

/// <summary>
/// An emote over a customer ("effect_eat_food" while it eats, "effect_queue_waiter" while it queues): shown with
/// the customer, it stands at its position, pops in through <see cref="build"/>'s tween and rocks about
/// <see cref="m_Direction"/>; two seconds later <see cref="skin"/> shrinks away over 0.4 s and one second after
/// that the emote hides. It hides at once when the customer starts to leave, and the customer is told when
/// its emote is over.
/// </summary>
public class effect_eat_food : Entity
{
    /// <summary>Seconds before the emote starts to shrink, and from then until it hides.</summary>
    public const float ShowTime = 2f, ShrinkWait = 1f, ShrinkTime = 0.4f;

    /// <summary>The skin's scale while shown.</summary>
    public static readonly Vector3 SkinScale = new(0.3f, 0.3f, 0.3f);

    /// <summary>The pop-in.</summary>
    public TweenAnimation? build;
    /// <summary>The emote picture.</summary>
    public Transform? skin;
    public float m_Amplitude = 1f;
    public float m_Period = 1f;
    public Vector3 m_Direction = Vector3.UnitY;

    /// <summary>The customer the emote stands over.</summary>
    [NonSerialized] public IEffectPeople? people;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        people = userData as IEffectPeople;
        if (people != null && !people.Transform.IsDestroyed) Transform.Position = people.Transform.Position;
        if (build != null)
        {
            build.Transform.LocalScale = Vector3.Zero;
            build.Restart();
        }
        CancelInvoke(nameof(OnCloseHide));
        CancelInvoke(nameof(OnCloseHide1));
        Invoke(nameof(OnCloseHide), ShowTime);
    }

    public void OnCloseHide()
    {
        if (!Visible) return;
        skin?.DoScale(Vector3.Zero, ShrinkTime);
        Invoke(nameof(OnCloseHide1), ShrinkWait);
    }

    public void OnCloseHide1()
    {
        if (Visible) Hide();
    }

    public override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        float period = m_Period == 0f ? 1f : m_Period;
        Transform.LocalEulerAngles = m_Direction * (m_Amplitude * MathF.Sin(Time.Elapsed * MathF.Tau / period));
        if (people != null && people.bOver_return) Hide();
    }

    public override void OnHide(object? userData = null)
    {
        skin?.KillTweens();
        var customer = people;
        people = null;
        customer?.onEatOneOver_emote();
        CancelInvoke(nameof(OnCloseHide));
        CancelInvoke(nameof(OnCloseHide1));
        if (build != null) build.Transform.LocalScale = Vector3.Zero;
        if (skin != null) skin.LocalScale = SkinScale;
        base.OnHide(userData);
    }
}
