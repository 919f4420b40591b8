using Kestro.Engine;

/// <summary>What the sleeping-customer marker needs of a customer: where it stands and whether it still sleeps. The customer implements it.</summary>
public interface IGuidePeople
{
    Transform Transform { get; }

    /// <summary>Set while the customer sleeps in the queue.</summary>
    bool no_walk { get; }
}
