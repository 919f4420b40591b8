/*
 * Keeps the open windows of one layer in a linked list of WindowFormInfo records and tells each
 * window what its place in the list means for it. AddWindowForm and RemoveWindowForm only change
 * the list; Refresh afterwards compares the wanted state with the flags in each record and calls
 * the window where they differ. Update and Refresh both call window scripts that may close windows
 * in mid-walk: Update is protected by the shared _lCachedNode, which RemoveWindowForm moves on,
 * and Refresh by the Gone check after each callback. The lookups walk from the top, so the topmost
 * match wins.
 */
namespace ZQ;

public sealed partial class WindowCommon
{
    /// <summary>
    /// One window layer: a stack of open windows (first node = top) with a depth, a pause flag and a canvas.
    /// After each change of the stack the owner calls <see cref="Refresh"/>, which hands every window its depth
    /// and works out from the top down which windows are paused and which are covered.
    /// </summary>
    public sealed class WindowGroup
    {
        private const string InvalidName = "Window form asset name is invalid.";

        private readonly WindowGroupEnum _groupEnum;
        private bool _bPause;
        private readonly LinkedListed<WindowFormInfo> _lWindowInfos;
        /// <summary>
        /// The node Update will visit next, set only while a window's OnUpdate runs and null
        /// otherwise; a field and not a local so that RemoveWindowForm can correct it.
        /// </summary>
        private LinkedListNode<WindowFormInfo>? _lCachedNode;
        private WindowUGuiGroup? _windowUGuiGroup;
        private readonly int _iDepth;

        public WindowGroup(WindowGroupEnum groupEnum, int depth, WindowUGuiGroup? windowUGuiGroup)
        {
            _groupEnum = groupEnum;
            _iDepth = depth;
            _windowUGuiGroup = windowUGuiGroup;
            _bPause = false;
            _lWindowInfos = new LinkedListed<WindowFormInfo>();
            _lCachedNode = null;
        }

        public WindowGroupEnum GroupEnum => _groupEnum;

        public int Depth => _iDepth;

        public int Count => _lWindowInfos.Count;

        /// <summary>The group's canvas; a missing or destroyed one is replaced by the module's Scene canvas.</summary>
        public WindowUGuiGroup GroupCanvas
        {
            get
            {
                // Checked at each read, because the canvas object can be destroyed while the group
                // lives on; the replacement is then kept.
                if (_windowUGuiGroup == null || _windowUGuiGroup.IsDestroyed)
                {
                    var module = (WindowCommon?)ModuleEntry.Find(typeof(WindowCommon))
                                 ?? throw new InvalidOperationException("The window module does not exist.");
                    _windowUGuiGroup = module.SceneGroupCanvas;
                }
                return _windowUGuiGroup;
            }
        }

        public bool Pause
        {
            get => _bPause;
            set
            {
                // An unchanged value returns early, so windows are not walked and given their
                // depth again for nothing.
                if (_bPause == value) return;
                _bPause = value;
                Refresh();
            }
        }

        public IWindowForm? CurrentWindowForm => _lWindowInfos.First?.Value.window;

        public void Update(float elapseSeconds, float realElapseSeconds)
        {
            var current = _lWindowInfos.First;
            while (current != null)
            {
                // The next node is saved before the call, since OnUpdate may remove the current
                // window and unlink its node. With A, B, C open, B is saved while A runs; if A
                // closes B, RemoveWindowForm moves the saved node to C and C is still updated. A
                // window added on top during the walk waits for the next Update.
                _lCachedNode = current.Next;
                current.Value.window.OnUpdate(elapseSeconds, realElapseSeconds);
                current = _lCachedNode;
                _lCachedNode = null;
            }
        }

        public bool HasWindowForm(int serialId)
        {
            foreach (var info in _lWindowInfos)
                if (info.window.SerialId == serialId) return true;
            return false;
        }

        /// <summary>
        /// Compares the full path only, whereas GetWindowForm also accepts the last path segment:
        /// for a window at "ui/Bag", "Bag" is found there but not here.
        /// </summary>
        public bool HasWindowForm(string path)
        {
            if (string.IsNullOrEmpty(path)) throw new ArgumentException(InvalidName);
            foreach (var info in _lWindowInfos)
                if (info.window.Path == path) return true;
            return false;
        }

        public IWindowForm? GetWindowForm(int serialId)
        {
            foreach (var info in _lWindowInfos)
                if (info.window.SerialId == serialId) return info.window;
            return null;
        }

        public IWindowForm? GetWindowForm(string path)
        {
            if (string.IsNullOrEmpty(path)) throw new ArgumentException(InvalidName);
            foreach (var info in _lWindowInfos)
                if (info.window.Path == path || info.window.PathName == path) return info.window;
            return null;
        }

        /// <summary>
        /// Matches the id of the table row, not the path, and passes over windows whose object is
        /// inactive, such as those hidden by a pause. A window without a row is never returned.
        /// </summary>
        public IWindowForm? GetWindowShowByName(string windowName)
        {
            if (string.IsNullOrEmpty(windowName)) throw new ArgumentException(InvalidName);
            foreach (var info in _lWindowInfos)
            {
                var form = info.window;
                if (form.TableData != null && form.TableData.id == windowName && IsShown(form)) return form;
            }
            return null;
        }

        public int GetWindowShowCount()
        {
            int count = 0;
            foreach (var info in _lWindowInfos)
                if (info.window.TableData != null && IsShown(info.window)) count++;
            return count;
        }

        public IWindowForm[] GetWindowForms(string sPath)
        {
            if (string.IsNullOrEmpty(sPath)) throw new ArgumentException(InvalidName);
            var results = new List<IWindowForm>();
            InternalGetWindowForms(sPath, results);
            return results.ToArray();
        }

        /// <summary>
        /// Fills the caller's list, which is emptied first; only exact path matches are added, top
        /// window first.
        /// </summary>
        public void GetWindowForms(string path, List<IWindowForm> results)
        {
            if (string.IsNullOrEmpty(path)) throw new ArgumentException(InvalidName);
            if (results == null) throw new ArgumentException("Results is invalid.");
            results.Clear();
            InternalGetWindowForms(path, results);
        }

        public IWindowForm[] GetAllWindowForms()
        {
            var results = new List<IWindowForm>();
            InternalGetAllWindowForms(results);
            return results.ToArray();
        }

        public void GetAllWindowForms(List<IWindowForm> results)
        {
            if (results == null) throw new ArgumentException("Results is invalid.");
            results.Clear();
            InternalGetAllWindowForms(results);
        }

        /// <summary>
        /// The new window goes on top with both flags set; it gets its depth, resume and reveal
        /// calls from the next Refresh.
        /// </summary>
        public void AddWindowForm(IWindowForm windowForm) => _lWindowInfos.AddFirst(WindowFormInfo.Create(windowForm));

        public void RemoveWindowForm(IWindowForm windowForm)
        {
            var info = GetWindowFormInfo(windowForm)
                       ?? throw new InvalidOperationException(TString.format(
                           "Can not find Window form info for serial id '%s', Window form asset name is '%s'.", windowForm.SerialId, windowForm.Path));
            // An update walk in progress must skip the removed window and go on with the one after it.
            if (_lCachedNode != null && _lCachedNode.Value.window == windowForm) _lCachedNode = _lCachedNode.Next;
            if (!_lWindowInfos.Remove(info))
                throw new InvalidOperationException(TString.format(
                    "UI group '%s' not exists specified Window form '[%s]%s'.", (int)_groupEnum, windowForm.SerialId, windowForm.Path));
            // Released only after it has left the list, so no later walk meets a record whose
            // window has been cleared.
            ReferencePool.Release(info);
        }

        /// <summary>Depth, pause and cover of every window, from the top of the stack down.</summary>
        public void Refresh()
        {
            var current = _lWindowInfos.First;
            bool pause = _bPause;
            bool cover = false;
            int depth = Count;
            while (current != null && current.Value != null)
            {
                var info = current.Value;
                var form = info.window;
                form.OnDepthChanged(_iDepth, depth);
                // If the callback closed this very window, its node may be unlinked or reused, so
                // neither its flags nor its Next can be used and the walk ends.
                if (Gone(current, info, form)) break;
                // Such a window gets its depth and nothing else: its flags stay untouched and it
                // neither pauses nor covers the windows below.
                bool ignore = form.IsIgnorePauseCover;
                if (pause)
                {
                    if (!ignore)
                    {
                        if (!info.Covered)
                        {
                            // The flag is written before the callback, so a Refresh started from
                            // inside it does not send the same call again.
                            info.Covered = true;
                            form.OnCover();
                            if (Gone(current, info, form)) break;
                        }
                        if (!info.Paused)
                        {
                            info.Paused = true;
                            form.OnPause();
                            if (Gone(current, info, form)) break;
                        }
                    }
                }
                else if (!ignore)
                {
                    if (info.Paused)
                    {
                        info.Paused = false;
                        form.OnResume();
                        if (Gone(current, info, form)) break;
                    }
                    // Reached only while pause is false, so once a window turns it on, it stays on
                    // for the rest of the walk.
                    pause = form.PauseCoveredUIForm;
                    if (cover)
                    {
                        if (!info.Covered)
                        {
                            info.Covered = true;
                            form.OnCover();
                            if (Gone(current, info, form)) break;
                        }
                    }
                    else
                    {
                        if (info.Covered)
                        {
                            info.Covered = false;
                            form.OnReveal();
                            if (Gone(current, info, form)) break;
                        }
                        // The first window here that does not ignore covering is the uncovered
                        // one; those further down count as covered.
                        cover = true;
                    }
                }
                depth--;
                // Taken after the calls: a callback may have closed the window below.
                current = current.Next;
            }
        }

        /// <summary>
        /// Appends without clearing or checking the arguments, so a caller can gather several
        /// groups into one list.
        /// </summary>
        public void InternalGetWindowForms(string path, List<IWindowForm> results)
        {
            foreach (var info in _lWindowInfos)
                if (info.window.Path == path) results.Add(info.window);
        }

        public void InternalGetAllWindowForms(List<IWindowForm> results)
        {
            foreach (var info in _lWindowInfos) results.Add(info.window);
        }

        /// <summary>
        /// Searches by object identity, not serial or path; null means the window is not in this
        /// group, which RemoveWindowForm turns into an exception.
        /// </summary>
        public WindowFormInfo? GetWindowFormInfo(IWindowForm windowForm)
        {
            if (windowForm == null) throw new ArgumentException("Window form is invalid.");
            foreach (var info in _lWindowInfos)
                if (info.window == windowForm) return info;
            return null;
        }

        // Nodes and records are both reused, so "still here" means: the node is still listed, still holds the
        // same record, and the record still holds the same window.
        private static bool Gone(LinkedListNode<WindowFormInfo> node, WindowFormInfo info, IWindowForm form) =>
            node.List == null || node.Value != info || !ReferenceEquals(info.window, form);

        /// <summary>
        /// False for a missing or destroyed object; an inactive parent also counts as not shown.
        /// </summary>
        private static bool IsShown(IWindowForm form) => form.Handle is { IsDestroyed: false } h && h.ActiveInHierarchy;
    }
}
