using System.Reflection;

namespace ZQ;

public sealed partial class PrefabCommon
{
    /// <summary>Tells, once per script type, whether an entity's per-frame update does anything.</summary>
    private static class UpdateTakers
    {
        private static readonly Dictionary<Type, bool> Known = new();
        private static readonly Type[] UpdateParameters = { typeof(float), typeof(float) };

        /// <summary>
        /// False only for an <see cref="Entity"/> whose type neither declares an update of its own below
        /// <see cref="Entity"/> (an override or a new one) nor maps the interface's update elsewhere.
        /// </summary>
        public static bool TakesUpdates(IEntity entity)
        {
            var type = entity.GetType();
            if (!Known.TryGetValue(type, out bool takes)) Known[type] = takes = Find(type);
            return takes;
        }

        private static bool Find(Type type)
        {
            if (!typeof(Entity).IsAssignableFrom(type)) return true;
            const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            for (var t = type; t != null && t != typeof(Entity); t = t.BaseType)
                if (t.GetMethod(nameof(Entity.OnUpdate), Declared, null, UpdateParameters, null) != null) return true;
            var map = type.GetInterfaceMap(typeof(IEntity));
            for (int i = 0; i < map.InterfaceMethods.Length; i++)
                if (map.InterfaceMethods[i].Name == nameof(IEntity.OnUpdate) && map.TargetMethods[i].DeclaringType != typeof(Entity)) return true;
            return false;
        }
    }
}
