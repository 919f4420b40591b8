namespace ZQ;

/// <summary>The SDK's own switches and numbers, set per build in "config/SDKConfig", plus run-time state that is not stored.</summary>
public class SDKConfig : BaseScriptableObject<SDKConfig>
{
    [CustomLabel("插件自带UI分组")] public string sUIGroup = "UI";
    [CustomLabel("不显示模拟功能")] public bool bNoShowSimulation;
    [CustomLabel("模擬多語言")] public string language = "";
    [CustomLabel("格式化巨大的货币显示")] public bool bIsFormatHugeGold = true;
    [CustomLabel("新的巨大的货币显示")] public bool bIsFormatHugeNew;
    [CustomLabel("弹窗背景遮罩透明度")] public int iDialogMaskOpacity = 200;
    [CustomLabel("基础金币数量")] public int iGoldCount = 500;
    [CustomLabel("强制节点命名规范")] public bool bForceNodeNaming = true;
    [CustomLabel("按钮点击间隔(毫秒)")] public int iClickInterval = 300;
    [CustomLabel("是否开启开发模式")] public bool bDevMode;
    [CustomLabel("内购模式")] public bool bCanPay = true;
    [CustomLabel("Debug文字显示")] public string[] list_debug_content = { "debug_1", "debug_2", "debug_3", "debug_4", "debug_5", "debug_6", "debug_7" };

    [NonSerialized] public bool bBannerLeftTop;
    [NonSerialized] public string sShowBanner = "";
    [NonSerialized] public bool? bOrganicUser;

    /// <summary>Resets the run-time state, then applies the developer-log switch; Dev lines before this are not written.</summary>
    public void Init()
    {
        ClearState();
        if (zq._instance != null) zq._instance.bDevLog = bDevMode;
    }

    /// <summary>Resets the run-time state (banner position, shown banner, organic-user answer).</summary>
    public void ClearState()
    {
        bBannerLeftTop = false;
        bOrganicUser = null;
        sShowBanner = "";
    }
}
