using Kestro.Engine;

/// <summary>
/// One queue slot of the car lane: a trigger tagged "car_wait". It names the car that holds it and the slot in
/// front of it (none for the slot at the window). Cars read and write <see cref="car"/> as they queue.
/// </summary>
public class car_wait_pos : Behaviour
{
    /// <summary>The car holding this slot.</summary>
    [NonSerialized] public prefab_car? car;
    /// <summary>The slot in front; none for the slot at the window.</summary>
    public car_wait_pos? pre_pos;

    protected override void OnEnable() => car = null;

    protected override void OnDisable() => car = null;
}
