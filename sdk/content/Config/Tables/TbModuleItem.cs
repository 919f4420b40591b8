namespace cfg;

/// <summary>The table "tbmoduleitem": <see cref="ModuleItemTable"/> rows by <c>id</c>.</summary>
public sealed class TbModuleItem : ConfigTable<string, ModuleItemTable>
{
    public const string File = "tbmoduleitem";

    public TbModuleItem(string json) : base(File, json, "id", ModuleItemTable.ReadRow, r => r.id) { }
}
