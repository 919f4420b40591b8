namespace cfg;

/// <summary>The table "tbguide": <see cref="GuideTable"/> rows by <c>id</c>.</summary>
public sealed class TbGuide : ConfigTable<int, GuideTable>
{
    public const string File = "tbguide";

    public TbGuide(string json) : base(File, json, "id", GuideTable.ReadRow, r => r.id) { }
}
