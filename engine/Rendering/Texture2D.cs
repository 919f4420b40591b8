namespace Kestro.Engine;

public enum TextureFilter { Bilinear, Point }

/// <summary>
/// An RGBA8 image in memory, row 0 at the top. The desktop backend uploads it to the GPU and keeps its
/// handle in <see cref="NativeHandle"/>; <see cref="Version"/> rises on every change so the upload is redone.
/// A render target (<see cref="CreateRenderTarget"/>) has no memory copy: a camera draws it on the GPU.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, byte[]? rgba = null, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Name = name;
    }

    private Texture2D(int width, int height, string name, bool renderTarget)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Pixels = Array.Empty<byte>();
        Name = name;
        IsRenderTarget = renderTarget;
    }

    /// <summary>
    /// A texture that a camera draws into (<see cref="Camera.TargetTexture"/>) and the UI shows: it lives on the
    /// GPU only, so it has no pixels in memory to read or write.
    /// </summary>
    public static Texture2D CreateRenderTarget(int width, int height, string name = "render target") => new(width, height, name, true);

    /// <summary>Drawn into by a camera; <see cref="Pixels"/> is empty.</summary>
    public bool IsRenderTarget { get; }

    public string Name { get; set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public byte[] Pixels { get; private set; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    public bool Repeat { get; set; }
    public int Version { get; private set; } = 1;

    /// <summary>Owned by the drawing backend (its GPU texture); nothing else reads it.</summary>
    public object? NativeHandle { get; set; }

    /// <summary>Lets the drawing backend free its GPU copy now (a render target whose owner is gone); a later draw makes it again.</summary>
    public void ReleaseNative() => NativeHandle = NativeHandles.Release(NativeHandle);

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R); Pixels[i + 1] = ToByte(c.G); Pixels[i + 2] = ToByte(c.B); Pixels[i + 3] = ToByte(c.A);
    }

    private static byte ToByte(float f) => (byte)MathF.Round(System.Math.Clamp(f, 0f, 1f) * 255f);

    /// <summary>Grows or replaces the pixel store (a glyph atlas growing, say); contents are cleared.</summary>
    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        Apply();
    }

    /// <summary>Marks the pixels changed so the backend uploads them again.</summary>
    public void Apply() => Version++;

    public static Texture2D SolidWhite { get; } = CreateSolid(Color.White, "white");

    public static Texture2D CreateSolid(Color c, string name)
    {
        var t = new Texture2D(4, 4, null, name);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) t.SetPixel(x, y, c);
        return t;
    }
}
