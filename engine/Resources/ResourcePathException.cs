namespace Kestro.Engine;

/// <summary>A resource path that the store refuses: absolute, leaving the data root, or malformed.</summary>
public sealed class ResourcePathException : ArgumentException
{
    public ResourcePathException(string path, string reason)
        : base($"Resource path '{path}' is refused: {reason}.")
    {
        ResourcePath = path;
    }

    public string ResourcePath { get; }
}
