namespace ZQ;

/// <summary>The audio module.</summary>
public interface IAudioCommon
{
    /// <summary>Plays the audio-table row of that id; the callback runs when it has finished.</summary>
    void Play(string sAudioName, bool bLoop = false, Action? funcCallBack = null);
}
