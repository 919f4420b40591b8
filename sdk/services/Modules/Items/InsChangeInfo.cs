namespace ZQ;

/// <summary>What one add, cut or delete did to one instance. A change map goes from instance id to its record.</summary>
public sealed class InsChangeInfo : IReference
{
    public string insId = "";
    public string itemId = "";
    /// <summary>The amount this change added to the instance (0 for the records of a plain cut).</summary>
    public double changeCount;
    /// <summary>The instance's count after the change.</summary>
    public double curCount;
    /// <summary>The single changes a list add merged into this record.</summary>
    public List<double> list_change_count = new();

    public static InsChangeInfo Create(string sInsId, string sItemId, double iChangeCount, double iCurCount) => new()
    {
        insId = sInsId,
        itemId = sItemId,
        changeCount = iChangeCount,
        curCount = iCurCount,
    };

    public void Clear()
    {
        insId = "";
        changeCount = 0;
        curCount = 0;
        list_change_count.Clear();
    }
}
