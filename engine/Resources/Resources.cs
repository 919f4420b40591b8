/*
 * Forwards each call to the ResourceStore system of whichever engine Engine.Current returns; the
 * store is looked up again every time and never kept here, so a change of current engine takes
 * effect at the next call.
 */
namespace Kestro.Engine;

/// <summary>Shortcuts to the current engine's <see cref="ResourceStore"/>.</summary>
public static class Resources
{
    public static ResourceStore Store => Engine.Current.GetSystem<ResourceStore>();

    public static T? Load<T>(string path) where T : class => Store.Load<T>(path);
    public static object? Load(string path) => Store.Load(path);
    public static object? Load(string path, Type type) => Store.Load(path, type);
    public static T[] LoadAll<T>(string folder) where T : class => Store.LoadAll<T>(folder);
    public static ResourceRequest<T> LoadAsync<T>(string path) where T : class => Store.LoadAsync<T>(path);
    public static void Unload(object asset) => Store.Unload(asset);
    public static int UnloadUnused() => Store.UnloadUnused();
}
