namespace ZQ;

/// <summary>The share module's saved counters; "today" is the launch number at which the current period began.</summary>
[Serializable]
public sealed class shareLocalData
{
    public int iShareCount;
    public int iShareCount_Suc;
    public int iShareCount_today;
    public int iShareCount_Suc_today;
    public int today;
}
