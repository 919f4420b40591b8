namespace ZQ;

/// <summary>The share module: sharing to friends and recording a video to share.</summary>
public interface IShareCommon
{
    bool IsHasShare();
    bool StartVideo();
    bool StopVideo();
    void ShareVideo(Action<bool>? onCallback, string? title, List<string>? topics);
    void Share(Action<bool>? onCallback, object? userData);
}
