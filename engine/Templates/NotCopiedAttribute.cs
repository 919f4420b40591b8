namespace Kestro.Engine;

/// <summary>
/// Marks a component field (or a field of a copied data class) that cloning leaves at the clone's own
/// constructor value: run-time state such as listeners added in code. Delegate and event fields are never
/// copied, marked or not.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class NotCopiedAttribute : Attribute
{
}
