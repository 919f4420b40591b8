using Kestro.Engine;
using Raylib_cs;

namespace Kestro.Desktop;

/// <summary>
/// Plays voices through raylib: each voice is an audio stream of 32-bit float frames that this backend fills
/// from the clip's decoded samples as the device drains it, so looping is seamless and any position can be
/// played from. Play position, pausing and the end of a clip are kept by the base class's real-time clock;
/// the stream follows that clock (after a stall that starved the device it jumps to where the clock is).
/// </summary>
public sealed unsafe class RaylibAudioBackend : ClockedAudioBackend, IDisposable
{
    /// <summary>Frames per stream sub-buffer: about 90 ms at 44.1 kHz, enough to ride out a slow frame.</summary>
    private const int FeedFrames = 4096;

    private sealed class StreamVoice
    {
        public AudioStream Stream;
        public bool Valid;
        public (int rate, int channels) Format;
        /// <summary>The next clip frame to hand to the device.</summary>
        public long Cursor;
    }

    private readonly Dictionary<(int rate, int channels), Stack<AudioStream>> _spare = new();
    private float[] _scratch = new float[FeedFrames * 2];
    private bool _disposed;

    private RaylibAudioBackend(Func<double> realTimeSeconds) : base(realTimeSeconds) { }

    /// <summary>
    /// Opens the default audio device and attaches a backend for it to the engine's audio system. Without a
    /// device (a machine or CI runner with no sound card) the engine keeps its silent backend, with one line in
    /// the log. Disposing the result detaches the backend and closes the device.
    /// </summary>
    public static IDisposable Attach(Engine.Engine engine)
    {
        var audio = engine.GetSystem<AudioSystem>();
        if (LooksSoundless())
        {
            EngineLog.Info("No sound device on this machine; sound stays silent.");
            return new Detach(null, null);
        }
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                EngineLog.Info("No audio device could be opened; sound stays silent.");
                return new Detach(null, null);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            EngineLog.Info($"No audio device could be opened ({e.Message}); sound stays silent.");
            return new Detach(null, null);
        }
        var backend = new RaylibAudioBackend(() => engine.FrameTime.RealTime);
        audio.Backend = backend;
        return new Detach(audio, backend);
    }

    /// <summary>
    /// A Linux machine with neither sound cards nor a sound server (CI, containers): opening the device would only
    /// fill the console with the sound library's complaints before failing.
    /// </summary>
    private static bool LooksSoundless()
    {
        if (!OperatingSystem.IsLinux() || Directory.Exists("/dev/snd")) return false;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return false;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        var sockets = new List<string> { "/run/pulse/native", "/var/run/pulse/native" };
        if (!string.IsNullOrEmpty(runtime)) sockets.AddRange(new[] { Path.Combine(runtime, "pulse", "native"), Path.Combine(runtime, "pipewire-0") });
        return !sockets.Any(File.Exists);
    }

    private sealed class Detach(AudioSystem? system, RaylibAudioBackend? backend) : IDisposable
    {
        public void Dispose()
        {
            if (backend is null) return;
            if (ReferenceEquals(system!.Backend, backend)) system.Backend = null;
            backend.Dispose();
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        StopAll();
        _disposed = true;
        foreach (var stack in _spare.Values)
            foreach (var s in stack) Raylib.UnloadAudioStream(s);
        _spare.Clear();
        Raylib.CloseAudioDevice();
    }

    private bool Running(Voice v) => !v.Timeline.Paused && !PauseAll;

    protected override void OnStarted(Voice voice)
    {
        if (_disposed) return;
        var format = (voice.Clip.Frequency, voice.Clip.Channels);
        var sv = new StreamVoice { Format = format };
        voice.Device = sv;
        if (_spare.TryGetValue(format, out var stack) && stack.Count > 0)
        {
            sv.Stream = stack.Pop();
            sv.Valid = true;
        }
        else
        {
            Raylib.SetAudioStreamBufferSizeDefault(FeedFrames);
            sv.Stream = Raylib.LoadAudioStream((uint)format.Frequency, 32, (uint)format.Channels);
            sv.Valid = Raylib.IsAudioStreamValid(sv.Stream);
        }
        // A stream that could not be made leaves the voice silent; it still keeps time.
        if (!sv.Valid) return;
        Raylib.SetAudioStreamVolume(sv.Stream, voice.Volume);
        Raylib.SetAudioStreamPitch(sv.Stream, voice.Pitch);
        Restart(voice, sv);
    }

    protected override void OnChanged(Voice voice, VoiceChange change)
    {
        if (voice.Device is not StreamVoice { Valid: true } sv) return;
        switch (change)
        {
            case VoiceChange.Volume:
                Raylib.SetAudioStreamVolume(sv.Stream, voice.Volume);
                break;
            case VoiceChange.Pitch:
                Raylib.SetAudioStreamPitch(sv.Stream, voice.Pitch);
                break;
            case VoiceChange.Paused:
                if (Running(voice)) Raylib.ResumeAudioStream(sv.Stream);
                else Raylib.PauseAudioStream(sv.Stream);
                break;
            case VoiceChange.Position:
                Restart(voice, sv);
                break;
        }
    }

    protected override void OnFeed(Voice voice, double now)
    {
        if (voice.Device is not StreamVoice { Valid: true } sv || !Running(voice)) return;
        long frames = voice.Clip.FrameCount;
        long clock = ClockFrame(voice, now);
        long lead = sv.Cursor - clock;
        if (voice.Timeline.Loop && frames > 0)
        {
            if (lead < -frames / 2) lead += frames;
            else if (lead > frames / 2) lead -= frames;
        }
        // Behind the clock means the device ran dry during a stall: go on from where the sound should be.
        if (lead < 0) sv.Cursor = clock;
        while (Raylib.IsAudioStreamProcessed(sv.Stream)) FillChunk(voice, sv);
    }

    protected override void OnEnded(Voice voice)
    {
        if (voice.Device is not StreamVoice sv) return;
        voice.Device = null;
        if (!sv.Valid || _disposed) return;
        Halt(sv.Stream);
        if (!_spare.TryGetValue(sv.Format, out var stack)) _spare[sv.Format] = stack = new Stack<AudioStream>();
        stack.Push(sv.Stream);
    }

    protected override void OnMasterVolumeChanged(float volume)
    {
        if (!_disposed) Raylib.SetMasterVolume(volume);
    }

    private long ClockFrame(Voice voice, double now) =>
        Math.Min(voice.Clip.FrameCount, (long)(voice.Timeline.Position(now) * voice.Clip.Frequency));

    /// <summary>Stops the stream and marks both sub-buffers free; raylib only does the latter for a stream that is not paused.</summary>
    private static void Halt(AudioStream stream)
    {
        Raylib.ResumeAudioStream(stream);
        Raylib.StopAudioStream(stream);
    }

    /// <summary>Drops what the device holds, refills it from the clock's position and plays when running.</summary>
    private void Restart(Voice voice, StreamVoice sv)
    {
        Halt(sv.Stream);
        sv.Cursor = ClockFrame(voice, Now);
        while (Raylib.IsAudioStreamProcessed(sv.Stream)) FillChunk(voice, sv);
        Raylib.PlayAudioStream(sv.Stream);
        if (!Running(voice)) Raylib.PauseAudioStream(sv.Stream);
    }

    /// <summary>Hands the device one sub-buffer: the clip from the cursor, wrapping when looping, silence past the end.</summary>
    private void FillChunk(Voice voice, StreamVoice sv)
    {
        var clip = voice.Clip;
        int channels = clip.Channels;
        long frames = clip.FrameCount;
        int needed = FeedFrames * channels;
        if (_scratch.Length < needed) _scratch = new float[needed];
        var samples = clip.Samples;
        int written = 0;
        while (written < FeedFrames)
        {
            if (sv.Cursor >= frames)
            {
                if (voice.Timeline.Loop && frames > 0) sv.Cursor = 0;
                else
                {
                    Array.Clear(_scratch, written * channels, (FeedFrames - written) * channels);
                    break;
                }
            }
            int take = (int)Math.Min(FeedFrames - written, frames - sv.Cursor);
            Array.Copy(samples, sv.Cursor * channels, _scratch, written * channels, take * channels);
            written += take;
            sv.Cursor += take;
        }
        fixed (float* p = _scratch) Raylib.UpdateAudioStream(sv.Stream, p, FeedFrames);
    }
}
