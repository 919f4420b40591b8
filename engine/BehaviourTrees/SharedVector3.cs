/*
 * Holds a vector task setting, zero by default; until bound under a Name, writes stay in this
 * instance.
 */
namespace Kestro.Engine;

public sealed class SharedVector3 : SharedVariable<System.Numerics.Vector3>
{
    public SharedVector3() { }
    public SharedVector3(System.Numerics.Vector3 value) : base(value) { }

    public static implicit operator SharedVector3(System.Numerics.Vector3 value) => new(value);
}
