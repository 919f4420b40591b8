namespace Kestro.Engine;

/// <summary>Implemented by a behaviour on a collider's object (or on its body's root) to hear trigger enter events.</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
