using Kestro.Engine;

namespace ZQ;

public static partial class TFunc
{
    /// <summary>
    /// Makes an object named <paramref name="sName"/> (or "C_" + the type's name) with a component of the
    /// type. The root manager's object stays across scene loads; every other object goes under it (or, before
    /// the root exists, into the persistent scene itself). A UI toolkit component gets a rect transform.
    /// </summary>
    public static Component DontDestroyCreate(Type type, string? sName = null)
    {
        bool rect = type.Namespace == typeof(Kestro.Engine.UI.Canvas).Namespace;
        var obj = new SceneObject(string.IsNullOrEmpty(sName) ? "C_" + type.Name : sName, Engine.Current.ActiveScene, rect);
        var root = zq._instance;
        if (type.Name == nameof(ZQManager) || root == null || root.IsDestroyed) SceneObject.MarkPersistent(obj);
        else obj.Transform.SetParent(root.Transform, worldPositionStays: false);
        return obj.AddComponent(type);
    }

    public static T DontDestroyCreate<T>(string? sName = null) where T : Component => (T)DontDestroyCreate(typeof(T), sName);
}
