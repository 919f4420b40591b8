namespace cfg;

/// <summary>An entity template and the script class shown with it.</summary>
[ConfigRow]
public sealed partial class PrefabTable : BeanBase, IConfigRow
{
    public const int __ID__ = -366439286;

    /// <summary>False: a new instance gets local scale (1,1,1) and local position (0,0,0) once parented.</summary>
    public bool bPosScaleDefault = true;

    public PrefabTable() { }

    public PrefabTable(string? id, string? path, string? customClassName, string? des)
    {
        this.id = id;
        this.path = path;
        this.customClassName = customClassName;
        this.des = des;
    }

    public string? id { get; set; }
    public string? path { get; set; }
    public string? customClassName { get; set; }
    public string? des { get; set; }

    /// <summary>An entity of this prefab is destroyed instead of pooled when hidden.</summary>
    public bool bDestroy { get; set; }

    public void Resolve(Dictionary<string, object> tables) { }

    public void TranslateText(Func<string, string, string> translator) { }

    public override int GetTypeId() => __ID__;

    public override string ToString() =>
        new RowText().Add("id", id).Add("path", path).Add("customClassName", customClassName).Add("des", des).ToString();
}
