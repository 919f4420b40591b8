/*
 * Pulls an in-memory Vorbis file through NVorbis block by block into one AudioClip; a decoding
 * failure reaches the caller as InvalidDataException, with the library's own exception kept as the
 * inner one.
 */
using NVorbis;

namespace Kestro.Engine;

/// <summary>Decodes Ogg Vorbis files into float samples.</summary>
internal static class OggDecoder
{
    public static AudioClip Decode(byte[] bytes)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            int channels = reader.Channels, rate = reader.SampleRate;
            var total = reader.TotalSamples;
            // The reported length only sizes the list: 48000 stereo frames reserve 96000 floats,
            // while a count that is not positive or would overflow int starts at 65536 and grows.
            var samples = new List<float>(total > 0 && total < int.MaxValue / channels ? (int)total * channels : 1 << 16);
            var buffer = new float[4096 * Math.Max(1, channels)];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
                samples.AddRange(buffer.AsSpan(0, read));
            return new AudioClip(samples.ToArray(), channels, rate);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException($"The Ogg Vorbis data could not be decoded: {e.Message}", e);
        }
    }
}
