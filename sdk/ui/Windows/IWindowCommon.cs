using cfg;

namespace ZQ;

/// <summary>The window manager, reached as <c>zq.window</c>: opens windows by their window-table id into their groups, and closes them.</summary>
public interface IWindowCommon
{
    /// <summary>The Scene group's canvas, made on first request.</summary>
    WindowUGuiGroup SceneGroupCanvas { get; }
    /// <summary>The topmost persistent canvas; simulation veils and the debug panel live under it.</summary>
    WindowUGuiGroup TopPersistCanvas { get; }
    int winPool_Capacity { get; set; }
    float winPool_AutoReleaseInterval { get; set; }
    WindowTable? GetWindowConfig(string sWinName);
    int ShowWindow(string sWinName, object? userData, bool pauseCoveredUIForm = false);
    /// <summary>Opens the window; returns its serial id at once (a window whose template must load opens later).</summary>
    int ShowWindow(string sWinName, object? userData, object? otherData, bool pauseCoveredUIForm = false);
    IWindowForm? GetWindowForm(int serialId);
    IWindowForm? GetWindowForm(string path);
    IWindowForm? GetShowWindow(string windowName);
    int GetShowWindowCount();
    void HideWindow(int iSerialId);
    void HideWindow(int iSerialId, object? userData);
    void HideWindow(string sWinName);
    void HideWindow(string sWinName, object? userData, bool bDestroy = false);
    void HideWindow(IWindowForm windowForm, object? userData);
    void HideWindow(IWindowForm windowForm, object? userData, bool bDestroy);
    void CloseAllLoadingWindowForms();
    void CloseOtherWindowFroms(string reservePath1, string reservePath2 = "", string reservePath3 = "", object? userData = null);
    void CloseOtherWindowFroms(List<string> reservePath, object? userData = null);
    event EventHandler<ShowWindowSuccessEventArgs> OpenUIFormSuccess;
    event EventHandler<ShowWindowFailureEventArgs> OpenUIFormFailure;
    event EventHandler<ShowWindowUpdateEventArgs> OpenUIFormUpdate;
    event EventHandler<HideWindowCompleteEventArgs> CloseUIFormComplete;
}
