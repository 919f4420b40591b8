/*
 * Holds an untyped task setting; C# forbids user-defined conversions from object, so construct it
 * explicitly.
 */
namespace Kestro.Engine;

public sealed class SharedObject : SharedVariable<object?>
{
    public SharedObject() { }
    public SharedObject(object? value) : base(value) { }
}
