namespace ZQ;

/// <summary>
/// Sounds and music by audio-table id, reached as <c>zq.audio</c>. Background music obeys the music switch,
/// every other sound the sound switch; both switches are stored ("IsMusicOpen_Local", "IsSoundOpen_Local").
/// </summary>
public interface IAudioCommon
{
    /// <summary>Plays the row of that id; <paramref name="funcCallBack"/> runs when the clip has played through once (never for a play that is skipped or stopped).</summary>
    void Play(string sAudioName, bool bLoop = false, Action? funcCallBack = null);

    /// <summary>Stops every play of that id; their callbacks never run.</summary>
    void Stop(string sAudioName);

    /// <summary>Stops the background music (its source kept for a restart) and every other sound.</summary>
    void StopAll();

    /// <summary>Pauses every play of that id.</summary>
    void Pause(string sAudioName);

    /// <summary>Pauses every play except the background music.</summary>
    void PauseAll();

    /// <summary>Resumes every play of that id.</summary>
    void Resume(string sAudioName);

    /// <summary>Resumes every paused play.</summary>
    void ResumeAll();

    /// <summary>Music switch or sound switch.</summary>
    bool IsSoundAndMusicOpen();

    /// <summary>Both switches on and stored; the background music starts again.</summary>
    void OpenSoundAndMusicOpen();

    /// <summary>Both switches off and stored; everything stops.</summary>
    void CloseSoundAndMusic();

    bool IsMusicOpen();

    bool IsSoundOpen();

    /// <summary>Music off and stored; the background music stops.</summary>
    void CloseMusic();

    /// <summary>Music on and stored; the background music plays again (or starts, when it was asked for while music was off).</summary>
    void OpenMusic();

    /// <summary>Sound off and stored; every sound but the background music stops.</summary>
    void CloseSound();

    /// <summary>Sound on and stored.</summary>
    void OpenSound();
}
