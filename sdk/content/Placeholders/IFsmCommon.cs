namespace ZQ;

/// <summary>The state-machine module.</summary>
public interface IFsmCommon
{
}
