using Kestro.Engine;

namespace cfg;

/// <summary>
/// The rows of one table file, in file order (<see cref="DataList"/>) and by key (<see cref="DataMap"/>);
/// both hold the same row objects. The constructor reads the file's JSON array of row objects; anything
/// that keeps a row from being read, and a key that a row shares with an earlier one, throws
/// <see cref="ConfigTableException"/> naming the file and the row, so no partial table exists.
/// </summary>
public abstract class ConfigTable<TKey, TRow> where TKey : notnull where TRow : BeanBase
{
    private readonly Dictionary<TKey, TRow> _dataMap;
    private readonly List<TRow> _dataList;

    private protected ConfigTable(string fileName, string json, string keyName, Func<JsonValue, TRow> readRow, Func<TRow, TKey?> keyOf)
    {
        FileName = fileName;
        var array = ParseArray(fileName, json);
        _dataList = new List<TRow>(array.Count);
        for (int i = 0; i < array.Count; i++)
        {
            try
            {
                _dataList.Add(readRow(array[i]));
            }
            catch (ConfigTableException e)
            {
                throw new ConfigTableException($"Config table '{fileName}', row {i + 1}: {e.Message}", e);
            }
        }

        _dataMap = new Dictionary<TKey, TRow>(_dataList.Count);
        for (int i = 0; i < _dataList.Count; i++)
        {
            var key = keyOf(_dataList[i]) ?? throw new ConfigTableException($"Config table '{fileName}', row {i + 1}: the row has no key '{keyName}'.");
            if (!_dataMap.TryAdd(key, _dataList[i]))
            {
                int first = _dataList.FindIndex(r => EqualityComparer<TKey>.Default.Equals(keyOf(r), key));
                throw new ConfigTableException($"Config table '{fileName}', row {i + 1}: the key {keyName} \"{key}\" is already used by row {first + 1}.");
            }
        }
    }

    /// <summary>The file the table was read from ("tbaudio"), for messages.</summary>
    public string FileName { get; }

    public Dictionary<TKey, TRow> DataMap => _dataMap;

    public List<TRow> DataList => _dataList;

    /// <summary>The row of that key, or null.</summary>
    public TRow? GetOrDefault(TKey key) => _dataMap.TryGetValue(key, out var row) ? row : null;

    /// <summary>The row of that key; a missing key throws <see cref="KeyNotFoundException"/>.</summary>
    public TRow Get(TKey key) => _dataMap[key];

    public TRow this[TKey key] => _dataMap[key];

    public void Resolve(Dictionary<string, object> tables)
    {
        foreach (var row in _dataList) ((IConfigRow)row).Resolve(tables);
    }

    public void TranslateText(Func<string, string, string> translator)
    {
        foreach (var row in _dataList) ((IConfigRow)row).TranslateText(translator);
    }

    private static JsonValue ParseArray(string fileName, string json)
    {
        JsonValue doc;
        try
        {
            doc = Json.Parse(json ?? "");
        }
        catch (JsonFormatException e)
        {
            throw new ConfigTableException($"Config table '{fileName}' is no JSON array of rows: {e.Message}", e);
        }
        if (doc.Kind != JsonKind.Array)
            throw new ConfigTableException($"Config table '{fileName}' is no JSON array of rows: it holds a JSON {doc.Kind.ToString().ToLowerInvariant()}.");
        return doc;
    }
}
