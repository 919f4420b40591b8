/*
 * Turns platform loads into records for one agent. Single assets and scenes are started here and
 * polled every frame until done, while a folder is loaded and answered within the call. A request
 * that cannot be started raises its error record at once, so the agent must be ready for an answer
 * before it calls. Records come from a pool and go back as soon as the handlers return, so a
 * handler must copy what it needs and not keep the record.
 */
using Kestro.Engine;
using ZQ.Enums;

namespace ZQ;

public sealed partial class LoadCommon
{
    /// <summary>
    /// The engine component behind one load agent. It starts resource-store requests and polls them in its own
    /// per-frame callback (which runs while the SDK is paused too), raising update, complete and error records
    /// to its agent. Its request state is cleared before a record is raised, so a handler that throws cannot
    /// make the same answer come again next frame.
    /// </summary>
    public sealed class ResourceAgentHelper : Behaviour, ILoadCommonHelper
    {
        [NonSerialized] private EventHandler<LoadUpdateEventArgs>? _loadResourceAgentHelperUpdateEventHandler;
        [NonSerialized] private EventHandler<LoadCompleteEventArgs>? _loadResourceAgentHelperLoadCompleteEventHandler;
        [NonSerialized] private EventHandler<LoadErrorEventArgs>? _loadResourceAgentHelperErrorEventHandler;
        [NonSerialized] private ResourceRequest? _resourceRequest;
        [NonSerialized] private SceneLoadOperation? _sceneRequest;
        [NonSerialized] private string _sAssetName = "";
        [NonSerialized] private float _fLastProgress;

        public event EventHandler<LoadUpdateEventArgs> LoadResourceAgentHelperUpdate
        {
            add => _loadResourceAgentHelperUpdateEventHandler += value;
            remove => _loadResourceAgentHelperUpdateEventHandler -= value;
        }

        public event EventHandler<LoadCompleteEventArgs> LoadResourceAgentHelperLoadComplete
        {
            add => _loadResourceAgentHelperLoadCompleteEventHandler += value;
            remove => _loadResourceAgentHelperLoadCompleteEventHandler -= value;
        }

        public event EventHandler<LoadErrorEventArgs> LoadResourceAgentHelperError
        {
            add => _loadResourceAgentHelperErrorEventHandler += value;
            remove => _loadResourceAgentHelperErrorEventHandler -= value;
        }

        /// <summary>The name of the request in flight ("" when idle).</summary>
        public string AssetName => _sAssetName;

        public void LoadAssetAsync(string assetName, Type? assetType, object? resource)
        {
            _sAssetName = assetName;
            try
            {
                // A null type asks for any object. Only the start can fail here; a missing asset
                // shows up later as a null result in PollAsset.
                _resourceRequest = Resources.Store.LoadAsync(assetName, assetType ?? typeof(object));
            }
            catch (Exception e)
            {
                RaiseError(TString.format("Can not load asset '{0}' fail {1}", assetName, e.Message));
            }
        }

        public void LoadSceneAsync(string sceneName, object? resource)
        {
            _sAssetName = sceneName;
            try
            {
                var operation = SceneLoadOperation.Start(sceneName);
                _sceneRequest = operation;
                // The end of a scene load can be noticed here or by the per-frame poll; whichever
                // comes first clears _sceneRequest, and the other then does nothing. The
                // comparison also ignores an operation that Reset or a newer scene load has
                // displaced.
                operation.Completed += _ => { if (_sceneRequest == operation) PollScene(); };
            }
            catch (Exception e)
            {
                RaiseError(TString.format("Can not load asset '{0}' fail {1}", sceneName, e.Message));
            }
        }

        /// <summary>Loads the whole folder at once and answers inside this call.</summary>
        public void LoadAssetAllAsync(string path, Type? assetType, object? resource)
        {
            _sAssetName = path;
            Array assets;
            try
            {
                var type = assetType ?? typeof(object);
                var found = Resources.Store.LoadAll(path, type);
                // Typed folders come as arrays of their type, so callers can take them as such.
                assets = Array.CreateInstance(type, found.Length);
                // An element that does not fit the requested type makes the copy throw, which
                // fails the whole folder. An empty result is no error: it completes with an array
                // of length 0.
                Array.Copy(found, assets, found.Length);
            }
            catch (Exception e)
            {
                RaiseError(TString.format("Can not load asset '{0}' fail {1}", path, e.Message));
                return;
            }
            // Completion is raised outside the try block, so an exception from a handler is not
            // mistaken for a failed load and answered with a second, contradictory record.
            ClearRequest();
            RaiseComplete(assets);
        }

        public void Reset()
        {
            // Forgets the requests without cancelling them: the platform may still finish the
            // work, but nothing is raised for it.
            _resourceRequest = null;
            _sceneRequest = null;
            _sAssetName = "";
            _fLastProgress = 0f;
        }

        protected override void Update()
        {
            // Each poll returns at once when it has no request, so an idle helper raises nothing.
            PollAsset();
            PollScene();
        }

        private void PollAsset()
        {
            var request = _resourceRequest;
            if (request == null) return;
            if (!request.IsDone)
            {
                // Raised on every frame until the request is done, even when the progress has not
                // moved.
                _fLastProgress = request.Progress;
                RaiseUpdate(_fLastProgress);
                return;
            }
            // Copied first because ClearRequest empties the field and the error text still needs
            // the name.
            var name = _sAssetName;
            var asset = request.Asset;
            ClearRequest();
            if (asset != null) RaiseComplete(asset);
            else RaiseError(TString.format("Can not load asset '{0}' from asset bundle which is not exist.", name));
        }

        private void PollScene()
        {
            var operation = _sceneRequest;
            if (operation == null) return;
            if (!operation.IsDone)
            {
                RaiseUpdate(operation.Progress);
                return;
            }
            var name = _sAssetName;
            _sceneRequest = null;
            _sAssetName = "";
            _fLastProgress = 0f;
            // A scene yields no asset object, so a new SceneAsset stands for it and lets the agent
            // pool and map it like any other result. A finished operation that does not allow
            // activation counts as a failure.
            if (operation.AllowSceneActivation) RaiseComplete(new SceneAsset());
            else RaiseError(TString.format("Can not load asset '{0}' from asset bundle which is not exist.", name));
        }

        private void ClearRequest()
        {
            _resourceRequest = null;
            _sAssetName = "";
            _fLastProgress = 0f;
        }

        private void RaiseUpdate(float progress)
        {
            var handler = _loadResourceAgentHelperUpdateEventHandler;
            if (handler == null) return;
            var e = LoadUpdateEventArgs.Create(progress);
            // The finally block returns the record to the pool even when a handler throws; the
            // exception itself still travels on to the caller.
            try { handler(e); }
            finally { ReferencePool.Release(e); }
        }

        private void RaiseComplete(object asset)
        {
            var handler = _loadResourceAgentHelperLoadCompleteEventHandler;
            if (handler == null) return;
            var e = LoadCompleteEventArgs.Create(asset);
            try { handler(e); }
            finally { ReferencePool.Release(e); }
        }

        private void RaiseError(string message)
        {
            var handler = _loadResourceAgentHelperErrorEventHandler;
            if (handler == null) return;
            // Every failure from this helper carries the status AssetError, so only the message
            // tells a failed start from a missing asset.
            var e = LoadErrorEventArgs.Create(LoadStatus.AssetError, message);
            try { handler(e); }
            finally { ReferencePool.Release(e); }
        }
    }
}
