namespace ZQ;

/// <summary>Settings of the build for the Douyin mini-game platform; carried, read by nothing on the desktop.</summary>
public class ByteConfig : BaseScriptableObject<ByteConfig>
{
    [CustomLabel("抖音广告开关")] public bool bOpen = true;
    [CustomLabel("UID"), SecretField] public string uid = "";
    [CustomLabel("APPID")] public string App_ID = "";
    public string App_Name_CN = "Brenvale";
    [CustomLabel("插屏key")] public string INT_ID = "";
    [CustomLabel("激励key")] public string RV_ID = "";
    [CustomLabel("横幅1")] public string Banner1_ID = "";
    [CustomLabel("横幅2")] public string Banner2_ID = "";
    [CustomLabel("横幅3")] public string Banner3_ID = "";
    [CustomLabel("分享id数组")] public List<string> list_share = new();
    public int iUpCode_Time_Open = 1691424000;

    private bool _bNextDay;

    /// <summary>True once a day (86400 s) has passed since <see cref="iUpCode_Time_Open"/>; stays true once true.</summary>
    public bool IsNextDay()
    {
        if (_bNextDay) return true;
        _bNextDay = UnixSeconds.Now() - iUpCode_Time_Open > 86399;
        return _bNextDay;
    }

    public string ToMaskedJson() => KeyRecordJson.ToMaskedJson(this);

    public override string ToString() => ToMaskedJson();
}
