using ZQ;

/// <summary>
/// An actor that takes part in the carry protocol (the player, the waiters; dine-in customers derive from it
/// without taking part). Stations announce reach with the start and end operations; a drop-off station asks
/// <see cref="getOutCarryItem"/> for one item per interval and, when it takes it, calls
/// <see cref="RemoveCarryItem"/>. Kind codes: 0 anything (first food stack, second food stack, then the other
/// stack), 1 food only, 2 the other stack only (bags or waste). The base does nothing and hands over nothing.
/// </summary>
public class node_role_base : Entity
{
    /// <summary>A food station's zone is in reach.</summary>
    public virtual void onStartCarry(node_item_base item) { }

    /// <summary>A food station's zone is out of reach (also for a station already dropped by the actor).</summary>
    public virtual void onEndCarry(node_item_base item) { }

    /// <summary>A station offering bags or waste is in reach.</summary>
    public virtual void onStartCarry_other(node_item_base item) { }

    /// <summary>A station offering bags or waste is out of reach.</summary>
    public virtual void onEndCarry_other(node_item_base item) { }

    /// <summary>The item the actor would hand over for the kind code; none when it has nothing of that kind.</summary>
    public virtual item_fly_carry? getOutCarryItem(int type) => null;

    /// <summary>The station took the item: remove it from whichever stack holds it.</summary>
    public virtual void RemoveCarryItem(item_fly_carry item) { }
}
