using Kestro.Engine;

namespace cfg;

/// <summary>An entity template and the script class shown with it.</summary>
public sealed class PrefabTable : BeanBase, IConfigRow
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

    public static PrefabTable DeserializePrefabTable(string json) => DeserializePrefabTable(RowReader.Parse(json));

    public static PrefabTable DeserializePrefabTable(JsonValue json)
    {
        var row = new PrefabTable();
        foreach (var (key, v) in RowReader.Members(json))
        {
            switch (key)
            {
                case "id": row.id = RowReader.Text(v, key, row.id); break;
                case "path": row.path = RowReader.Text(v, key, row.path); break;
                case "customClassName": row.customClassName = RowReader.Text(v, key, row.customClassName); break;
                case "des": row.des = RowReader.Text(v, key, row.des); break;
                case "bDestroy": row.bDestroy = RowReader.Flag(v, key, row.bDestroy); break;
                case "bPosScaleDefault": row.bPosScaleDefault = RowReader.Flag(v, key, row.bPosScaleDefault); break;
            }
        }
        return row;
    }

    public void Resolve(Dictionary<string, object> tables) { }

    public void TranslateText(Func<string, string, string> translator) { }

    public override int GetTypeId() => __ID__;

    public override string ToString() =>
        new RowText().Add("id", id).Add("path", path).Add("customClassName", customClassName).Add("des", des).ToString();
}
