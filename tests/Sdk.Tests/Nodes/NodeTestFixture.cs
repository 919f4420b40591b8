/*
 * Holds the common ground of the node tests: a base class that boots a test host, helpers that
 * build node trees in code, and two recorders that stand in for the audio and analytics services.
 * After booting, the constructor puts the recorders into zq.ui.button, so presses made by a test
 * end up in Audio.Played and Analytics.Events. A typical test builds nodes with Node and
 * ButtonNode, wakes a script with Wake and then reads these lists.
 */
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Sdk.Tests.Nodes;

/// <summary>Click sounds as the binder asks for them.</summary>
public sealed class RecordingAudio : IAudioCommon
{
    public List<string> Played { get; } = new();

    /// <summary>
    /// Keeps the name only; funcCallBack is never invoked, so code that waits for the sound to end
    /// would not continue.
    /// </summary>
    public void Play(string sAudioName, bool bLoop = false, Action? funcCallBack = null) => Played.Add(sAudioName);
    public void Stop(string sAudioName) { }
    public void StopAll() { }
    public void Pause(string sAudioName) { }
    public void PauseAll() { }
    public void Resume(string sAudioName) { }
    public void ResumeAll() { }
    public bool IsSoundAndMusicOpen() => true;
    public void OpenSoundAndMusicOpen() { }
    public void CloseSoundAndMusic() { }
    public bool IsMusicOpen() => true;
    public bool IsSoundOpen() => true;
    public void CloseMusic() { }
    public void OpenMusic() { }
    public void CloseSound() { }
    public void OpenSound() { }
}

/// <summary>Analytics events as the binder sends them.</summary>
public sealed class RecordingAnalytics : IMobClickCpp
{
    /// <summary>
    /// In call order. The once element holds the bDebug argument and noPrefix holds bPrefix; a null
    /// label is stored as an empty string.
    /// </summary>
    public List<(string id, string label, bool once, bool noPrefix)> Events { get; } = new();

    public ZQ.Events.EnumMobClickType EventType { get; } = new();

    public void Event(string sEventID, string? sLabel = null, bool bDebug = false, bool bPrefix = false) =>
        Events.Add((sEventID, sLabel ?? "", bDebug, bPrefix));

    /// <summary>
    /// Turns the number into text and passes it to the string overload, so both kinds of event land
    /// in one list.
    /// </summary>
    public void Event(string sEventID, int iLabel, bool bDebug = false, bool bPrefix = false) =>
        Event(sEventID, iLabel.ToString(), bDebug, bPrefix);

    public Dictionary<string, Dictionary<string, int>> GetSimulationMap() => new();
    public void EventGroup(string sEventID, int iValue, int iStep, int iMax, string? sValuePrefix = null) { }
    public void OnVideoAD(string sValue) { }
    public void ResetSimulation() { }
    public void TenjinEvent(string eventName, string? eventValue = null, bool bDebug = false, bool bPrefix = false) { }
    public void TenjinEvent(string eventName, int eventValue, bool bDebug = false, bool bPrefix = false) { }
    public void FirebaseEvent(string eventName, string? eventValue = null, bool bDebug = false, bool bPrefix = false) { }
    public void FirebaseEvent(string eventName, int eventValue, bool bDebug = false, bool bPrefix = false) { }

    /// <summary>
    /// Evaluated lazily over the live list: a result kept and read again later also includes events
    /// added since.
    /// </summary>
    public IEnumerable<string> Labels(string id) => Events.Where(e => e.id == id).Select(e => e.label);
}

/// <summary>A ready SDK with the binder's sound and analytics recorded; helpers that build node trees in code.</summary>
public abstract class NodeTestFixture : IDisposable
{
    protected readonly SdkTestHost Host = new();
    protected readonly RecordingAudio Audio = new();
    protected readonly RecordingAnalytics Analytics = new();

    protected NodeTestFixture(bool boot = true)
    {
        // With boot false the host exists but is not started, and no recorders are attached; the
        // derived test must boot it and call AttachRecorders if it needs them.
        if (!boot) return;
        Host.BootReady();
        Host.Frames(2);
        AttachRecorders();
    }

    protected void AttachRecorders()
    {
        // The recorders belong to the current binder object. One created after a full reset does
        // not have them until this is called again.
        zq.ui.button._audioCommon = Audio;
        zq.ui.button._mobClick = Analytics;
    }

    public virtual void Dispose() => Host.Dispose();

    protected static SceneObject Node(string name, SceneObject? parent = null)
    {
        // A root goes into the current engine's active scene, so the host must exist first. Both
        // branches ask for a rect, which lets tests cast the node's Transform to RectTransform.
        var obj = parent == null
            ? new SceneObject(name, Kestro.Engine.Engine.Current.ActiveScene, rect: true)
            : SceneObject.Create(name, parent.Transform, rect: true);
        return obj;
    }

    protected static Button ButtonNode(string name, SceneObject parent)
    {
        var node = Node(name, parent);
        node.AddComponent<Image>();
        return node.AddComponent<Button>();
    }

    /// <summary>Adds the script to an inactive root, lets <paramref name="setUp"/> set fields as a template would, then activates it.</summary>
    protected static T Wake<T>(SceneObject root, Action<T>? setUp = null) where T : BaseNode, new()
    {
        // Needed even if the caller did it already: on an active root AddComponent would wake the
        // script, and binding would run before setUp had set its fields.
        root.SetActive(false);
        var script = root.AddComponent<T>();
        setUp?.Invoke(script);
        root.SetActive(true);
        return script;
    }
}
