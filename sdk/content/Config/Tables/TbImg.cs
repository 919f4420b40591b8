namespace cfg;

/// <summary>The table "tbimg": <see cref="ImgTable"/> rows by <c>id</c>.</summary>
public sealed class TbImg : ConfigTable<string, ImgTable>
{
    public const string File = "tbimg";

    public TbImg(string json) : base(File, json, "id", ImgTable.ReadRow, r => r.id) { }
}
