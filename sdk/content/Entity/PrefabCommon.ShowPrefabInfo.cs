/*
 * Carries a show's arguments across the template load, so that the loader's callbacks in
 * PrefabCommon can finish the show. Show creates it from the reference pool, and the success or
 * failure callback releases it, after which its fields are cleared.
 */
using cfg;
using Kestro.Engine;

namespace ZQ;

public sealed partial class PrefabCommon
{
    /// <summary>The loader's user data of one template load of a show.</summary>
    public sealed class ShowPrefabInfo : IReference
    {
        /// <summary>
        /// Identifies the load, not the entity: after a cancelled load the same entity id may be
        /// asked for again, and only the serial tells the two loads apart.
        /// </summary>
        private int _iSerialId;
        private int _iEntityId;
        private object? _userData;
        private object? _otherData;
        private PrefabTable? _tableData;
        private Transform? _parentTransform;

        public int SerialId => _iSerialId;
        public int EntityId => _iEntityId;
        public object? UserData => _userData;
        public object? OtherData => _otherData;
        public PrefabTable? TableData => _tableData;
        public Transform? ParentTransform => _parentTransform;

        public static ShowPrefabInfo Create(int serialId, int entityId, PrefabTable? tableData, Transform? parentTransform, object? userData, object? otherData)
        {
            var info = ReferencePool.Acquire<ShowPrefabInfo>();
            info._iSerialId = serialId;
            info._iEntityId = entityId;
            info._tableData = tableData;
            info._parentTransform = parentTransform;
            info._userData = userData;
            info._otherData = otherData;
            return info;
        }

        public void Clear()
        {
            _iSerialId = 0;
            _iEntityId = 0;
            _userData = null;
            _otherData = null;
            _tableData = null;
            _parentTransform = null;
        }
    }
}
