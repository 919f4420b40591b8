namespace Kestro.Engine;

/// <summary>Implemented by a behaviour on a collider's object (or on its body's root) to hear trigger stay events.</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
