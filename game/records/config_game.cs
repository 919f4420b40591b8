using ZQ;

/// <summary>
/// The game's tuning asset, "config/config_game". Without the asset these code values serve; the two online
/// lists then have no entries. Read-only at run time.
/// </summary>
public class config_game : BaseScriptableObject<config_game>
{
    /// <summary>Not read.</summary>
    public float offline_time_reward = 600;
    /// <summary>Seconds of unpaused play after which an interstitial becomes allowed.</summary>
    public int interval_ad = 40;
    /// <summary>Seconds without a tap after which the interstitial countdown may start.</summary>
    public int no_click_interval_ad = 10;
    /// <summary>Factor on the player's movement.</summary>
    public float role_move_mul = 0.2f;
    /// <summary>Slices in which a pad takes its price and a cash pile pays out.</summary>
    public int fly_money_count = 15;
    /// <summary>Seconds between two steps of every carry, payment and hand-over loop.</summary>
    public float fly_interval_create = 0.08f;
    /// <summary>Duration of one item flight.</summary>
    public float fly_time = 0.2f;
    /// <summary>Duration of a door swing.</summary>
    public float door_open_close_time = 0.1f;
    /// <summary>Seconds between the car spawner's checks.</summary>
    public float car_interval_check = 0.8f;
    /// <summary>Most cars in the drive-through line.</summary>
    public int car_num_max = 5;
    /// <summary>Smallest car order.</summary>
    public int car_food_min = 1;
    /// <summary>Upper bound of a car order, exclusive.</summary>
    public int car_food_max = 8;
    /// <summary>Customers' walking speed.</summary>
    public float people_speed = 2;
    /// <summary>Item count at a station above which a waiter does not choose it.</summary>
    public int max_work_count_build = 20;
    /// <summary>Seconds until a queuing customer is picked to fall asleep.</summary>
    public float fInterval_no_walk = 120;
    /// <summary>Seconds between bonus pickups; half of it is a pickup's lifetime.</summary>
    public float fInterval_item_time = 120;
    /// <summary>Seconds between checks for a new takeaway customer.</summary>
    public float ftakeaway_interval_time = 120;
    /// <summary>Seconds a takeaway customer waits.</summary>
    public float ftakeaway_wait_time = 300;
    /// <summary>Duration of every timed boost.</summary>
    public float fitem_time_use = 180;
    /// <summary>Factor of the shop's speed boost bought with a video.</summary>
    public float fitem_use_rate = 1.8f;
    /// <summary>Gold of the three online-time rewards.</summary>
    public List<int>? list_online_money;
    /// <summary>Seconds of online time needed for each of the three rewards.</summary>
    public List<int>? list_online_time;
}
