using Kestro.Engine;

namespace ZQ;

public sealed partial class ImageCommon
{
    // Every sprite stored under a sheet's path, loaded synchronously (the store keeps it after the first time).
    private static Sprite?[] LoadSheet(string sheetPath) => Resources.LoadAll<Sprite>(sheetPath);

    // A single image, answered in a later frame. A missing asset is an error after the load; its callback never runs.
    private static void StartSingleLoad(string path, Type assetType, int loadId, Action<object?> onLoaded)
    {
        var request = Resources.Store.LoadAsync(path, assetType);
        request.Completed += r =>
        {
            if (r.Asset == null)
            {
                EngineLog.Error(TString.format("ZQ.image load %s of image '%s' failed: %s", loadId, path, r.Error ?? "no asset"));
                return;
            }
            onLoaded(r.Asset);
        };
    }

    // The store shares one asset per path, so a cancelled load keeps nothing of its own to give back.
    private static void GiveBack(object asset) { }
}
