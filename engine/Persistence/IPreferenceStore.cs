namespace Kestro.Engine;

/// <summary>
/// A durable key-value store of text values. Every set is committed before it returns; keys are
/// case-sensitive.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>The value, or null when the key is absent.</summary>
    string? GetString(string key);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    IReadOnlyCollection<string> Keys { get; }
}
