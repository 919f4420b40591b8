namespace ZQ;

/// <summary>
/// The inventory's type names: the two show types a caller may hand to the enough check, and the three item
/// types whose changes go to the balances and the ads switch instead of to instances.
/// </summary>
public sealed class EnumInsType
{
    public string Enough_Show_Tip = "Enough_Show_Tip";
    public string Enough_Show_Shop = "Enough_Show_Shop";
    public string closeAd = "closeAd";
    public string gold = "gold";
    public string diamond = "diamond";
}
