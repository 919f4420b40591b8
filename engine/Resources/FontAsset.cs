namespace Kestro.Engine;

/// <summary>A TrueType or OpenType font file; the text renderer rasterises glyphs from its bytes on demand.</summary>
public sealed class FontAsset : Asset
{
    public FontAsset(byte[] bytes)
    {
        Bytes = bytes ?? throw new ArgumentNullException(nameof(bytes));
        if (bytes.Length < 12) throw new InvalidDataException("The font file is too short to be a TrueType or OpenType font.");
    }

    public byte[] Bytes { get; }

    /// <summary>Slot for the text renderer's own font data.</summary>
    public object? NativeHandle { get; set; }

    protected internal override void OnUnloaded() => NativeHandle = NativeHandles.Release(NativeHandle);
}
