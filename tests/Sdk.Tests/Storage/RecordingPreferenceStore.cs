using Kestro.Engine;

namespace Kestro.Sdk.Tests.Storage;

/// <summary>A memory store that records the keys it is asked to write, in order.</summary>
public sealed class RecordingPreferenceStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _inner = new();

    public List<string> Writes { get; } = new();

    public string? GetString(string key) => _inner.GetString(key);

    public void SetString(string key, string value)
    {
        Writes.Add(key);
        _inner.SetString(key, value);
    }

    public bool HasKey(string key) => _inner.HasKey(key);

    public void DeleteKey(string key) => _inner.DeleteKey(key);

    public void DeleteAll() => _inner.DeleteAll();

    public IReadOnlyCollection<string> Keys => _inner.Keys;
}
