/*
 * Carries an int task setting; set through BoxedValue, a double 2.5 becomes 2.
 */
namespace Kestro.Engine;

public sealed class SharedInt : SharedVariable<int>
{
    public SharedInt() { }
    public SharedInt(int value) : base(value) { }

    public static implicit operator SharedInt(int value) => new(value);
}
