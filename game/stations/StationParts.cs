using Kestro.Engine;

/// <summary>A dine-in customer, as the dining table that seats it sees it.</summary>
public interface IPlacePeople
{
    /// <summary>The food still in its hands, first and second kind.</summary>
    IReadOnlyCollection<item_fly_carry> list_food1 { get; }
    IReadOnlyCollection<item_fly_carry> list_food2 { get; }

    /// <summary>Seated and eating.</summary>
    bool bEating { get; }

    /// <summary>Shows a one-time emote over the customer (nothing while one is on show).</summary>
    void onEatOne_emote(string name);

    /// <summary>The meal is over: the customer walks out.</summary>
    void onEatOver();
}
