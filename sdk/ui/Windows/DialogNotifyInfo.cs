using cfg;

namespace ZQ;

/// <summary>The confirm dialog's open data: language keys of its texts, whether cancel shows, and the two callbacks.</summary>
public class DialogNotifyInfo : BaseLayerInfo
{
    public string SContent = "";
    public string STitle = "Notify";
    public bool BNeedSelect = true;
    public Action? FunConfirm;
    public string SConfirmTxt = "ClickSure";
    public Action? FunCancel;
    public string SCancelTxt = "ClickCancel";
}
