using Kestro.Engine;

/// <summary>
/// What an emote and the stalled-customer ring need of a customer: where it stands, whether it has started to
/// leave, and being told that its emote is over. The customer implements it.
/// </summary>
public interface IEffectPeople
{
    Transform Transform { get; }

    /// <summary>Set once the customer has started to leave the restaurant.</summary>
    bool bOver_return { get; }

    /// <summary>The emote shown over this customer has gone.</summary>
    void onEatOneOver_emote();
}

/// <summary>
/// What the effects read from the customer manager, which lives with the actors: its stalled customer and
/// waking it. The customer manager sets these when it wakes; without it there is no stalled customer, so a
/// ring pays nothing, and waking does nothing.
/// </summary>
public static class EffectLinks
{
    /// <summary>The customer manager's stalled customer (`people_manager.noWalkPepple`), none when nobody stalls.</summary>
    public static Func<IEffectPeople?> noWalkPepple = () => null;

    /// <summary>Wakes the stalled customer (`people_manager::onRemoveNowalk`).</summary>
    public static Action onRemoveNowalk = () => { };

    /// <summary>Back to a world without a customer manager.</summary>
    public static void Reset()
    {
        noWalkPepple = () => null;
        onRemoveNowalk = () => { };
    }
}
