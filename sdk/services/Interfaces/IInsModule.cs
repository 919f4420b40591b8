namespace ZQ;

/// <summary>The item-inventory module.</summary>
public interface IInsModule
{
}
