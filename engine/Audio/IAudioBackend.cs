namespace Kestro.Engine;

/// <summary>
/// What plays sound: voices, each one clip playing from a position with its own volume, pitch and loop flag.
/// Voice ids are above zero and never reused within a backend, so an id of a voice that has gone answers as
/// gone. Positions are seconds into the clip, measured in real time (a game time scale does not slow sound).
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> at <paramref name="startSeconds"/>; the voice id, or 0 when nothing could start.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop, float startSeconds);

    void Stop(int voice);
    void SetPaused(int voice, bool paused);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);
    void SetPosition(int voice, float seconds);

    /// <summary>
    /// True from <see cref="Play"/> until <see cref="Stop"/>, or until a voice that does not loop has reached the
    /// end of its clip. A paused voice is still active.
    /// </summary>
    bool IsActive(int voice);

    /// <summary>Seconds into the clip (0 for a voice that has gone).</summary>
    float GetPosition(int voice);

    /// <summary>Scales every voice (0..1).</summary>
    float MasterVolume { get; set; }

    /// <summary>Holds every voice where it is, voices started meanwhile included, until cleared.</summary>
    bool PauseAll { get; set; }

    /// <summary>Once a frame: lets go of voices that ended and keeps devices fed.</summary>
    void Update();

    void StopAll();
}
