namespace Kestro.Engine;

/// <summary>
/// A JSON text that cannot be parsed (with its line and position, both from 1) or a value that does not fit
/// the member it is read into (with the member path, such as "$.rows[3].id").
/// </summary>
public sealed class JsonFormatException : FormatException
{
    public JsonFormatException(string message, long line = 0, long position = 0, string? path = null, Exception? inner = null)
        : base(message, inner)
    {
        Line = line;
        Position = position;
        Path = path;
    }

    /// <summary>The line of a parse error, from 1; 0 when the error is not a parse error.</summary>
    public long Line { get; }

    /// <summary>The byte position in the line of a parse error, from 1.</summary>
    public long Position { get; }

    /// <summary>Where in the document a mapping error happened.</summary>
    public string? Path { get; }
}
