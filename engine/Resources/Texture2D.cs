using StbImageSharp;

namespace Kestro.Engine;

/// <summary>
/// An RGBA8 image in memory, rows from the top. The desktop backend uploads it to the GPU and keeps its
/// handle in <see cref="NativeHandle"/>; <see cref="Version"/> grows on every pixel change so the backend knows
/// to upload again.
/// </summary>
public sealed class Texture2D : Asset
{
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public Texture2D(int width, int height, byte[] rgba) : this(width, height, rgba, copy: true) { }

    private Texture2D(int width, int height, byte[] rgba, bool copy)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA pixels, got {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = copy ? (byte[])rgba.Clone() : rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA8 pixels, row 0 at the top; after changing them call <see cref="Apply"/>.</summary>
    public byte[] Pixels { get; }

    /// <summary>Grows whenever the pixels change.</summary>
    public int Version { get; private set; }

    /// <summary>The desktop backend's GPU texture for this image (null headless).</summary>
    public object? NativeHandle { get; set; }

    /// <summary>Decodes PNG (or JPEG, BMP, TGA) bytes; damaged bytes throw <see cref="InvalidDataException"/>.</summary>
    public static Texture2D FromImageBytes(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            throw new InvalidDataException($"The image bytes could not be decoded: {e.Message}", e);
        }
        if (image?.Data is null || image.Width <= 0 || image.Height <= 0) throw new InvalidDataException("The image bytes could not be decoded.");
        return new Texture2D(image.Width, image.Height, image.Data, copy: false);
    }

    /// <summary>Decodes standard Base64 text holding image bytes.</summary>
    public static Texture2D FromBase64(string base64)
    {
        ArgumentNullException.ThrowIfNull(base64);
        byte[] bytes;
        try { bytes = Convert.FromBase64String(base64.Trim()); }
        catch (FormatException e) { throw new InvalidDataException("The text is not valid Base64.", e); }
        return FromImageBytes(bytes);
    }

    /// <summary>The pixel at (x, y), y from the top.</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    private static byte ToByte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    /// <summary>Marks the pixels changed so the backend uploads them again.</summary>
    public void Apply() => Version++;

    protected internal override void OnUnloaded() => NativeHandle = null;
}
