namespace cfg;

/// <summary>
/// An item id with a count, used inside other rows (rewards) and built in code by the reward widgets and
/// modules. <see cref="ItemId"/> and <see cref="Count"/> are the same two values, so "ItemId" and "Count"
/// are keys as well.
/// </summary>
[ConfigRow]
public sealed partial class ItemIdAndCount : BeanBase, IConfigRow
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

    public void Resolve(Dictionary<string, object> tables) { }

    public void TranslateText(Func<string, string, string> translator) { }

    public override int GetTypeId() => __ID__;

    public override string ToString() => new RowText().Add("itemId", itemId).Add("count", count).ToString();
}
