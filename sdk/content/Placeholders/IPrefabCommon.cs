namespace ZQ;

/// <summary>The prefab entity module.</summary>
public interface IPrefabCommon
{
}
