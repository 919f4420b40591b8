namespace Kestro.Engine.Tests.Audio;

/// <summary>Silent clips of exact lengths, and a backend that remembers what every voice was told.</summary>
public static class AudioFixture
{
    /// <summary>Quarter seconds add up exactly in binary, so positions compare exactly.</summary>
    public const float Step = 0.25f;

    public static AudioClip Clip(float seconds, int rate = 100, int channels = 1) =>
        new(new float[(int)(seconds * rate) * channels], channels, rate) { Name = $"clip{seconds}" };

    public static AudioSource Source(AudioClip? clip, string name = "speaker")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}

public sealed class RecordingBackend : ClockedAudioBackend
{
    public RecordingBackend() : base(() => Engine.Current.FrameTime.RealTime) { }

    public readonly List<string> Ended = new();
    public readonly Dictionary<int, (AudioClip clip, float volume, float pitch)> Started = new();

    public IReadOnlyList<int> LiveVoices => Voices.ToList().Where(v => IsActive(v.Id)).Select(v => v.Id).ToList();

    public float VolumeOf(AudioClip clip) => Voices.Single(v => v.Clip == clip).Volume;

    protected override void OnStarted(Voice voice) => Started[voice.Id] = (voice.Clip, voice.Volume, voice.Pitch);

    protected override void OnEnded(Voice voice) => Ended.Add($"{voice.Clip.Name}#{voice.Id}");
}
