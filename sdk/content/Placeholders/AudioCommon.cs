namespace ZQ;

/// <summary>The audio module. Stands in until the module itself is built: it reports its start-up done and plays nothing.</summary>
public sealed class AudioCommon : ModuleAbstract, IAudioCommon
{
    public AudioCommon() => bInitEnd = true;

    public void Play(string sAudioName, bool bLoop = false, Action? funcCallBack = null) { }
}
