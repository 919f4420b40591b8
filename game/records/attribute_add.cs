/// <summary>
/// The timed boosts of the player and the staff: a factor and the seconds left of each. Not saved; the
/// upgrade records multiply their values by the factors on every read.
/// </summary>
public class attribute_add
{
    public float player_speed = 1;
    public float player_speed_time;
    public float player_carray = 1;
    public float player_carray_time;
    public float waiter_speed = 1;
    public float waiter_speed_time;
    public float waiter_carray = 1;
    public float waiter_carray_time;
}
