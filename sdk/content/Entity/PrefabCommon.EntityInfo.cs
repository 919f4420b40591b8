/*
 * Keeps the state PrefabCommon needs for one entity from show to recycle. Create takes a record
 * from the reference pool; the module then moves Status forward and keeps both ends of a
 * parent-child link in step, since this class edits only its own side. Once released, the record
 * is cleared and may serve another entity, so it must not be held on to.
 */
namespace ZQ;

public sealed partial class PrefabCommon
{
    /// <summary>The module's record of one entity: status, attached parent and children, destroy flag.</summary>
    public sealed class EntityInfo : IReference
    {
        private IEntity? _oEntity;
        private EntityStatus _eStatus;
        private IEntity? _parentPrefab;
        private readonly List<IEntity> _lChildPrefab = new();
        /// <summary>
        /// Starts from the prefab row and is set by a destroying hide; when true, recycling
        /// destroys the instance instead of pooling it.
        /// </summary>
        public bool bDestroy;

        public IEntity Entity => _oEntity!;

        public EntityStatus Status
        {
            get => _eStatus;
            set => _eStatus = value;
        }

        public IEntity? ParentPrefab
        {
            get => _parentPrefab;
            set => _parentPrefab = value;
        }

        public int ChildPrefabCount => _lChildPrefab.Count;

        public static EntityInfo Create(IEntity entity)
        {
            if (entity == null) throw new ArgumentException("Prefab is invalid.");
            var info = ReferencePool.Acquire<EntityInfo>();
            info._oEntity = entity;
            info._eStatus = EntityStatus.WillInit;
            return info;
        }

        public IEntity? GetChildPrefab() => _lChildPrefab.Count > 0 ? _lChildPrefab[0] : null;

        public IEntity[] GetChildPrefabs() => _lChildPrefab.ToArray();

        public void AddChildPrefab(IEntity childPrefab)
        {
            if (_lChildPrefab.Contains(childPrefab)) throw new InvalidOperationException("Can not add child Prefab which is already exist.");
            _lChildPrefab.Add(childPrefab);
        }

        public void RemoveChildPrefab(IEntity childPrefab)
        {
            if (!_lChildPrefab.Remove(childPrefab)) throw new InvalidOperationException("Can not remove child Prefab which is not exist.");
        }

        public void Clear()
        {
            _oEntity = null;
            // Unknown marks a cleared record, which the recycle queue skips.
            _eStatus = EntityStatus.Unknown;
            _parentPrefab = null;
            _lChildPrefab.Clear();
            bDestroy = false;
        }
    }
}
