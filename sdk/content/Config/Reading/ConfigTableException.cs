namespace cfg;

/// <summary>A config table or row that cannot be built: not a JSON array of row objects, a value that does not fit its member, a duplicate key or a missing required list.</summary>
public sealed class ConfigTableException : Exception
{
    public ConfigTableException(string message, Exception? inner = null) : base(message, inner) { }
}
