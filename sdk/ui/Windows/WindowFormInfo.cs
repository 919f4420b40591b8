/*
 * Couples a window with the pause and cover state last reported to it, so that WindowGroup.Refresh
 * calls the window only when a state changes.
 */
namespace ZQ;

public sealed partial class WindowCommon
{
    /// <summary>One open window in a group, with its pause and cover flags (both set at creation).</summary>
    public sealed class WindowFormInfo : IReference
    {
        private IWindowForm? _windowForm;
        private bool _Paused;
        private bool _Covered;

        public IWindowForm window => _windowForm!;

        public bool Paused
        {
            get => _Paused;
            set => _Paused = value;
        }

        public bool Covered
        {
            get => _Covered;
            set => _Covered = value;
        }

        public static WindowFormInfo Create(IWindowForm windowForm)
        {
            if (windowForm == null) throw new ArgumentException("Window form is invalid.");
            var info = ReferencePool.Acquire<WindowFormInfo>();
            info._windowForm = windowForm;
            // Starting as paused and covered makes the first Refresh send OnResume and OnReveal to
            // a window on top, while one that starts underneath gets no needless OnCover.
            info._Paused = true;
            info._Covered = true;
            return info;
        }

        public void Clear() => _windowForm = null;
    }
}
