namespace ZQ.Events;

/// <summary>Banner position names; banner indexes passed to the ads module mean the same.</summary>
public sealed class EnumAdsType
{
    public string Banner_Bottom = "0";
    public string Banner_Bottom_2 = "1";
    public string Banner_Top = "2";
    public string Banner_Center_Left = "3";
    public string Banner_Center_Right = "4";
}
