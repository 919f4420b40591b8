using Kestro.Engine;

namespace cfg;

/// <summary>
/// An item id with a count, used inside other rows (rewards) and built in code by the reward widgets and
/// modules. <see cref="ItemId"/> and <see cref="Count"/> are the same two values, so "ItemId" and "Count"
/// are keys as well.
/// </summary>
public sealed class ItemIdAndCount : BeanBase, IConfigRow
{
    public const int __ID__ = 1197687622;

    public ItemIdAndCount() { }

    public ItemIdAndCount(string? itemId, double count)
    {
        this.itemId = itemId;
        this.count = count;
    }

    public string? itemId { get; set; }
    public double count { get; set; }

    public string? ItemId
    {
        get => itemId;
        set => itemId = value;
    }

    public double Count
    {
        get => count;
        set => count = value;
    }

    public static ItemIdAndCount DeserializeItemIdAndCount(string json) => DeserializeItemIdAndCount(RowReader.Parse(json));

    public static ItemIdAndCount DeserializeItemIdAndCount(JsonValue json)
    {
        var row = new ItemIdAndCount();
        foreach (var (key, v) in RowReader.Members(json))
        {
            switch (key)
            {
                case "itemId":
                case "ItemId": row.itemId = RowReader.Text(v, key, row.itemId); break;
                case "count":
                case "Count": row.count = RowReader.Double(v, key, row.count); break;
            }
        }
        return row;
    }

    public void Resolve(Dictionary<string, object> tables) { }

    public void TranslateText(Func<string, string, string> translator) { }

    public override int GetTypeId() => __ID__;

    public override string ToString() => new RowText().Add("itemId", itemId).Add("count", count).ToString();
}
