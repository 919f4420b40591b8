namespace ZQ;

/// <summary>The asset loader.</summary>
public interface ILoadCommon
{
}
