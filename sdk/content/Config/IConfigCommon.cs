using cfg;

namespace ZQ;

/// <summary>The config tables, reached as <c>zq.config</c>.</summary>
public interface IConfigCommon
{
    /// <summary>The tables once loaded; before that an Error line and null.</summary>
    Tables? dData { get; }

    /// <summary>The table of that name when it is a <typeparamref name="T"/> ("audio" is TbAudio); else a log line and null.</summary>
    T? GetTable<T>(string? sTableName) where T : class;

    /// <summary>Whether a table of that name exists; a missing one logs the same Warning as <see cref="GetTable{T}"/>.</summary>
    bool IsExistTable(string? sTable);
}
