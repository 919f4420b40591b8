using cfg;
using Kestro.Engine;
using Kestro.Sdk.Tests.Windows;
using ZQ;

namespace Kestro.Sdk.Tests.Dial;

/// <summary>
/// A booted SDK over the shipped data with the dial's settings and rows set per test (in memory) before the
/// dial module is first asked for. The settings are forgotten again on dispose.
/// </summary>
public sealed class DialFixture : IDisposable
{
    public DialFixture(IEnumerable<ModuleDialTrunTable>? rows = null, Action<ModuleDialTurnConfig>? settings = null,
        IPreferenceStore? store = null, DateTime? utcNow = null, FakeHostBridge? host = null)
    {
        ModuleDialTurnConfig.Clear();
        Host = new SdkTestHost(utcNow: utcNow, store: store, editor: host == null, host: host);
        Host.BootReady();
        SdkWindowRows.UseSdkDial();
        settings?.Invoke(ModuleDialTurnConfig.instance);
        if (rows != null)
        {
            var table = zq.config.GetTable<TbMoudleDialTrun>("MoudleDialTrun")!;
            table.DataList.Clear();
            table.DataMap.Clear();
            foreach (var row in rows)
            {
                table.DataList.Add(row);
                table.DataMap[row.id] = row;
            }
        }
    }

    public SdkTestHost Host { get; }

    public ModuleDialTurnCore Dial => (ModuleDialTurnCore)zq.module.dialTurn;

    public static ModuleDialTrunTable Row(int id, int groupId, string itemId = "gold", float itemNum = 10, int rate = 1,
        int gainCount = -1, int type = 0, int groupAngle = 45, params int[] absolute) =>
        new(id, type, groupId, groupAngle, itemId, itemNum, rate, gainCount, absolute.Length > 0 ? absolute.ToList() : null);

    /// <summary>One timer-mode dial 0 with the given interval, or count mode with the given free spins a day.</summary>
    public static Action<ModuleDialTurnConfig> Timer(int interval) => c =>
    {
        c.bOpenModule = true;
        c.lInfo = new List<ModuleDialTurnConfig_info> { new() { iTurnId = 0, bTimeFree = true, iTimeFree_interval = interval } };
    };

    public static Action<ModuleDialTurnConfig> Count(int freePerDay) => c =>
    {
        c.bOpenModule = true;
        c.lInfo = new List<ModuleDialTurnConfig_info> { new() { iTurnId = 0, bTimeFree = false, iFree_count = freePerDay } };
    };

    /// <summary>Opens dial 0 through the module and steps until its window is there.</summary>
    public NotifyDialCircle Open()
    {
        Dial.ShowDailTurn(0);
        for (int i = 0; i < 10 && zq.window.GetShowWindow("NotifyDialCircle") == null; i++) Host.Step();
        return (NotifyDialCircle)(zq.window.GetShowWindow("NotifyDialCircle")?.Logic ?? throw new InvalidOperationException("the dial did not open"));
    }

    /// <summary>Moves the wall clock and runs frames of real time with it.</summary>
    public void Run(double seconds, float dt = 0.05f) => Host.Run(seconds, dt);

    public void Dispose()
    {
        Host.Dispose();
        ModuleDialTurnConfig.Clear();
    }
}
