namespace cfg;

/// <summary>The table "tbmap": <see cref="MapTable"/> rows by <c>id</c>.</summary>
public sealed class TbMap : ConfigTable<int, MapTable>
{
    public const string File = "tbmap";

    public TbMap(string json) : base(File, json, "id", MapTable.ReadRow, r => r.id) { }
}
