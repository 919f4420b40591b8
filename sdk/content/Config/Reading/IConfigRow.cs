namespace cfg;

/// <summary>The passes a table runs over each of its rows after the whole set of tables is built.</summary>
internal interface IConfigRow
{
    void Resolve(Dictionary<string, object> tables);

    void TranslateText(Func<string, string, string> translator);
}
