/*
 * Holds one dial cell: plain numbers, an item id and a list of integers. Rows start empty or
 * filled by the constructor, and Resolve does not turn itemId into an item object, so it stays
 * text.
 */
namespace cfg;

/// <summary>One cell of the spin dial.</summary>
[ConfigRow]
public sealed partial class ModuleDialTrunTable : BeanBase, IConfigRow
{
    public const int __ID__ = -1990537285;

    public ModuleDialTrunTable() { }

    public ModuleDialTrunTable(int id, int type, int groupId, int groupAngle, string? itemId, float itemNum, int rate, int gainCount, List<int>? absolute)
    {
        this.id = id;
        this.type = type;
        this.groupId = groupId;
        this.groupAngle = groupAngle;
        this.itemId = itemId;
        this.itemNum = itemNum;
        this.rate = rate;
        this.gainCount = gainCount;
        // The list is kept by reference, not copied, so a caller that later changes its list
        // changes this row too.
        this.absolute = absolute;
    }

    public int id { get; set; }
    public int type { get; set; }
    public int groupId { get; set; }
    public int groupAngle { get; set; }
    public string? itemId { get; set; }
    public float itemNum { get; set; }
    public int rate { get; set; }
    public int gainCount { get; set; }
    public List<int>? absolute { get; set; }

    public void Resolve(Dictionary<string, object> tables) { }

    public void TranslateText(Func<string, string, string> translator) { }

    public override int GetTypeId() => __ID__;

    /// <summary>
    /// A null list and an empty one print alike, as "absolute:[],"; a list of 1 and 2 prints
    /// "absolute:[1,2],".
    /// </summary>
    public override string ToString() =>
        new RowText().Add("id", id).Add("type", type).Add("groupId", groupId).Add("groupAngle", groupAngle).Add("itemId", itemId).Add("itemNum", itemNum).Add("rate", rate).Add("gainCount", gainCount).Add("absolute", absolute).ToString();
}
