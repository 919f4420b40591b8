using cfg;
using ZQ;

namespace Kestro.Sdk.Tests.Windows;

/// <summary>
/// The shipped window table gives the dial and offline ids to the game's own scripts, which this assembly does
/// not load; the SDK's tests put the SDK's rows for those ids back (in memory) to test the SDK's windows.
/// </summary>
public static class SdkWindowRows
{
    public static void UseSdkDial() =>
        Put("NotifyDialCircle", "NotifyDialCircle", "prefab/module/dial/NotifyDialCircle", 180);

    public static void UseSdkOffline() =>
        Put("NotifyOffline", "BaseNotifyOffline", "prefab/module/offline/NotifyOffline", 190);

    private static void Put(string id, string className, string path, int order) =>
        zq.config.GetTable<TbWindow>("window")!.DataMap[id] = new WindowTable(id, 0, 0, "", className, order, path);
}
