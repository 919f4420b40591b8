/*
 * Puts a field or a property behind one GetValue and SetValue, so callers need not know which it
 * is. Each constructor sets just one of Field and Property, and both accessors test Field first.
 */
using System.Reflection;

namespace Kestro.Engine;

/// <summary>One field or read-write property that JSON reads and writes.</summary>
internal sealed class JsonMember
{
    public JsonMember(FieldInfo field)
    {
        Name = field.Name;
        Type = field.FieldType;
        Field = field;
    }

    public JsonMember(PropertyInfo property)
    {
        Name = property.Name;
        Type = property.PropertyType;
        Property = property;
    }

    public string Name { get; }
    public Type Type { get; }
    public FieldInfo? Field { get; }
    public PropertyInfo? Property { get; }

    public object? GetValue(object target) => Field != null ? Field.GetValue(target) : Property!.GetValue(target);

    /// <summary>
    /// A struct target must be passed boxed and read back from that box.
    /// </summary>
    public void SetValue(object target, object? value)
    {
        if (Field != null) Field.SetValue(target, value);
        else Property!.SetValue(target, value);
    }
}
