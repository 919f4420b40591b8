/// <summary>The camera modes; the rig's child cameras are named exactly as these.</summary>
public enum camera_type
{
    player = 0,
    open_shop1 = 1,
    open_shop2 = 2,
    new_locked_place = 3,
}
