namespace Kestro.Engine;

/// <summary>
/// The play position of one voice as a function of real time: a position at an anchor time, advancing by
/// pitch seconds per real second while neither paused nor held. Every change re-anchors at the time it is made,
/// so the position is exact at any instant without per-frame accumulation. A voice that does not loop ends
/// when real time reaches anchor + (length - position) / pitch, the same sum a real-time wait of the remaining
/// length makes, so a callback waiting out a clip and the voice ending agree on the frame.
/// </summary>
public sealed class VoiceTimeline
{
    private readonly double _length;
    private double _anchorPosition;
    private double _anchorTime;
    private double _pitch;
    private bool _loop;
    private bool _paused;
    private bool _held;
    private bool _ended;

    public VoiceTimeline(double lengthSeconds, double startSeconds, double pitch, bool loop, bool held, double now)
    {
        _length = Math.Max(0, lengthSeconds);
        _pitch = pitch;
        _loop = loop;
        _held = held;
        _anchorTime = now;
        _anchorPosition = Clamp(startSeconds);
        if (_length <= 0 || (!_loop && _anchorPosition >= _length)) _ended = true;
    }

    public double Length => _length;
    public bool Loop => _loop;
    public bool Paused => _paused;

    private bool Running => !_paused && !_held && !_ended;

    /// <summary>True once a voice that does not loop has played to its end.</summary>
    public bool HasEnded(double now)
    {
        if (_ended) return true;
        if (!Running || _loop) return false;
        if (now >= _anchorTime + (_length - _anchorPosition) / _pitch) _ended = true;
        return _ended;
    }

    /// <summary>Seconds into the clip at <paramref name="now"/>; the clip's length once ended.</summary>
    public double Position(double now)
    {
        if (HasEnded(now)) return _length;
        if (!Running) return _anchorPosition;
        double raw = _anchorPosition + (now - _anchorTime) * _pitch;
        if (!_loop) return Math.Min(raw, _length);
        raw %= _length;
        return raw < 0 ? 0 : raw;
    }

    public void SetPaused(bool paused, double now) => Reanchor(now, () => _paused = paused);
    public void SetHeld(bool held, double now) => Reanchor(now, () => _held = held);
    public void SetPitch(double pitch, double now) => Reanchor(now, () => _pitch = pitch);
    public void SetLoop(bool loop, double now) => Reanchor(now, () => _loop = loop);

    public void Seek(double seconds, double now)
    {
        if (HasEnded(now)) return;
        _anchorPosition = Clamp(seconds);
        _anchorTime = now;
        if (!_loop && _anchorPosition >= _length) _ended = true;
    }

    private void Reanchor(double now, Action change)
    {
        if (HasEnded(now)) return;
        _anchorPosition = Position(now);
        _anchorTime = now;
        change();
    }

    private double Clamp(double seconds)
    {
        if (double.IsNaN(seconds) || seconds < 0) return 0;
        if (_loop && _length > 0) return seconds % _length;
        return Math.Min(seconds, _length);
    }
}
