/*
 * Carries one load task from Start to its caller's callback. A pool hit finishes the task within
 * Start; otherwise the helper is given a request, and its complete or error record ends the task
 * later, or even before Start returns. Both ways to success meet in OnAssetObjectReady, while
 * errors have their own handler. Initialize must run before the first Start, since it connects the
 * helper's records to this agent; Shutdown disconnects them. The in-flight names and the loader's
 * pool are shared state, which keeps two agents from requesting the same name at once.
 */
using ZQ.Enums;

namespace ZQ;

public sealed partial class LoadCommon
{
    /// <summary>
    /// One of the loader's five task agents. Offered a task, it answers from the asset pool, makes it wait while
    /// the same name is in flight, or starts its helper's request; the helper's records finish the task.
    /// Whatever a caller's callback throws, the task still ends done and its name leaves the in-flight set.
    /// </summary>
    public sealed class LoadCommonAgent : ITaskAgent<LoadTaskBase>
    {
        /// <summary>Names of the assets, folders and scenes whose request is in flight, shared by all agents.</summary>
        public static readonly HashSet<string> LoadingAssetNames = new(StringComparer.Ordinal);

        private readonly ILoadCommonHelper _helper;
        private readonly LoadCommon _loadCommon;
        private LoadTaskBase? _task;

        public LoadCommonAgent(ILoadCommonHelper helper, LoadCommon loadCommon)
        {
            _helper = helper ?? throw new ArgumentException("Load resource agent helper is invalid.");
            _loadCommon = loadCommon ?? throw new ArgumentException("Resource loader is invalid.");
        }

        public LoadTaskBase? Task => _task;

        public ILoadCommonHelper Helper => _helper;

        public void Initialize()
        {
            // Without these subscriptions the helper drops its answers and a started task never
            // gets done.
            _helper.LoadResourceAgentHelperUpdate += OnLoadResourceAgentHelperUpdate;
            _helper.LoadResourceAgentHelperLoadComplete += OnLoadResourceAgentHelperLoadComplete;
            _helper.LoadResourceAgentHelperError += OnLoadResourceAgentHelperError;
        }

        /// <summary>
        /// Empty because the helper polls its request in its own per-frame callback.
        /// </summary>
        public void Update(float elapseSeconds, float realElapseSeconds) { }

        public void Shutdown()
        {
            Reset();
            _helper.LoadResourceAgentHelperUpdate -= OnLoadResourceAgentHelperUpdate;
            _helper.LoadResourceAgentHelperLoadComplete -= OnLoadResourceAgentHelperLoadComplete;
            _helper.LoadResourceAgentHelperError -= OnLoadResourceAgentHelperError;
        }

        public StartTaskStatus Start(LoadTaskBase task)
        {
            if (task == null) throw new ArgumentException("Task is invalid.");
            _task = task;
            _task.StartTime = Kestro.Engine.Time.UtcNow;
            var name = task.AssetName;

            if (LoadingAssetNames.Contains(name))
            {
                // The start time is taken anew by the next Start, so waiting does not count: a
                // task that waits 2 seconds and then hits the pool reports a duration near 0.
                _task.StartTime = default;
                return StartTaskStatus.HasToWait;
            }

            if (task.IsDirectory)
            {
                var pooled = _loadCommon._dAssetPool.Spawn(name);
                if (pooled != null)
                {
                    OnAssetObjectReady(pooled);
                    return StartTaskStatus.Done;
                }
                // The name must be added before the helper is called: a folder load answers inside
                // that call and the handler removes the name again. Added afterwards, it would
                // stay in the set and make every later load of this folder wait.
                LoadingAssetNames.Add(name);
                _helper.LoadAssetAllAsync(name, task.AssetType, null);
                return StartTaskStatus.CanResume;
            }

            if (task.IsScene)
            {
                // Scenes skip the pool look-up that folders and assets get, so each scene task
                // starts a real load. The location is fetched before the name is added, so an
                // exception there leaves no name behind.
                var sceneLocation = _loadCommon.getResourceLocation(name, null);
                LoadingAssetNames.Add(name);
                _helper.LoadSceneAsync(name, sceneLocation);
                return StartTaskStatus.CanResume;
            }

            var entry = _loadCommon._dAssetPool.Spawn(name);
            if (entry != null)
            {
                OnAssetObjectReady(entry);
                return StartTaskStatus.Done;
            }
            var location = _loadCommon.getResourceLocation(name, task.AssetType);
            LoadingAssetNames.Add(name);
            _helper.LoadAssetAsync(name, task.AssetType, location);
            return StartTaskStatus.CanResume;
        }

        public void Reset()
        {
            _helper.Reset();
            _task = null;
        }

        private void OnAssetObjectReady(ResourceObject entry)
        {
            _helper.Reset();
            // Kept in a local because the callback below may run code that resets the agent, and
            // the finally block still has to mark this task done.
            var task = _task!;
            if (task.IsScene && entry.Target is SceneAsset marker) _loadCommon._sceneToAssetMap[task.AssetName] = marker;
            // The flag is overwritten on each use, so the latest task to receive a pooled entry
            // decides it for all holders.
            entry.CanReleaseFlag = task.CanRelease;
            float duration = (float)(Kestro.Engine.Time.UtcNow - task.StartTime).TotalSeconds;
            try
            {
                task.OnLoadAssetSuccess(this, entry.Target, duration);
            }
            catch (Exception e) when (_loadCommon.DefersExceptions)
            {
                _loadCommon.Report(e);
            }
            finally
            {
                task.Done = true;
            }
        }

        private void OnLoadResourceAgentHelperUpdate(LoadUpdateEventArgs e)
        {
            var task = _task;
            if (task == null) return;
            try
            {
                task.OnLoadAssetUpdate(this, e.Progress);
            }
            catch (Exception ex) when (_loadCommon.DefersExceptions)
            {
                _loadCommon.Report(ex);
            }
        }

        private void OnLoadResourceAgentHelperLoadComplete(LoadCompleteEventArgs e)
        {
            var task = _task;
            if (task == null) return;
            // The name may have entered the pool since the request began; that entry then wins and
            // the newly loaded object is not registered, which keeps one entry per name.
            var entry = _loadCommon._dAssetPool.Spawn(task.AssetName);
            if (entry == null)
            {
                entry = ResourceObject.Create(task.AssetName, e.Asset!, _loadCommon, true);
                _loadCommon._dAssetPool.Register(entry, true);
                _loadCommon._assetToResourceMap[e.Asset!] = entry;
            }
            // Removed before the callback runs, so a callback that asks for the same name again is
            // not held up by its own finished load.
            LoadingAssetNames.Remove(task.AssetName);
            OnAssetObjectReady(entry);
        }

        private void OnLoadResourceAgentHelperError(LoadErrorEventArgs e)
        {
            var task = _task;
            if (task == null) return;
            _helper.Reset();
            var name = task.AssetName;
            bool isScene = task.IsScene;
            try
            {
                task.OnLoadAssetFailure(this, e.Status, e.ErrorMessage);
            }
            catch (Exception ex) when (_loadCommon.DefersExceptions)
            {
                _loadCommon.Report(ex);
            }
            finally
            {
                LoadingAssetNames.Remove(name);
                task.Done = true;
            }

            // Reached only if no exception left the block above. A failed scene is logged as an
            // error, a missing "config/SDKConfig" is only a warning, and any other name is
            // reported as an exception; the task is already done by then.
            if (isScene) zq.log.Error(e.ErrorMessage);
            else if (name == "config/SDKConfig") zq.log.Warning(e.ErrorMessage);
            else _loadCommon.Report(new InvalidOperationException(e.ErrorMessage));
        }
    }
}
