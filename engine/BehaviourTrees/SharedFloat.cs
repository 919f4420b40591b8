/*
 * Wraps a float task setting; assigning a plain float replaces the whole variable, Name included.
 */
namespace Kestro.Engine;

public sealed class SharedFloat : SharedVariable<float>
{
    public SharedFloat() { }
    public SharedFloat(float value) : base(value) { }

    public static implicit operator SharedFloat(float value) => new(value);
}
