using Kestro.Engine;

namespace ZQ;

/// <summary>The active scene has changed; travels on the event bus under <see cref="EventId"/>.</summary>
public sealed class SceneActiveChangedEventArgs : TEventArgs
{
    /// <summary>The record type's hash code as text: an id no named event uses.</summary>
    public static readonly string EventId = typeof(SceneActiveChangedEventArgs).GetHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture);

    public Scene? LastActiveScene { get; private set; }

    public Scene? ActiveScene { get; private set; }

    public override string? Id => EventId;

    public static SceneActiveChangedEventArgs Create(Scene? lastActiveScene, Scene? activeScene)
    {
        var e = ReferencePool.Acquire<SceneActiveChangedEventArgs>();
        e.LastActiveScene = lastActiveScene;
        e.ActiveScene = activeScene;
        e.setParam(lastActiveScene, activeScene, null, null, null);
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        LastActiveScene = null;
        ActiveScene = null;
    }
}
