/// <summary>The impatience emote over a queueing customer ("effect_queue_waiter"): an eating emote with other art.</summary>
public class effect_queue_waiter : effect_eat_food
{
}
