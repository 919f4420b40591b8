namespace cfg;

/// <summary>The table "tbmoudledialtrun": <see cref="ModuleDialTrunTable"/> rows by <c>id</c>.</summary>
public sealed class TbMoudleDialTrun : ConfigTable<int, ModuleDialTrunTable>
{
    public const string File = "tbmoudledialtrun";

    public TbMoudleDialTrun(string json) : base(File, json, "id", ModuleDialTrunTable.ReadRow, r => r.id) { }
}
