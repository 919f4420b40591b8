/*
 * Reports window openings and closings to analytics, labelled with the first value the message
 * carries. Each notice is sent twice, under a plain id and under a Dedup id.
 */
using ZQ.Events;

namespace ZQ;

/// <summary>Sends every window opening and closing, and once per window id its first one, without the app-name prefix.</summary>
public sealed class MessageWindowHelper : MessageHelper, IMessageWindow
{
    private const string WindowOpen = "C_Window_Open";
    private const string WindowClose = "C_Window_Close";

    public IMobClickCpp mobClick = zq.mobClick;

    public override void AddMessage()
    {
        Message.On(WindowOpen, onWindow_OnShow);
        Message.On(WindowClose, onWindow_OnHide);
    }

    public override void RemoveMessage()
    {
        Message.Off(WindowOpen, onWindow_OnShow);
        Message.Off(WindowClose, onWindow_OnHide);
    }

    public void onWindow_OnShow(TEventArgs e)
    {
        string label = Label(e);
        mobClick.Event(mobClick.EventType.WindowShow, label, false, true);
        // Only the Dedup event passes true as third argument; the plain one passes false so that
        // repeated openings still go out.
        mobClick.Event(mobClick.EventType.WindowShowDedup, label, true, true);
    }

    public void onWindow_OnHide(TEventArgs e)
    {
        string label = Label(e);
        mobClick.Event(mobClick.EventType.WindowClose, label, false, true);
        mobClick.Event(mobClick.EventType.WindowCloseDedup, label, true, true);
    }

    /// <summary>
    /// Null becomes an empty label, and a JSON string is unwrapped to its text. Other values are
    /// formatted with the invariant culture, so a double 1.5 gives "1.5" even where the device
    /// writes a decimal comma.
    /// </summary>
    private static string Label(TEventArgs e) => e.GetOneData() switch
    {
        null => "",
        string s => s,
        Kestro.Engine.JsonValue { Kind: Kestro.Engine.JsonKind.String } j => j.AsString() ?? "",
        var other => Convert.ToString(other, System.Globalization.CultureInfo.InvariantCulture) ?? "",
    };
}
