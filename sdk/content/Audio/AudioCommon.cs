using cfg;
using Kestro.Engine;

namespace ZQ;

/// <summary>
/// The audio module: plays audio-table rows on the sources of its agent, the component on the persistent
/// object "AudioCommon" under the SDK's root. The switches are read from the store once and then answered
/// from the cache; every change sets the cache, acts on the sources and stores the new value.
/// </summary>
public sealed partial class AudioCommon : ModuleAbstract, IAudioCommon
{
    private const string MusicKey = "IsMusicOpen_Local";
    private const string SoundKey = "IsSoundOpen_Local";
    private const string ClickSoundId = "DefaultBtnClicked";

    public bool? bOpenMusic;
    public bool? bOpenSound;
    public Dictionary<string, AudioTable> dAudioData;
    private readonly AudioCommonAgent _agent;

    // The background row last asked for, played or not: music switched on later starts it when no background
    // source exists yet (the game asks for its music only once, when its main window opens).
    private AudioTable? _rowBackMusicAsked;

    public AudioCommon()
    {
        dAudioData = new Dictionary<string, AudioTable>();
        var table = zq.config.GetTable<TbAudio>("audio");
        if (table != null)
            foreach (var (id, row) in table.DataMap) dAudioData[id] = row;
        _agent = TFunc.DontDestroyCreate<AudioCommonAgent>("AudioCommon");
        _agent._module = this;
        bInitEnd = true;
    }

    /// <summary>The component that holds the sources (for inspection and tests).</summary>
    public AudioCommonAgent Agent => _agent;

    public void Play(string sAudioName, bool bLoop = false, Action? funcCallBack = null)
    {
        bool music = IsMusicOpen();
        bool sound = IsSoundOpen();
        var row = sAudioName == null ? null : dAudioData.GetValueOrDefault(sAudioName);
        if (row is { PlayType: AudioType.BackMusic }) _rowBackMusicAsked = row;
        if (!music && !sound) return;
        if (row == null)
        {
            if (sAudioName != ClickSoundId) zq.log.Warning("play audio fail  not found audio " + sAudioName);
            return;
        }
        bool backMusic = row.PlayType == AudioType.BackMusic;
        if (backMusic ? !music : !sound) return;
        _agent.Play(row, bLoop || backMusic, funcCallBack);
    }

    public void Stop(string sAudioName)
    {
        var row = sAudioName == null ? null : dAudioData.GetValueOrDefault(sAudioName);
        _agent.Stop(sAudioName, row);
        if (_rowBackMusicAsked != null && _rowBackMusicAsked.id == sAudioName) _rowBackMusicAsked = null;
    }

    public void StopAll()
    {
        _agent.CloseMusic();
        _agent.CloseSound();
    }

    public void Pause(string sAudioName) => _agent.Pause(sAudioName, sAudioName == null ? null : dAudioData.GetValueOrDefault(sAudioName));

    public void PauseAll() => _agent.PauseAll();

    public void Resume(string sAudioName) => _agent.Resume(sAudioName);

    public void ResumeAll() => _agent.ResumeAll();

    public bool IsSoundAndMusicOpen() => IsMusicOpen() || IsSoundOpen();

    public void OpenSoundAndMusicOpen()
    {
        OpenSound();
        OpenMusic();
        _agent.OpenMusic();
    }

    public void CloseSoundAndMusic()
    {
        CloseSound();
        CloseMusic();
        _agent.CloseMusic();
    }

    public bool IsMusicOpen() => bOpenMusic ??= zq.localStorage.GetObject<bool>(MusicKey, true);

    public bool IsSoundOpen() => bOpenSound ??= zq.localStorage.GetObject<bool>(SoundKey, true);

    public void CloseMusic()
    {
        bOpenMusic = false;
        _agent.CloseMusic();
        zq.localStorage.SetObject(MusicKey, false);
    }

    public void OpenMusic()
    {
        bOpenMusic = true;
        zq.localStorage.SetObject(MusicKey, true);
        if (_agent.audioNodeBack == null && _rowBackMusicAsked != null) _agent.Play(_rowBackMusicAsked, true, null);
        else _agent.OpenMusic();
    }

    public void CloseSound()
    {
        bOpenSound = false;
        _agent.CloseSound();
        zq.localStorage.SetObject(SoundKey, false);
    }

    public void OpenSound()
    {
        bOpenSound = true;
        zq.localStorage.SetObject(SoundKey, true);
    }

    public override void Shutdown()
    {
        _agent.Shutdown();
        if (!_agent.IsDestroyed) EngineObject.Destroy(_agent.SceneObject);
        dAudioData.Clear();
        bOpenMusic = null;
        bOpenSound = null;
        _rowBackMusicAsked = null;
        base.Shutdown();
    }
}
