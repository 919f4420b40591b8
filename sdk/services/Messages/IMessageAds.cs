using ZQ.Events;

namespace ZQ;

/// <summary>The ad notices a helper turns into counted analytics.</summary>
public interface IMessageAds
{
    void onFullscreen_Start(TEventArgs e);
    void onFullscreen_Success(TEventArgs e);
    void onReward_Start(TEventArgs e);
    void onReward_Success(TEventArgs e);
}
