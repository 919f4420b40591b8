/*
 * Holds a bool task setting; a converted plain bool has no Name, so stays unshared.
 */
namespace Kestro.Engine;

public sealed class SharedBool : SharedVariable<bool>
{
    public SharedBool() { }
    public SharedBool(bool value) : base(value) { }

    public static implicit operator SharedBool(bool value) => new(value);
}
