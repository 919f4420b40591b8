namespace Kestro.Engine;

/// <summary>
/// Takes a JSON text straight from the writer's buffer, so that a caller that only keeps or compares the
/// text needs no string of it. The span is valid only during <see cref="Take"/>.
/// </summary>
public interface IJsonTextConsumer
{
    void Take(ReadOnlySpan<char> text);
}
