using Kestro.Engine;

namespace ZQ;

public sealed partial class WindowCommon
{
    private void InitLoading() { }

    // Loads a window template asynchronously; the answer always arrives in a later frame.
    private void StartTemplateLoad(string path, ShowWindowInfo info)
    {
        float started = Time.RealtimeSinceStartup;
        var request = Resources.LoadAsync<Template>(path);
        request.Completed += r =>
        {
            if (r.Asset is Template template) LoadAssetSuccessCallback(path, template, Time.RealtimeSinceStartup - started, info);
            else LoadAssetFailureCallback(path, "NotExist", r.Error ?? "no template", info);
        };
    }

    // The resource store shares one template between all its instances, so nothing is dropped per instance.
    private void UnloadTemplate(object windowAsset) { }

    private void SubscribeSceneChange() { }

    private void UnsubscribeSceneChange() { }

    private void LoadAssetSuccessCallback(string sPath, object windowAsset, float duration, object? userData)
    {
        if (userData is not ShowWindowInfo info) throw new InvalidOperationException("Show Window info is invalid.");
        if (_lWindowCancelLoad.Remove(info.SerialId))
        {
            ReferencePool.Release(info);
            UnloadTemplate(windowAsset);
            return;
        }
        _dWindowLoading.Remove(info.SerialId);
        try
        {
            var instance = ((Template)windowAsset).Instantiate(info.Group.GroupCanvas.Transform);
            Pool.Register(WindowInstanceObject.Create(sPath, windowAsset, instance, this), spawned: true);
            var (userDataOfCaller, otherData) = ((object?, object?))info.UserData!;
            InternalShowWindow(info.SerialId, sPath, info.Group, instance, info.TableData, info.PauseCoveredUIForm, true, duration,
                userDataOfCaller, otherData);
        }
        finally
        {
            ReferencePool.Release(info);
        }
    }

    private void LoadAssetFailureCallback(string sPath, object status, string errorMessage, object? userData)
    {
        if (userData is not ShowWindowInfo info) throw new InvalidOperationException("Show Window info is invalid.");
        try
        {
            if (_lWindowCancelLoad.Remove(info.SerialId)) return;
            _dWindowLoading.Remove(info.SerialId);
            string message = TString.format("Load Window form failure, asset name '%s', status '%s', error message '%s'.", sPath, status, errorMessage);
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
