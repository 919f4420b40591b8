using Kestro.Engine;

/// <summary>What the HUD reads from the player: where it carries and what its two stacks hold. The player implements it.</summary>
public interface IHudCarrier
{
    /// <summary>The point the carried stack grows from; the full-hands badge stands over it.</summary>
    Transform? carry_node { get; }
    /// <summary>Portions of the first and the second food line (the first stack).</summary>
    int food1_count { get; }
    int food2_count { get; }
    /// <summary>Items of the second stack (packed food and waste).</summary>
    int other_count { get; }
    /// <summary>The food id of the second stack's last item; 0 for waste or an empty stack.</summary>
    int other_last_food_id { get; }
}
