/// <summary>
/// The burst when the shop opens ("effect_open_shop"): confetti and a banner at the given transform, gone
/// three seconds later like an upgrade burst.
/// </summary>
public class effect_open_shop : effect_create_build
{
}
