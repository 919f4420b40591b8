/*
 * Turns the bytes of a WAV file into an AudioClip of float samples, kept in the file's channel
 * order. Decode first walks the chunks, noting the format fields and the span of sample bytes, and
 * converts only afterwards, so the two chunks may come in either order. Chunks with other ids are
 * skipped, and if one of the two repeats, the last one counts.
 */
using System.Buffers.Binary;

namespace Kestro.Engine;

/// <summary>Decodes RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32/64-bit float, plain or extensible.</summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static AudioClip Decode(byte[] bytes)
    {
        var data = bytes.AsSpan();
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("Not a WAV file (no RIFF/WAVE header).");

        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        ReadOnlySpan<byte> samples = default;
        bool haveFormat = false, haveData = false;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            if (size < 0) throw new InvalidDataException("WAV chunk with a negative size.");
            // A truncated last chunk is read as far as it goes (common with streamed recordings).
            int available = Math.Min(size, data.Length - body);
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16) throw new InvalidDataException("WAV format chunk is too short.");
                var fmt = data.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // An extensible header holds the actual format code in the two bytes at offset 24,
                // hence the 26-byte minimum; a shorter one keeps 0xFFFE and is rejected below as
                // unsupported.
                if (format == FormatExtensible && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                samples = data.Slice(body, available);
                haveData = true;
            }
            // Chunk bodies are padded to an even length and size leaves out the pad byte: a 5-byte
            // body at 20 puts the next chunk at 26.
            pos = body + size + (size & 1);
        }
        if (!haveFormat || !haveData) throw new InvalidDataException("WAV file without format or data chunk.");
        if (channels == 0 || rate <= 0) throw new InvalidDataException("WAV file with no channels or no sample rate.");

        int bytesPerSample = bits / 8;
        bool supported = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits is 32 or 64);
        if (!supported) throw new InvalidDataException($"WAV sample format {format} with {bits} bits is not supported.");

        // Rounds down to whole frames, so that each channel gets equally many samples: 11 bytes of
        // 16-bit stereo make 5 samples, of which 4 are kept.
        int count = samples.Length / bytesPerSample / channels * channels;
        var result = new float[count];
        for (int i = 0; i < count; i++)
        {
            var s = samples.Slice(i * bytesPerSample, bytesPerSample);
            // 8-bit samples are unsigned, so 128 becomes 0 and 0 becomes -1. The 24-bit shifts up
            // and back spread the sign bit: FF FF FF becomes -1, not 16777215. Float samples are
            // not clamped.
            result[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                (FormatPcm, 32) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (FormatFloat, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
        }
        return new AudioClip(result, channels, rate);
    }
}
