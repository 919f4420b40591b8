using ZQ.Events;

namespace ZQ;

/// <summary>The window notices a helper turns into analytics.</summary>
public interface IMessageWindow
{
    void onWindow_OnShow(TEventArgs e);
    void onWindow_OnHide(TEventArgs e);
}
