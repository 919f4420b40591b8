namespace cfg;

/// <summary>The table "tbaudio": <see cref="AudioTable"/> rows by <c>id</c>.</summary>
public sealed class TbAudio : ConfigTable<string, AudioTable>
{
    public const string File = "tbaudio";

    public TbAudio(string json) : base(File, json, "id", AudioTable.ReadRow, r => r.id) { }
}
