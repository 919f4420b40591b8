using Kestro.Engine;

namespace ZQ;

/// <summary>The window manager.</summary>
public interface IWindowCommon
{
    /// <summary>The topmost persistent canvas, under the SDK's root object.</summary>
    Transform TopPersistCanvas { get; }
}
