namespace Kestro.Engine;

/// <summary>A template document that cannot be built (not a node tree, a template that instances itself).</summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string message, Exception? inner = null) : base(message, inner) { }
}
