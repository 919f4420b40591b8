namespace Kestro.Engine;

/// <summary>An asset whose file exists but cannot be read or decoded; the message names the path and the fault.</summary>
public sealed class ResourceLoadException : Exception
{
    public ResourceLoadException(string path, string message, Exception inner)
        : base(message, inner)
    {
        ResourcePath = path;
    }

    public string ResourcePath { get; }
}
