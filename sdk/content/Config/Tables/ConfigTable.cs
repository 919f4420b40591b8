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

    private protected ConfigTable(string fileName, string json, string keyName, RowRead<TRow> readRow, Func<TRow, TKey?> keyOf)
    {
        FileName = fileName;
        _dataList = TableJson.ReadRows(fileName, json, readRow);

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
}
