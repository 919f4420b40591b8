/*
 * Holds one upgrade level and reads it from JSON with its own member loop. The string overload
 * parses the text and hands the result to the JsonValue overload, which starts from an empty row
 * and fills it key by key.
 */
using Kestro.Engine;

namespace cfg;

/// <summary>One level of a player upgrade line.</summary>
public sealed class UpgradeTable : BeanBase, IConfigRow
{
    public const int __ID__ = -1183320270;

    public UpgradeTable() { }

    public UpgradeTable(int id, int type, float value, int cost, string? des)
    {
        this.id = id;
        this.type = type;
        this.value = value;
        this.cost = cost;
        this.des = des;
    }

    public int id { get; set; }
    public int type { get; set; }
    public float value { get; set; }
    public int cost { get; set; }
    public string? des { get; set; }

    public static UpgradeTable DeserializeUpgradeTable(string json) => DeserializeUpgradeTable(RowReader.Parse(json));

    public static UpgradeTable DeserializeUpgradeTable(JsonValue json)
    {
        var row = new UpgradeTable();
        // Keys may come in any order. One that matches no case is skipped, and a property whose
        // key is absent keeps its default: 0 for numbers, null for des.
        foreach (var (key, v) in RowReader.Members(json))
        {
            // The match is case-sensitive, so "Cost" does not set cost. A new column needs its own
            // case here, or its value is dropped without an error.
            switch (key)
            {
                case "id": row.id = RowReader.Int(v, key, row.id); break;
                case "type": row.type = RowReader.Int(v, key, row.type); break;
                case "value": row.value = RowReader.Float(v, key, row.value); break;
                case "cost": row.cost = RowReader.Int(v, key, row.cost); break;
                case "des": row.des = RowReader.Text(v, key, row.des); break;
            }
        }
        return row;
    }

    public void Resolve(Dictionary<string, object> tables) { }

    public void TranslateText(Func<string, string, string> translator) { }

    public override int GetTypeId() => __ID__;

    public override string ToString() =>
        new RowText().Add("id", id).Add("type", type).Add("value", value).Add("cost", cost).Add("des", des).ToString();
}
