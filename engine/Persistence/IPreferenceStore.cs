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

    /// <summary>
    /// Sets a value given as characters. A store that keeps them without a string until the value is read
    /// (see <see cref="MemoryPreferenceStore"/>) saves a changed record without garbage; by default the value
    /// becomes a string (the held one itself when the text is the same) and goes through <see cref="SetString"/>.
    /// </summary>
    void SetText(string key, ReadOnlySpan<char> value)
    {
        string? held = GetString(key);
        SetString(key, held != null && value.SequenceEqual(held) ? held : new string(value));
    }

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    IReadOnlyCollection<string> Keys { get; }
}
