/*
 * Turns lifecycle hooks into text lines of the form Label.hook, so that tests can compare the
 * order in which behaviours were called. The journal is static: entries from several recorders
 * interleave in call order and stay there until a test clears them.
 */
namespace Kestro.Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Journal = new();
    public string Label = "r";
    public Action<Recorder>? OnAwakeDo;
    public Action<Recorder>? OnUpdateDo;

    private void Write(string hook) => Journal.Add($"{Label}.{hook}");

    /// <summary>
    /// The entry is written before the callback runs, so hooks the callback sets off are journalled
    /// after it.
    /// </summary>
    protected internal override void Awake() { Write("Awake"); OnAwakeDo?.Invoke(this); }
    protected internal override void OnEnable() => Write("OnEnable");
    protected internal override void Start() => Write("Start");
    protected internal override void Update() { Write("Update"); OnUpdateDo?.Invoke(this); }
    protected internal override void LateUpdate() => Write("LateUpdate");
    protected internal override void OnDisable() => Write("OnDisable");
    protected internal override void OnDestroy() => Write("OnDestroy");
    protected internal override void OnApplicationQuit() => Write("OnApplicationQuit");
}
