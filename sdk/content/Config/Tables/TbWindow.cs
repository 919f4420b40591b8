namespace cfg;

/// <summary>The table "tbwindow": <see cref="WindowTable"/> rows by <c>id</c>.</summary>
public sealed class TbWindow : ConfigTable<string, WindowTable>
{
    public const string File = "tbwindow";

    public TbWindow(string json) : base(File, json, "id", WindowTable.ReadRow, r => r.id) { }
}
