using cfg;
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.Ui;

/// <summary>Stand-ins for the dial, offline and settings tests.</summary>
public static class DialTestWindows
{
    /// <summary>
    /// Opens a plain SDK dialog under the HUD's id "LayerMain", as the HUD window would stand there, and
    /// answers its object (the parent of the gold effects).
    /// </summary>
    public static SceneObject OpenStandInMainWindow(GameTestHost host)
    {
        string id = EnumTable.window.LayerMain;
        zq.config.GetTable<TbWindow>("window")!.DataMap[id] = new WindowTable(id, 0, 0, "", "DialogNotify", 0, "prefab/module/common/DialogNotify");
        zq.window.ShowWindow(id, new DialogNotifyInfo { SContent = "HUD" });
        for (int i = 0; i < 10 && zq.window.GetShowWindow(id) == null; i++) host.Step();
        return zq.window.GetShowWindow(id)?.Handle ?? throw new Xunit.Sdk.XunitException("the stand-in HUD did not open");
    }
}
