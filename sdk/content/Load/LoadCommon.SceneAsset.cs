namespace ZQ;

public sealed partial class LoadCommon
{
    /// <summary>Stands for one loaded scene in the asset pool.</summary>
    public sealed class SceneAsset
    {
    }
}
