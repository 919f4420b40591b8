using System.Text;

namespace Kestro.Engine;

/// <summary>A text or binary file (.json, .txt, .bytes): its bytes and their UTF-8 text.</summary>
public sealed class TextAsset : Asset
{
    private string? _text;

    public TextAsset(byte[] bytes) => Bytes = bytes ?? throw new ArgumentNullException(nameof(bytes));

    public TextAsset(string text)
    {
        _text = text ?? throw new ArgumentNullException(nameof(text));
        Bytes = Encoding.UTF8.GetBytes(text);
    }

    public byte[] Bytes { get; }

    /// <summary>The bytes as UTF-8 text, a leading byte-order mark removed.</summary>
    public string Text => _text ??= DecodeText(Bytes);

    private static string DecodeText(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    public override string ToString() => Text;
}
