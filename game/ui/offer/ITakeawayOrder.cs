/// <summary>
/// What the takeaway window and the HUD's order button read of the takeaway customer waiting in the level and
/// the one thing the window asks of it: the order's pay, the two foods needed and received so far, the seconds
/// left, whether the order is still open, and leaving. The takeaway customer implements it.
/// </summary>
public interface ITakeawayOrder
{
    /// <summary>Gold paid for the order.</summary>
    int money_value { get; }
    int need_food1_count { get; }
    /// <summary>0 when the order has no second food.</summary>
    int need_food2_count { get; }
    /// <summary>Received counts: the sizes of the customer's two food stacks.</summary>
    int food1_count { get; }
    int food2_count { get; }
    /// <summary>Seconds the customer still waits.</summary>
    float cur_wait_time { get; }
    /// <summary>True while the order is still open (not every food received).</summary>
    bool bBuying { get; }
    /// <summary>The customer leaves, paid or not; a paid leave closes the takeaway window.</summary>
    void onGotoOut(bool bPaid);
}

/// <summary>The order of the takeaway customer of the level (<c>prefab_takeaway.instance</c>), none while nobody waits.</summary>
internal static class TakeawayOrder
{
    public static ITakeawayOrder? Waiting => prefab_takeaway.instance is { IsDestroyed: false } customer ? customer : null;
}
