namespace ZQ;

/// <summary>Room for a part-style extension of the ads module; this system makes none.</summary>
public class AdsBasePart : BasePart<IAdsCommon>
{
}
