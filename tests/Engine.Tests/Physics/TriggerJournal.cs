/*
 * Records trigger events as text in one list shared by all instances, so a test can compare the
 * order of events across objects.
 */
namespace Kestro.Engine.Tests.Physics;

/// <summary>Writes every trigger event it hears as "label.Event(other object name:tag)".</summary>
public sealed class TriggerJournal : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public static readonly List<string> Lines = new();
    public string Label = "j";
    public Action<Collider>? OnEnterDo;

    public void OnTriggerEnter(Collider other)
    {
        // Written before OnEnterDo runs, so the line stands even if the callback throws, disables
        // the trigger or removes components.
        Lines.Add($"{Label}.Enter({other.SceneObject.Name}:{other.Tag})");
        OnEnterDo?.Invoke(other);
    }

    public void OnTriggerStay(Collider other) => Lines.Add($"{Label}.Stay({other.SceneObject.Name}:{other.Tag})");
    public void OnTriggerExit(Collider other) => Lines.Add($"{Label}.Exit({other.SceneObject.Name}:{other.Tag})");
}
