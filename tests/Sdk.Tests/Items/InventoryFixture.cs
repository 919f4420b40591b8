using cfg;
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Items;

/// <summary>
/// A booted SDK in editor-simulation mode over the shipped data (item rows gold, diamond, closeAd and their
/// system instances), in US English, with item rows of a test's own and a recorder of the inventory's change
/// events. The preference store can be handed to a second fixture to play a later run.
/// </summary>
public sealed class InventoryFixture : IDisposable
{
    public sealed record Heard(string Kind, string ItemId, double Count, object? UserData, (string Ins, double Change, double Cur)[] Records);

    public InventoryFixture(MemoryPreferenceStore? store = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        Host = new SdkTestHost(store: Store);
        Host.BootReady();
        SDKConfig.instance.bNoShowSimulation = true;
        zq.instance!.bDevLog = true;
        zq.language.SetCustomLanguage("US");
    }

    public SdkTestHost Host { get; }
    public MemoryPreferenceStore Store { get; }
    public List<Heard> Events { get; } = new();

    public InsModule Ins => (InsModule)zq.module.ins;

    /// <summary>An item row; must come before the module is first asked for when its seed rows matter.</summary>
    public ModuleItemTable AddItem(string id, double stackLimit = -1, long insLimit = -1, string type = "plain", int quality = 1, string nameLangId = "")
    {
        var row = new ModuleItemTable(id, type, nameLangId, "", insLimit, stackLimit, "", "", "", "", quality);
        var table = zq.config.dData!.TbModuleItem;
        table.DataMap[id] = row;
        table.DataList.Add(row);
        return row;
    }

    public ModuleInsTable AddSeed(string id, string itemId, double count)
    {
        var row = new ModuleInsTable(id, itemId, count);
        var table = zq.config.dData!.TbModuleIns;
        table.DataMap[id] = row;
        table.DataList.Add(row);
        return row;
    }

    /// <summary>Records every add and cut change (values copied out of the pooled record).</summary>
    public void Listen()
    {
        Ins.InsAddChangeEventHandler += e => Record("add", e);
        Ins.InsCutChangeEvenHandler += e => Record("cut", e);
    }

    private void Record(string kind, InsChangeEventArgs e) =>
        Events.Add(new Heard(kind, e.itemId, e.count, e.userData,
            e.dChangeInsInfo!.Values.Select(r => (r.insId, r.changeCount, r.curCount)).ToArray()));

    /// <summary>The counts of an item's instances in map order.</summary>
    public double[] Counts(string itemId) => Ins.GetListByItemId(itemId).Select(i => i.count).ToArray();

    public void Run(double seconds) => Host.Run(seconds, 0.05f);

    public bool Logged(string text, LogType? type = null) => Host.Log.Contains(text, type);

    /// <summary>Steps until the toast shows and gives its text, or null when none opened.</summary>
    public string? TipText()
    {
        for (int i = 0; i < 5; i++) Host.Step();
        var form = zq.window.GetShowWindow(WindowCommon.TipHintId);
        return (form?.Logic as TipHint)?.TxtContent?.Text;
    }

    public void Dispose() => Host.Dispose();
}
