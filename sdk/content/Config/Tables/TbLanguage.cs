namespace cfg;

/// <summary>The table "tblanguage": <see cref="LanguageTable"/> rows by <c>id</c>.</summary>
public sealed class TbLanguage : ConfigTable<string, LanguageTable>
{
    public const string File = "tblanguage";

    public TbLanguage(string json) : base(File, json, "id", LanguageTable.ReadRow, r => r.id) { }
}
