namespace ZQ;

/// <summary>
/// Keys of the build whose host runs the MAX mediation SDK, posted to the host at start-up. Ids and keys are
/// deployment values from "config/AdKeyConfig" (empty without it); <see cref="SecretFieldAttribute"/> fields
/// are masked in every log line (<see cref="KeyRecordJson.ToMaskedJson"/>).
/// </summary>
public class AdKeyConfig : BaseScriptableObject<AdKeyConfig>
{
    [CustomLabel("包名")] public string Pack_Name = "com.tovashe.quorvant";
    public string App_Name = "Quorvant";
    public string App_Name_CN = "Quorvant";
    [CustomLabel("插屏key")] public string Max_INT = "";
    [CustomLabel("激励key")] public string Max_RV = "";
    [CustomLabel("横幅1")] public string Max_Banner1 = "";
    [CustomLabel("横幅2")] public string Max_Banner2 = "";
    [CustomLabel("横幅3")] public string Max_Banner3 = "";
    [CustomLabel("原生横幅1")] public string Max_Banner_Native1 = "";
    [CustomLabel("原生横幅2")] public string Max_Banner_Native2 = "";
    [CustomLabel("原生横幅3")] public string Max_Banner_Native3 = "";
    [CustomLabel("横幅Fbyer平台")] public string Max_Banner_Fbyer = "";
    [CustomLabel("原生插屏竞价id")] public string Max_NativeInt_Id = "";
    [CustomLabel("原生插屏竞价key"), SecretField] public string Max_NativeInt_Key = "";
    [CustomLabel("GA GameKey"), SecretField] public string GA_GameKey = "";
    [CustomLabel("GA SecretKey"), SecretField] public string GA_SecretKey = "";

    /// <summary>The object the host receives with "InitADKeyInfo": every field in declaration order, as text.</summary>
    public string ToJson() => KeyRecordJson.ToJson(this);

    /// <summary>The same object with the secret fields masked; the only form fit for a log line.</summary>
    public string ToMaskedJson() => KeyRecordJson.ToMaskedJson(this);

    public override string ToString() => ToMaskedJson();
}
