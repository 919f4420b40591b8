using System.Numerics;
using ZQ;

/// <summary>A bill lying in a cash pile: it takes the pile's next grid place and joins the pile's list.</summary>
public class prefab_money_show : Entity
{
    /// <summary>The pile the bill belongs to.</summary>
    [NonSerialized] public prefab_moeny_floor? _moenyFloor;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _moenyFloor = userData as prefab_moeny_floor;
        if (_moenyFloor == null) return;
        Transform.Position = _moenyFloor.getNextMoneyPosition();
        Transform.Rotation = Quaternion.Identity;
        _moenyFloor.addToListMoney(this);
    }
}
