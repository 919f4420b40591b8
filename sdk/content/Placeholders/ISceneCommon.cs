namespace ZQ;

/// <summary>The scene module.</summary>
public interface ISceneCommon
{
}
