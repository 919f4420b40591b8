using System.Runtime.InteropServices;

namespace Kestro.Engine.UI;

/// <summary>
/// Setters of the values layout reads: a value that really changed marks the layout of its object's canvas
/// dirty. Values compare by their bits (so a zero of the other sign, or a different NaN, still counts as a
/// change), objects by reference, texts by content.
/// </summary>
internal static class LayoutInput
{
    public static void Set<T>(Component owner, ref T field, T value) where T : unmanaged
    {
        bool same = MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in field)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));
        field = value;
        if (!same) Changed(owner);
    }

    public static void SetReference<T>(Component owner, ref T? field, T? value) where T : class
    {
        bool same = ReferenceEquals(field, value);
        field = value;
        if (!same) Changed(owner);
    }

    public static void SetText(Component owner, ref string field, string value)
    {
        bool same = string.Equals(field, value, StringComparison.Ordinal);
        field = value;
        if (!same) Changed(owner);
    }

    /// <summary>Marks the layout of <paramref name="owner"/>'s object (and so its canvas) dirty.</summary>
    public static void Changed(Component owner)
    {
        if (owner.IsAttached) owner.Transform.MarkLayoutChanged();
    }
}
