/*
 * Wraps a text task setting; converting a null string variable gives an instance holding null.
 */
namespace Kestro.Engine;

public sealed class SharedString : SharedVariable<string?>
{
    public SharedString() { }
    public SharedString(string? value) : base(value) { }

    public static implicit operator SharedString(string? value) => new(value);
}
