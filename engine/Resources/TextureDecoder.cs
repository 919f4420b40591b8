using StbImageSharp;

namespace Kestro.Engine;

/// <summary>Decodes image bytes (PNG, also JPEG, BMP, TGA) into RGBA8 textures, rows from the top.</summary>
public static class TextureDecoder
{
    /// <summary>Decodes image bytes; damaged bytes throw <see cref="InvalidDataException"/>.</summary>
    public static Texture2D FromImageBytes(byte[] bytes, string name = "texture")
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
        return new Texture2D(image.Width, image.Height, image.Data, name);
    }

    /// <summary>Decodes standard Base64 text holding image bytes.</summary>
    public static Texture2D FromBase64(string base64, string name = "texture")
    {
        ArgumentNullException.ThrowIfNull(base64);
        byte[] bytes;
        try { bytes = Convert.FromBase64String(base64.Trim()); }
        catch (FormatException e) { throw new InvalidDataException("The text is not valid Base64.", e); }
        return FromImageBytes(bytes, name);
    }
}
