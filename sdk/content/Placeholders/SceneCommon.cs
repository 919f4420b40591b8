namespace ZQ;

/// <summary>The scene module. Stands in until the module itself is built: it only reports its start-up done.</summary>
public sealed class SceneCommon : ModuleAbstract, ISceneCommon
{
    public override int iPriority => 4;

    public SceneCommon() => bInitEnd = true;
}
