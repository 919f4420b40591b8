namespace cfg;

/// <summary>
/// The fourteen config tables. The constructor asks the loader for each file's text in table order, builds
/// every table and then resolves them in the same order. A table that cannot be built stops the whole build
/// with a <see cref="ConfigTableException"/>: there is never a partial set of tables.
/// </summary>
public sealed class Tables
{
    /// <summary>The table files in the order they are built and resolved.</summary>
    public static readonly IReadOnlyList<string> FileNames = new[]
    {
        TbImg.File, TbAudio.File, TbLanguage.File, TbPrefab.File, TbWindow.File, TbPayment.File, TbMoudleDialTrun.File,
        TbModuleIns.File, TbModuleItem.File, TbUpgrade.File, TbShop.File, TbWaiter.File, TbMap.File, TbGuide.File,
    };

    /// <summary>Table class name ("TbImg" ... "TbGuide") to table, in table order.</summary>
    public readonly Dictionary<string, object> dTables;

    /// <param name="loader">File name ("tbimg") to the file's JSON text.</param>
    public Tables(Func<string, string> loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        var tables = new Dictionary<string, object>(FileNames.Count);
        TbImg = Add(tables, Build(loader, TbImg.File, json => new TbImg(json)));
        TbAudio = Add(tables, Build(loader, TbAudio.File, json => new TbAudio(json)));
        TbLanguage = Add(tables, Build(loader, TbLanguage.File, json => new TbLanguage(json)));
        TbPrefab = Add(tables, Build(loader, TbPrefab.File, json => new TbPrefab(json)));
        TbWindow = Add(tables, Build(loader, TbWindow.File, json => new TbWindow(json)));
        TbPayment = Add(tables, Build(loader, TbPayment.File, json => new TbPayment(json)));
        TbMoudleDialTrun = Add(tables, Build(loader, TbMoudleDialTrun.File, json => new TbMoudleDialTrun(json)));
        TbModuleIns = Add(tables, Build(loader, TbModuleIns.File, json => new TbModuleIns(json)));
        TbModuleItem = Add(tables, Build(loader, TbModuleItem.File, json => new TbModuleItem(json)));
        TbUpgrade = Add(tables, Build(loader, TbUpgrade.File, json => new TbUpgrade(json)));
        TbShop = Add(tables, Build(loader, TbShop.File, json => new TbShop(json)));
        TbWaiter = Add(tables, Build(loader, TbWaiter.File, json => new TbWaiter(json)));
        TbMap = Add(tables, Build(loader, TbMap.File, json => new TbMap(json)));
        TbGuide = Add(tables, Build(loader, TbGuide.File, json => new TbGuide(json)));

        TbImg.Resolve(tables);
        TbAudio.Resolve(tables);
        TbLanguage.Resolve(tables);
        TbPrefab.Resolve(tables);
        TbWindow.Resolve(tables);
        TbPayment.Resolve(tables);
        TbMoudleDialTrun.Resolve(tables);
        TbModuleIns.Resolve(tables);
        TbModuleItem.Resolve(tables);
        TbUpgrade.Resolve(tables);
        TbShop.Resolve(tables);
        TbWaiter.Resolve(tables);
        TbMap.Resolve(tables);
        TbGuide.Resolve(tables);
        dTables = tables;
    }

    public TbImg TbImg { get; }
    public TbAudio TbAudio { get; }
    public TbLanguage TbLanguage { get; }
    public TbPrefab TbPrefab { get; }
    public TbWindow TbWindow { get; }
    public TbPayment TbPayment { get; }
    public TbMoudleDialTrun TbMoudleDialTrun { get; }
    public TbModuleIns TbModuleIns { get; }
    public TbModuleItem TbModuleItem { get; }
    public TbUpgrade TbUpgrade { get; }
    public TbShop TbShop { get; }
    public TbWaiter TbWaiter { get; }
    public TbMap TbMap { get; }
    public TbGuide TbGuide { get; }

    /// <summary>
    /// The table of that name when it is a <typeparamref name="T"/>, else null. A name that does not start
    /// with "Tb" gets its first character upper-cased and "Tb" put in front ("audio" is "TbAudio"); the rest
    /// must match the class name exactly.
    /// </summary>
    public T? GetTable<T>(string? tableName) where T : class
    {
        var name = NormaliseName(tableName);
        return name != null && dTables.TryGetValue(name, out var table) ? table as T : null;
    }

    /// <summary>The table class name a caller's name stands for, or null for an empty name.</summary>
    public static string? NormaliseName(string? tableName)
    {
        if (string.IsNullOrEmpty(tableName)) return null;
        if (tableName.StartsWith("Tb", StringComparison.Ordinal)) return tableName;
        return "Tb" + char.ToUpperInvariant(tableName[0]) + tableName[1..];
    }

    public void TranslateText(Func<string, string, string> translator)
    {
        TbImg.TranslateText(translator);
        TbAudio.TranslateText(translator);
        TbLanguage.TranslateText(translator);
        TbPrefab.TranslateText(translator);
        TbWindow.TranslateText(translator);
        TbPayment.TranslateText(translator);
        TbMoudleDialTrun.TranslateText(translator);
        TbModuleIns.TranslateText(translator);
        TbModuleItem.TranslateText(translator);
        TbUpgrade.TranslateText(translator);
        TbShop.TranslateText(translator);
        TbWaiter.TranslateText(translator);
        TbMap.TranslateText(translator);
        TbGuide.TranslateText(translator);
    }

    private static T Build<T>(Func<string, string> loader, string file, Func<string, T> make)
    {
        string text;
        try
        {
            text = loader(file);
        }
        catch (Exception e) when (e is not ConfigTableException)
        {
            throw new ConfigTableException($"Config table '{file}' could not be loaded: {e.Message}", e);
        }
        return make(text);
    }

    private static T Add<T>(Dictionary<string, object> tables, T table) where T : class
    {
        tables.Add(typeof(T).Name, table);
        return table;
    }
}
