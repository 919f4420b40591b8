using Kestro.Engine;

namespace ZQ;

/// <summary>
/// The engine callbacks a node script sees, as five overridable slots: creation (Awake), enable, start,
/// disable and destroy. <see cref="BaseNode"/> fills them with its two hook levels; a script that overrides
/// one of them here replaces that behaviour of <see cref="BaseNode"/> for that callback.
/// </summary>
public abstract class BaseNodeIReference : Behaviour
{
    protected override void Awake() { }
    protected override void OnEnable() { }
    protected override void Start() { }
    protected override void OnDisable() { }
    protected override void OnDestroy() { }
}
