namespace ZQ;

/// <summary>
/// Keys of the build whose host runs the TopOn mediation SDK, posted to the host at start-up when the host's
/// platform is "Topon". Ids and keys come from "config/ToponAdConfig"; secret fields are masked in logs.
/// </summary>
public class ToponAdConfig : BaseScriptableObject<ToponAdConfig>
{
    [CustomLabel("包名")] public string Pack_Name = "";
    public string App_Name = "Quorvant";
    public string App_Name_CN = "Quorvant";
    [CustomLabel("插屏key")] public string AdUID_Interstitial = "";
    [CustomLabel("激励key")] public string AdUID_Rewarded = "";
    [CustomLabel("横幅1")] public string AdUID_Banners1 = "";
    [CustomLabel("横幅2")] public string AdUID_Banners2 = "";
    [CustomLabel("横幅3")] public string AdUID_Banners3 = "";
    [CustomLabel("原生1")] public string AdUID_Native1 = "";
    [CustomLabel("原生2")] public string AdUID_Native2 = "";
    [CustomLabel("Topon_APPID")] public string Topon_APPID = "";
    [CustomLabel("Topon_APPKEY"), SecretField] public string Topon_APPKEY = "";
    [CustomLabel("Tenjin_API_KEY"), SecretField] public string Tenjin_API_KEY = "";
    [CustomLabel("友盟appkey"), SecretField] public string UM_APPKEY = "";
    [CustomLabel("友盟Channel")] public string UM_CHANNEL = "Topon";
    [CustomLabel("GA GameKey"), SecretField] public string GA_GameKey = "";
    [CustomLabel("GA SecretKey"), SecretField] public string GA_SecretKey = "";

    /// <summary>The object the host receives with "InitADKeyInfo": every field in declaration order, as text.</summary>
    public string ToJson() => KeyRecordJson.ToJson(this);

    /// <summary>The same object with the secret fields masked; the only form fit for a log line.</summary>
    public string ToMaskedJson() => KeyRecordJson.ToMaskedJson(this);

    public override string ToString() => ToMaskedJson();
}
