/*
 * Listens for share starts and successes, updates the share record on each, and sends the
 * resulting count to analytics as the event's label.
 */
using ZQ.Events;

namespace ZQ;

/// <summary>Counts share starts and successes in the share record and sends each total.</summary>
public sealed class MessageShareCommonHelper : MessageHelper, IMessageShare
{
    /// <summary>
    /// These are the ids listened for on the message bus; the ids sent to analytics come from
    /// mobClick.EventType, so changing one side leaves the other as it is.
    /// </summary>
    private const string ShareStart = "Share_Start";
    private const string ShareSuccess = "Share_Success";

    public IMobClickCpp mobClick = zq.mobClick;
    public ShareCommon shareCommon = ModuleEntry.GetModuleInternal<ShareCommon>();

    public override void AddMessage()
    {
        Message.On(ShareStart, onShare_Start);
        Message.On(ShareSuccess, onShare_Success);
    }

    public override void RemoveMessage()
    {
        Message.Off(ShareStart, onShare_Start);
        Message.Off(ShareSuccess, onShare_Success);
    }

    public void onShare_Start(TEventArgs e)
    {
        shareCommon.AddShareCount(false);
        mobClick.Event(mobClick.EventType.Share_Start, shareCommon.GetShareCount(false, false), false, false);
    }

    public void onShare_Success(TEventArgs e)
    {
        // True selects the success count here and in the read below, which must follow the add to
        // include this share.
        shareCommon.AddShareCount(true);
        mobClick.Event(mobClick.EventType.Share_Success, shareCommon.GetShareCount(true, false), false, false);
    }
}
