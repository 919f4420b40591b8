namespace ZQ;

/// <summary>The store-purchase module and the gold and diamond balances.</summary>
public interface IPayCommon
{
}
