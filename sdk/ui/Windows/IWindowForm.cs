using cfg;
using Kestro.Engine;

namespace ZQ;

/// <summary>The window module's handle on one open window; groups, events and callers see windows through it.</summary>
public interface IWindowForm
{
    int SerialId { get; }
    string Path { get; }
    /// <summary>The text after the last "/" of <see cref="Path"/>, or the whole path.</summary>
    string PathName { get; }
    /// <summary>The window's scene object.</summary>
    SceneObject Handle { get; }
    bool IsIgnorePauseCover { get; }
    object? OtherData { get; set; }
    WindowTable? TableData { get; }
    WindowLogic? Logic { get; }
    void OnInit(int serialId, string path, WindowTable? tableData, bool pauseCoveredUIForm, bool isNewInstance, object? userData);
    void OnRecycle();
    void OnOpen(object? userData);
    void OnClose(bool isShutdown, object? userData);
    void OnUpdate(float elapseSeconds, float realElapseSeconds);
    void OnDepthChanged(int groupDepth, int depthInGroup);
    bool IsReleaseByRecycle();
    void OnPause();
    void OnResume();
    void OnCover();
    void OnReveal();
    bool PauseCoveredUIForm { get; }
}
