/// <summary>Dirty dishes taken from a table. Unlike a portion, a point-only flight keeps a pending slot.</summary>
public class prefab_waste : item_fly_slot
{
}
