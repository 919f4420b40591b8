namespace ZQ;

/// <summary>
/// The record handed to the inventory's change handlers: the change map, the item id, the amount asked for
/// (negative for a cut) and the caller's user data. It comes from the reference pool and goes back after the
/// handlers ran, so handlers copy out what they keep; the change map itself is not cleared.
/// </summary>
public class InsChangeEventArgs : TEventArgs
{
    public Dictionary<string, InsChangeInfo>? dChangeInsInfo;
    public string itemId = "";
    public double count;
    public object? userData;

    public static InsChangeEventArgs Create(Dictionary<string, InsChangeInfo>? dChangeInsInfo, string itemId, double count, object? userData)
    {
        var e = ReferencePool.Acquire<InsChangeEventArgs>();
        e.dChangeInsInfo = dChangeInsInfo;
        e.itemId = itemId;
        e.count = count;
        e.userData = userData;
        e.setParam(dChangeInsInfo, itemId, userData, null, null);
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        dChangeInsInfo = null;
        itemId = "";
        count = 0;
        userData = null;
    }

    /// <summary>The instances this change created (their change equals their count); null when the map is empty.</summary>
    public List<string>? GetAddInsList()
    {
        if (dChangeInsInfo is not { Count: > 0 } map) return null;
        var list = new List<string>();
        foreach (var info in map.Values)
            if (info.changeCount == info.curCount) list.Add(info.insId);
        return list;
    }

    /// <summary>The item ids of the created instances, each once, in first-seen order; null when the map is empty.</summary>
    public List<string>? GetAddItemIdList()
    {
        if (dChangeInsInfo is not { Count: > 0 } map) return null;
        var list = new List<string>();
        foreach (var info in map.Values)
            if (info.changeCount == info.curCount && !list.Contains(info.itemId)) list.Add(info.itemId);
        return list;
    }

    /// <summary>The instances this change left at 0; null when the map is empty.</summary>
    public List<string>? GetDestroyList()
    {
        if (dChangeInsInfo is not { Count: > 0 } map) return null;
        var list = new List<string>();
        foreach (var info in map.Values)
            if (info.curCount == 0) list.Add(info.insId);
        return list;
    }
}
