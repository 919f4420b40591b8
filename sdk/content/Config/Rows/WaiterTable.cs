/*
 * Holds one row of the "tbwaiter" table as plain values, indexed by id in TbWaiter, whose base
 * ConfigTable passes Resolve and TranslateText on to each row.
 */
namespace cfg;

/// <summary>One level of a staff upgrade line.</summary>
[ConfigRow]
public sealed partial class WaiterTable : BeanBase, IConfigRow
{
    public const int __ID__ = -1311663124;

    public WaiterTable() { }

    public WaiterTable(int id, int type, float value, int cost, string? des)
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

    public void Resolve(Dictionary<string, object> tables) { }

    /// <summary>
    /// Never calls the translator, so des keeps the text it was read with when Tables.TranslateText
    /// runs.
    /// </summary>
    public void TranslateText(Func<string, string, string> translator) { }

    public override int GetTypeId() => __ID__;

    public override string ToString() =>
        new RowText().Add("id", id).Add("type", type).Add("value", value).Add("cost", cost).Add("des", des).ToString();
}
