namespace ZQ.Events;

/// <summary>The message module's event ids; the same ids as the like-named standard ones.</summary>
public class MessageEventType
{
    public string CloseAd_Status_Change = "CloseAd_Status_Change";
    [HostEvent]
    public string Google_List_Change = "Google_List_Change";
}
