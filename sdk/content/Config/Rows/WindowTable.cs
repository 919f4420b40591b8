namespace cfg;

/// <summary>A window: its group, instancing, depth order, script class and template.</summary>
[ConfigRow]
public sealed partial class WindowTable : BeanBase, IConfigRow
{
    public const int __ID__ = -723055202;

    /// <summary>1: the instance is released instead of kept when the window is recycled.</summary>
    public int bDestroy;

    /// <summary>Carried for designers; the SDK does not read it.</summary>
    public int PauseOtherUI;

    public WindowTable() { }

    public WindowTable(string? id, int type, int more, string? des, string? customClassName, int order, string? path)
    {
        this.id = id;
        this.type = type;
        this.more = more;
        this.des = des;
        this.customClassName = customClassName;
        this.order = order;
        this.path = path;
    }

    public string? id { get; set; }
    public int type { get; set; }
    public int more { get; set; }
    public string? des { get; set; }
    public string? customClassName { get; set; }
    public int order { get; set; }
    public string? path { get; set; }

    /// <summary>Sets <see cref="path"/>; write-only, so it is no table key.</summary>
    public string? Path { set => path = value; }

    public void Resolve(Dictionary<string, object> tables) { }

    public void TranslateText(Func<string, string, string> translator) { }

    public override int GetTypeId() => __ID__;

    public override string ToString() =>
        new RowText().Add("id", id).Add("type", type).Add("more", more).Add("des", des).Add("customClassName", customClassName).Add("order", order).Add("path", path).ToString();
}
