namespace ZQ;

/// <summary>An interface without a module class of the matching name.</summary>
public interface INoSuchModule
{
}
