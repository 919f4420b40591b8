namespace ZQ;

/// <summary>The spin-dial module.</summary>
public interface IModuleDialTurnCore
{
}
