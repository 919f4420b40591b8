namespace cfg;

/// <summary>The table "tbwaiter": <see cref="WaiterTable"/> rows by <c>id</c>.</summary>
public sealed class TbWaiter : ConfigTable<int, WaiterTable>
{
    public const string File = "tbwaiter";

    public TbWaiter(string json) : base(File, json, "id", WaiterTable.ReadRow, r => r.id) { }
}
