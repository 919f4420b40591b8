/*
 * Loads the templates of windows that the pool could not supply, and turns the loader's answers
 * into opened windows or events. StartTemplateLoad sends a ShowWindowInfo along with the request,
 * and each callback gets it back as its user data. The success and failure callbacks first check
 * _lWindowCancelLoad, because a window hidden while loading still gets its answer, and they
 * release the info on every path past the type check.
 */
using Kestro.Engine;
using ZQ.Enums;

namespace ZQ;

public sealed partial class WindowCommon
{
    private LoadCommon? _loadCommon;
    private LoadCallbacks? _LoadAssetCallbacks;

    private void InitLoading()
    {
        _loadCommon = ModuleEntry.GetModuleInternal<LoadCommon>();
        _LoadAssetCallbacks = new LoadCallbacks(LoadAssetSuccessCallback, LoadAssetFailureCallback, LoadAssetUpdateCallback);
    }

    // The answer always arrives in a later frame, from the loader's update.
    private void StartTemplateLoad(string path, ShowWindowInfo info) =>
        _loadCommon!.LoadAssetAsync(path, typeof(SceneObject), _LoadAssetCallbacks!, info);

    private void UnloadTemplate(object windowAsset) => _loadCommon?.UnloadAsset(windowAsset);

    private void SubscribeSceneChange() => _eventCommon!.On(SceneActiveChangedEventArgs.EventId, onSceneActiveChanged);

    private void UnsubscribeSceneChange() => _eventCommon?.Off(SceneActiveChangedEventArgs.EventId, onSceneActiveChanged);

    private void LoadAssetUpdateCallback(string sPath, float progress, object? userData)
    {
        if (userData is not ShowWindowInfo info) throw new InvalidOperationException("Show Window info is invalid.");
        if (_showWindowUpdateEventHandler == null) return;
        var e = ShowWindowUpdateEventArgs.Create(info.SerialId, sPath, progress, info.UserData);
        try
        {
            _showWindowUpdateEventHandler(e);
        }
        finally
        {
            ReferencePool.Release(e);
        }
    }

    private void LoadAssetSuccessCallback(string sPath, object windowAsset, float duration, object? userData)
    {
        if (userData is not ShowWindowInfo info) throw new InvalidOperationException("Show Window info is invalid.");
        // Remove both tests and consumes the cancel mark; the template nobody wants any more is
        // unloaded without being instantiated.
        if (_lWindowCancelLoad.Remove(info.SerialId))
        {
            ReferencePool.Release(info);
            UnloadTemplate(windowAsset);
            return;
        }
        _dWindowLoading.Remove(info.SerialId);
        try
        {
            var instance = Templates.Instantiate((SceneObject)windowAsset, info.Group.GroupCanvas.Transform);
            // Registered as spawned because it is shown at once, and before InternalShowWindow,
            // which on failure returns the instance to this pool.
            Pool.Register(WindowInstanceObject.Create(sPath, windowAsset, instance, this), spawned: true);
            // Unpacks the boxed pair that ShowWindow built; the cast needs exactly that tuple
            // type, though either half may be null.
            var (userDataOfCaller, otherData) = ((object?, object?))info.UserData!;
            InternalShowWindow(info.SerialId, sPath, info.Group, instance, info.TableData, info.PauseCoveredUIForm, true, duration,
                userDataOfCaller, otherData);
        }
        finally
        {
            ReferencePool.Release(info);
        }
    }

    private void LoadAssetFailureCallback(string sPath, LoadStatus status, string errorMessage, object? userData)
    {
        if (userData is not ShowWindowInfo info) throw new InvalidOperationException("Show Window info is invalid.");
        try
        {
            // A cancelled load that fails is dropped silently; the outer finally still releases
            // the info.
            if (_lWindowCancelLoad.Remove(info.SerialId)) return;
            _dWindowLoading.Remove(info.SerialId);
            string message = TString.format("Load Window form failure, asset name '%s', status '%s', error message '%s'.", sPath, status, errorMessage);
            // With nobody listening, the failure is thrown so that it does not pass unnoticed.
            if (_showWindowFailureEventHandler == null) throw new InvalidOperationException(message);
            var e = ShowWindowFailureEventArgs.Create(info.SerialId, sPath, message, info.UserData);
            try
            {
                _showWindowFailureEventHandler(e);
            }
            finally
            {
                ReferencePool.Release(e);
            }
        }
        finally
        {
            ReferencePool.Release(info);
        }
    }
}
