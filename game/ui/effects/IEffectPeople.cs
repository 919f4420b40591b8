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
