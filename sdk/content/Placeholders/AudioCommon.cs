namespace ZQ;

/// <summary>The audio module. Stands in until the module itself is built: it only reports its start-up done.</summary>
public sealed class AudioCommon : ModuleAbstract, IAudioCommon
{
    public AudioCommon() => bInitEnd = true;
}
