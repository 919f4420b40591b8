using Kestro.Engine;

namespace cfg;

/// <summary>An item kind of the inventory.</summary>
public sealed class ModuleItemTable : BeanBase, IConfigRow
{
    public const int __ID__ = -835948721;

    public ModuleItemTable() { }

    public ModuleItemTable(string? id, string? type, string? nameLangId, string? desLangId, long insLimit, double stackLimit, string? imgId, string? prefabId, string? tableName, string? tableId, int quality)
    {
        this.id = id;
        this.type = type;
        this.nameLangId = nameLangId;
        this.desLangId = desLangId;
        this.insLimit = insLimit;
        this.stackLimit = stackLimit;
        this.imgId = imgId;
        this.prefabId = prefabId;
        this.tableName = tableName;
        this.tableId = tableId;
        this.quality = quality;
    }

    public string? id { get; set; }
    public string? type { get; set; }
    public string? nameLangId { get; set; }
    public string? desLangId { get; set; }
    public long insLimit { get; set; }
    public double stackLimit { get; set; }
    public string? imgId { get; set; }
    public string? prefabId { get; set; }
    public string? tableName { get; set; }
    public string? tableId { get; set; }
    public int quality { get; set; }

    /// <summary>Sets <see cref="stackLimit"/>; write-only, so it is no table key.</summary>
    public double StackLimit { set => stackLimit = value; }

    public static ModuleItemTable DeserializeModuleItemTable(string json) => DeserializeModuleItemTable(RowReader.Parse(json));

    public static ModuleItemTable DeserializeModuleItemTable(JsonValue json)
    {
        var row = new ModuleItemTable();
        foreach (var (key, v) in RowReader.Members(json))
        {
            switch (key)
            {
                case "id": row.id = RowReader.Text(v, key, row.id); break;
                case "type": row.type = RowReader.Text(v, key, row.type); break;
                case "nameLangId": row.nameLangId = RowReader.Text(v, key, row.nameLangId); break;
                case "desLangId": row.desLangId = RowReader.Text(v, key, row.desLangId); break;
                case "insLimit": row.insLimit = RowReader.Long(v, key, row.insLimit); break;
                case "stackLimit": row.stackLimit = RowReader.Double(v, key, row.stackLimit); break;
                case "imgId": row.imgId = RowReader.Text(v, key, row.imgId); break;
                case "prefabId": row.prefabId = RowReader.Text(v, key, row.prefabId); break;
                case "tableName": row.tableName = RowReader.Text(v, key, row.tableName); break;
                case "tableId": row.tableId = RowReader.Text(v, key, row.tableId); break;
                case "quality": row.quality = RowReader.Int(v, key, row.quality); break;
            }
        }
        return row;
    }

    public void Resolve(Dictionary<string, object> tables) { }

    public void TranslateText(Func<string, string, string> translator) { }

    public override int GetTypeId() => __ID__;

    public override string ToString() =>
        new RowText().Add("id", id).Add("type", type).Add("nameLangId", nameLangId).Add("desLangId", desLangId).Add("insLimit", insLimit).Add("stackLimit", stackLimit).Add("imgId", imgId).Add("prefabId", prefabId).Add("tableName", tableName).Add("tableId", tableId).Add("quality", quality).ToString();
}
