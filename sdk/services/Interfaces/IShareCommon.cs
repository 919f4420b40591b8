namespace ZQ;

/// <summary>The share module.</summary>
public interface IShareCommon
{
}
