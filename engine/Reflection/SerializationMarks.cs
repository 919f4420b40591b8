using System.Reflection;

namespace Kestro.Engine;

/// <summary>
/// Reads the [Serializable] and [NonSerialized] marks, which data classes use to say what is copied and
/// written. They live in metadata flags; the runtime's formatter that once used them is not involved.
/// </summary>
public static class SerializationMarks
{
#pragma warning disable SYSLIB0050
    public static bool IsSerializable(Type type) => (type.Attributes & TypeAttributes.Serializable) != 0;

    public static bool IsNonSerialized(FieldInfo field) => (field.Attributes & FieldAttributes.NotSerialized) != 0;
#pragma warning restore SYSLIB0050
}
