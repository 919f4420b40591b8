namespace ZQ;

/// <summary>The analytics module.</summary>
public interface IMobClickCpp
{
}
