/*
 * Collects event id texts as instance fields, so they are read through an object such as the one
 * EventCommon creates and exposes as EventType. The text in the field, not the field's name, is
 * what On and Event receive as the id. Senders and listeners should therefore both go through the
 * field, as several texts differ from their names.
 */
namespace ZQ.Events;

/// <summary>The SDK's standard event ids; a field's text equals its name except where set otherwise.</summary>
public class EnumEventType
{
    public string Resolution_Change = "Resolution_Change";
    public string Global_Event_NewDay = "Global_Event_NewDay";
    /// <summary>
    /// This text and the next begin with Item, not Money, so a literal copied from the field name
    /// would be another id.
    /// </summary>
    public string Money_AddAnimStart = "ItemAddAnimStart";
    public string Money_AddAnimEnd = "ItemAddAnimEnd";
    public string Money_Reduce_Gold = "Money_Reduce_Gold";
    public string Money_Reduce_Diamond = "Money_Reduce_Diamond";
    public string Money_Add_Gold = "Money_Add_Gold";
    public string Money_Add_Diamond = "Money_Add_Diamond";
    public string Game_Exit = "Game_Exit";
    public string SDK_Init_Complete = "sdkInitComplete";
    public string Enter_Game_Success = "Enter_Game_Success";
    [HostEvent]
    public string Ads_Play_State_Change = "Ads_Play_State_Change";
    public string Ads_Play_Complete = "Ads_Play_Complete";
    public string Share_Play_Complete = "Share_Play_Complete";
    public string Share_State_Change = "Share_State_Change";
    public string Pay_First_Charge = "Pay_First_Charge";
    public string Pay_Local_Info_Change = "Pay_Local_Info_Change";
    public string Pay_Consume_Goods = "Pay_Consume_Goods";
    public string Pay_No_Consume_list = "Pay_No_Consume_list";
    public string CloseAd_Status_Change = "CloseAd_Status_Change";
    public string Google_List_Change = "Google_List_Change";
    public string Debug_Button_One = "Debug_Button_One";
    /// <summary>
    /// The text ends in a lower-case "two", and the next one in "three", unlike their field names.
    /// </summary>
    public string Debug_Button_Two = "Debug_Button_two";
    public string Debug_Button_Three = "Debug_Button_three";
    public string Debug_Button_Four = "Debug_Button_Four";
    public string Debug_Button_Five = "Debug_Button_Five";
    public string Debug_Button_Six = "Debug_Button_Six";
    public string Debug_Button_seven = "Debug_Button_seven";
}
