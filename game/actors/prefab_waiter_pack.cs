/// <summary>The packing clerk at the pack table's work position: the counter clerk's figure, playing "pack" at each packing step.</summary>
public class prefab_waiter_pack : prefab_waiter_sell
{
    public const string PackState = "pack";

    public override void OnShow(object? userData) => base.OnShow(userData);

    public override void onWorkPlay() => animator?.Play(PackState, 0);

    public override void OnHide(object? userData = null) => base.OnHide(userData);
}
