/// <summary>A food run: the station to supply and the machine to take from.</summary>
public struct waiter_carry_food_info
{
    /// <summary>The counter or pack table to supply.</summary>
    public node_item_base build_item;
    /// <summary>The food machine to take from.</summary>
    public prefab_food_create create_food;
}
