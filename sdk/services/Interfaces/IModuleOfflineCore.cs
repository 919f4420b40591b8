namespace ZQ;

/// <summary>The offline-income module.</summary>
public interface IModuleOfflineCore
{
}
