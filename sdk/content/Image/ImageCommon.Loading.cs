using Kestro.Engine;

namespace ZQ;

public sealed partial class ImageCommon
{
    private LoadCommon? _load;

    private LoadCommon load => _load ??= ModuleEntry.GetModuleInternal<LoadCommon>();

    // Every sprite stored under a sheet's path, synchronously; the loader answers later look-ups from its pool.
    private Sprite?[] LoadSheet(string sheetPath) => load.LoadAssets<Sprite>(sheetPath);

    // A single image, answered from the loader's update in a later frame. There is no failure callback: a
    // missing image is the loader's error, and its callback never runs.
    private void StartSingleLoad(string path, Type assetType, int loadId, Action<object?> onLoaded) =>
        load.LoadAssetAsync(path, assetType, new LoadCallbacks((_, asset, _, _) => onLoaded(asset)), loadId);

    private void GiveBack(object asset) => load.UnloadAsset(asset);
}
