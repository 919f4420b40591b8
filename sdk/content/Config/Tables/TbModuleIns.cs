namespace cfg;

/// <summary>The table "tbmoduleins": <see cref="ModuleInsTable"/> rows by <c>id</c>.</summary>
public sealed class TbModuleIns : ConfigTable<string, ModuleInsTable>
{
    public const string File = "tbmoduleins";

    public TbModuleIns(string json) : base(File, json, "id", ModuleInsTable.ReadRow, r => r.id) { }
}
