namespace Kestro.Engine;

/// <summary>Implemented by a behaviour on a collider's object (or on its body's root) to hear trigger exit events.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
