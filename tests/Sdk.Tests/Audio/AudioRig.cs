using System.Buffers.Binary;
using cfg;
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Audio;

/// <summary>
/// A booted SDK whose data folder holds the shipped config and a test audio table over silent WAV clips of
/// exact lengths. Frames are a quarter second, from boot on, so real time and play positions add up exactly
/// and a completion due at a whole number of steps comes in exactly that step.
/// </summary>
public sealed class AudioRig : IDisposable
{
    public const float Step = 0.25f;

    // id, type, clip length in seconds, interval
    private static readonly (string id, int type, float seconds, string interval)[] Rows =
    {
        ("music", 1, 2f, ""),
        ("plain", 3, 1f, ""),
        ("plain2", 3, 1.5f, ""),
        ("multi", 2, 1f, ""),
        ("half", 2, 2f, "0.5p"),
        ("sec", 2, 12f, "0.1s"),
        ("bad", 2, 1f, "abc"),
        ("badunit", 2, 1f, "0.5x"),
        ("node", 0, 1f, ""),
        ("seven", 7, 1f, ""),
    };

    private readonly string _root = Path.Combine(Path.GetTempPath(), "kestro-audio-" + Guid.NewGuid().ToString("N"));

    public AudioRig(IPreferenceStore? store = null, Action<IPreferenceStore>? beforeBoot = null, bool boot = true)
    {
        Host = new SdkTestHost(store: store);
        MakeDataFolder();
        Resources.Store.Root = _root;
        beforeBoot?.Invoke(Host.Store);
        if (boot) Boot();
    }

    public SdkTestHost Host { get; }

    public AudioCommon Audio => (AudioCommon)zq.audio;

    public AudioCommon.AudioCommonAgent Agent => Audio.Agent;

    public AudioTable Row(string id) => Audio.dAudioData[id];

    /// <summary>Boots the SDK on quarter-second frames.</summary>
    public void Boot()
    {
        Host.Boot();
        for (int i = 0; i < 40 && !zq.bInitComplete; i++) Frames(1);
        Assert.True(zq.bInitComplete, "the SDK did not become ready");
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Host.Step(Step);
    }

    /// <summary>Runs quarter-second frames for that many seconds (a multiple of a quarter).</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Step));

    /// <summary>Loads every test clip onto its row, as earlier plays would have, so plays start at once.</summary>
    public void Preload()
    {
        foreach (var row in Audio.dAudioData.Values)
            row.Clip ??= zq.load.LoadAsset<AudioClip>(row.path!);
    }

    /// <summary>Steps until the condition holds (at most 20 frames); the number of frames it took.</summary>
    public int FramesUntil(Func<bool> condition)
    {
        for (int i = 0; i <= 20; i++)
        {
            if (condition()) return i;
            Frames(1);
        }
        Assert.Fail("the condition never held");
        return -1;
    }

    /// <summary>Every node in use (the list is dropped at shutdown and made again by the next play).</summary>
    public IReadOnlyList<AudioCommon.AudioNode> AllNodes => AudioCommon.AudioNode.AllAudioNode ?? new();

    /// <summary>The nodes in use that play that id.</summary>
    public List<AudioCommon.AudioNode> NodesOf(string id) => AllNodes.Where(n => n.sAudioTableId == id).ToList();

    /// <summary>How many of that id's plays are sounding now.</summary>
    public int Sounding(string id) => NodesOf(id).Count(n => n.audioSource!.IsPlaying);

    /// <summary>Voices the engine is playing, whoever started them.</summary>
    public int Voices => ((ClockedAudioBackend)AudioSystem.Current.Backend).ActiveVoiceCount;

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    private void MakeDataFolder()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "data", "config");
        var config = Path.Combine(_root, "config");
        foreach (var file in Directory.GetFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(config, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var audio = Directory.CreateDirectory(Path.Combine(_root, "audio")).FullName;
        var rows = new List<string>();
        foreach (var (id, type, seconds, interval) in Rows)
        {
            File.WriteAllBytes(Path.Combine(audio, "t_" + id + ".wav"), SilentWav(seconds));
            rows.Add($$"""{"id":"{{id}}","type":{{type}},"path":"audio/t_{{id}}","volume":0.5,"interval":"{{interval}}"}""");
        }
        rows.Add("""{"id":"lost","type":2,"path":"audio/no_such_clip","volume":1,"interval":""}""");
        File.WriteAllText(Path.Combine(config, "table", "tbaudio.json"), "[" + string.Join(",\n", rows) + "]");
    }

    /// <summary>16-bit mono PCM at 1000 Hz, all zero, of an exact length.</summary>
    private static byte[] SilentWav(float seconds)
    {
        const int rate = 1000;
        int frames = (int)MathF.Round(seconds * rate);
        var bytes = new byte[44 + frames * 2];
        "RIFF"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + frames * 2);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), frames * 2);
        return bytes;
    }
}
