namespace cfg;

/// <summary>
/// Marks a partial config row class whose reader is generated at build time: the Deserialize functions and
/// ReadRow, with one key per public field and read-write property.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
internal sealed class ConfigRowAttribute : Attribute
{
}
