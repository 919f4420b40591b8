namespace cfg;

/// <summary>The table "tbprefab": <see cref="PrefabTable"/> rows by <c>id</c>.</summary>
public sealed class TbPrefab : ConfigTable<string, PrefabTable>
{
    public const string File = "tbprefab";

    public TbPrefab(string json) : base(File, json, "id", PrefabTable.ReadRow, r => r.id) { }
}
