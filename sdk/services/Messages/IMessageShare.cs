using ZQ.Events;

namespace ZQ;

/// <summary>The share notices a helper turns into counted analytics.</summary>
public interface IMessageShare
{
    void onShare_Start(TEventArgs e);
    void onShare_Success(TEventArgs e);
}
