/*
 * Keeps the arguments of one open alive across an asynchronous template load, so that the load
 * callbacks can finish what ShowWindow began. Create fills an instance from ReferencePool; the
 * progress callback only reads it, and the success or failure callback releases it as its last
 * use. Clear drops the references to the group, row and user data.
 */
using cfg;

namespace ZQ;

public sealed partial class WindowCommon
{
    /// <summary>What one asynchronous template load carries: serial, group, row, pause flag and the pair (user data, other data).</summary>
    public sealed class ShowWindowInfo : IReference
    {
        private int _iSerialId;
        private WindowGroup? _group;
        private object? _userData;
        private bool _pauseCoveredUIForm;
        private WindowTable? _tableData;

        public int SerialId => _iSerialId;
        /// <summary>
        /// Set from Create until Clear; the null-forgiving mark checks nothing at run time.
        /// </summary>
        public WindowGroup Group => _group!;
        public object? UserData => _userData;
        public bool PauseCoveredUIForm => _pauseCoveredUIForm;
        public WindowTable? TableData => _tableData;

        public static ShowWindowInfo Create(int serialId, WindowGroup group, WindowTable? tableData, bool pauseCoveredUIForm, object? userData)
        {
            var info = ReferencePool.Acquire<ShowWindowInfo>();
            info._iSerialId = serialId;
            info._group = group;
            info._tableData = tableData;
            info._pauseCoveredUIForm = pauseCoveredUIForm;
            info._userData = userData;
            return info;
        }

        public void Clear()
        {
            _iSerialId = 0;
            _tableData = null;
            _group = null;
            _userData = null;
            _pauseCoveredUIForm = false;
        }
    }
}
