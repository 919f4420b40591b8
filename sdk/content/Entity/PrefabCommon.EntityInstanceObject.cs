using Kestro.Engine;

namespace ZQ;

public sealed partial class PrefabCommon
{
    /// <summary>The instance pool's entry: one clone of a template; releasing it destroys the clone and gives the template's use back.</summary>
    public sealed class EntityInstanceObject : ObjectBase
    {
        private object? _prefabAsset;
        private PrefabCommon? _PrefabCommon;

        public static EntityInstanceObject Create(string name, object prefabAsset, object instance, PrefabCommon prefabCommon)
        {
            if (prefabAsset == null || prefabCommon == null) throw new ArgumentException("Prefab asset is invalid.");
            var entry = ReferencePool.Acquire<EntityInstanceObject>();
            entry.Initialize(name, instance);
            entry._prefabAsset = prefabAsset;
            entry._PrefabCommon = prefabCommon;
            return entry;
        }

        public override void Release(bool isShutdown)
        {
            if (_prefabAsset != null) _PrefabCommon?._loadCommon.UnloadAsset(_prefabAsset);
            if (Target is SceneObject instance && !instance.IsDestroyed)
            {
                // Gone from the world at once, even though the engine removes it at the end of the frame.
                instance.SetActive(false);
                EngineObject.Destroy(instance);
            }
        }

        public override void Clear()
        {
            base.Clear();
            _prefabAsset = null;
            _PrefabCommon = null;
        }
    }
}
