/*
 * Holds the app and ad ids of one build as settings, with empty ids as defaults, and a latched
 * check for whether a day has passed since a configured time. ToString gives the masked form, so
 * formatting the object as text does not go through the plain one.
 */
namespace ZQ;

/// <summary>Settings of the build for the WeChat mini-game platform; carried, read by nothing on the desktop.</summary>
public class WechatConfig : BaseScriptableObject<WechatConfig>
{
    [CustomLabel("微信广告开关")] public bool bOpen = true;
    [CustomLabel("原生广告开关")] public bool bCustomAd = true;
    [CustomLabel("APPID")] public string App_ID = "";
    public string App_Name_CN = "Stovic";
    [CustomLabel("插屏key")] public string INT_ID = "";
    [CustomLabel("激励key")] public string RV_ID = "";
    [NonSerialized] public string RV_ID_other = "";
    [CustomLabel("横幅1")] public string Banner1_ID = "";
    [CustomLabel("横幅2")] public string Banner2_ID = "";
    [CustomLabel("横幅3")] public string Banner3_ID = "";
    [CustomLabel("单格子常规id")] public string Custom_one_grid_ID = "";
    [CustomLabel("单列轮播(竖2)")] public string Custom_one_col_ID_Two = "";
    [CustomLabel("单列轮播(竖3)")] public string Custom_one_col_ID_Three = "";
    [CustomLabel("单列轮播(竖4)")] public string Custom_one_col_ID_Four = "";
    [CustomLabel("单行轮播(横)")] public string Custom_one_row_ID = "";
    [CustomLabel("矩阵2行")] public string Custom_matrix_ID = "";
    [CustomLabel("矩阵3行播")] public string Custom_matrix_ID_Three = "";
    public int iUpCode_Time_Open = 1691424000;

    private bool _bNextDay;

    /// <summary>True once a day (86400 s) has passed since <see cref="iUpCode_Time_Open"/>; stays true once true.</summary>
    public bool IsNextDay()
    {
        if (_bNextDay) return true;
        // Both times are in seconds: a difference of 86399 still gives false, 86400 gives true.
        _bNextDay = UnixSeconds.Now() - iUpCode_Time_Open > 86399;
        return _bNextDay;
    }

    /// <summary>
    /// True makes IsNextDay answer true without looking at the clock. False only clears the latch,
    /// so the next call compares the times again.
    /// </summary>
    public void SetNextDay(bool bNext) => _bNextDay = bNext;

    public string ToMaskedJson() => KeyRecordJson.ToMaskedJson(this);

    public override string ToString() => ToMaskedJson();
}
