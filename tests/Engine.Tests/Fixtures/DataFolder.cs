/*
 * Writes test fixtures into a temporary folder and encodes the small images and sounds they need.
 * Text, Png and Wav turn their input into bytes and pass them to Bytes, which does the writing and
 * returns the folder so that calls can be chained. Disposing the folder deletes it with its
 * content.
 */
using System.Text;
using StbImageWriteSharp;

namespace Kestro.Engine.Tests;

/// <summary>A throw-away data folder for resource and template tests; fixtures are written into it in code.</summary>
public sealed class DataFolder : IDisposable
{
    public DataFolder()
    {
        // The random part keeps tests that run at the same time out of each other's folders.
        Root = Path.Combine(Path.GetTempPath(), "kestro-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>
    /// Callers write paths with forward slashes on any platform; they are converted here.
    /// </summary>
    public string FullPath(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    public DataFolder Text(string relative, string text) => Bytes(relative, Encoding.UTF8.GetBytes(text));

    public DataFolder Bytes(string relative, byte[] bytes)
    {
        var full = FullPath(relative);
        // Creates missing parent folders, so "a/b.txt" works in an empty folder. An existing file
        // is overwritten.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    public DataFolder Png(string relative, int width, int height, Func<int, int, (byte r, byte g, byte b, byte a)> pixel) =>
        Bytes(relative, Images.Png(width, height, pixel));

    public DataFolder Wav(string relative, short[] samples, int channels, int rate) => Bytes(relative, Sounds.Wav16(samples, channels, rate));

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Small images made in code.</summary>
public static class Images
{
    public static byte[] Png(int width, int height, Func<int, int, (byte r, byte g, byte b, byte a)> pixel)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                // Rows are stored top to bottom, four bytes a pixel: at width 4, pixel (1, 2)
                // starts at (2 * 4 + 1) * 4 = 36.
                int i = (y * width + x) * 4;
                rgba[i] = r; rgba[i + 1] = g; rgba[i + 2] = b; rgba[i + 3] = a;
            }
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }
}

/// <summary>Small sounds made in code.</summary>
public static class Sounds
{
    public static byte[] Wav16(short[] samples, int channels, int rate)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int dataBytes = samples.Length * 2;
        // The RIFF size counts what follows it: 4 bytes for WAVE, 24 for the format chunk and 8
        // for the data header, 36 in all, plus the samples. Two samples give 40.
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
        // Bytes per second, bytes per sample frame, then bits per sample; they must agree with the
        // 16-bit samples written below.
        w.Write(rate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in samples) w.Write(s);
        w.Flush();
        return ms.ToArray();
    }
}
