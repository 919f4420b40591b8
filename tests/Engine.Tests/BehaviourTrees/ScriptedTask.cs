namespace Kestro.Engine.Tests.BehaviourTrees;

/// <summary>
/// A leaf whose updates answer the letters of <see cref="Script"/> in turn (S success, F failure, R running;
/// the last letter repeats), writing its hooks into a shared journal.
/// </summary>
public sealed class ScriptedTask : ActionTask
{
    public static readonly List<string> Journal = new();
    public string Label = "t";
    public string Script = "S";
    private int _updates;

    public ScriptedTask() { }

    public ScriptedTask(string label, string script)
    {
        Label = label;
        Script = script;
    }

    public override void OnStart() => Journal.Add($"{Label}+");
    public override void OnEnd() => Journal.Add($"{Label}-");
    public override void OnPause(bool paused) => Journal.Add($"{Label}.{(paused ? "pause" : "resume")}");

    public override TaskStatus OnUpdate()
    {
        char c = Script[System.Math.Min(_updates++, Script.Length - 1)];
        return c switch { 'S' => TaskStatus.Success, 'F' => TaskStatus.Failure, _ => TaskStatus.Running };
    }
}
