namespace ZQ.Events;

/// <summary>The host's success code and the operation type of SDK-side adds.</summary>
public sealed class EnumPayType
{
    public string Google_OK = "0";
    public string GetWay_Node = "Node";
}
