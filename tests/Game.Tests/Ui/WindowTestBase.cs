using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Game.Tests.Ui;

/// <summary>
/// A booted SDK with the game's records initialised, for opening the game's windows by id and pressing their
/// buttons as a player would (through the bound button, so the click interval and the bindings take part).
/// </summary>
public abstract class WindowTestBase : IDisposable
{
    protected readonly GameTestHost Host;

    protected WindowTestBase(DateTime? utcNow = null)
    {
        Host = new GameTestHost(utcNow);
        GameTestHost.InitRecords();
        // The boot's first accrual of each record, as at every start.
        config_offline.instance.updateData();
        config_online.instance.updateData();
    }

    /// <summary>Opens a window by its table id and steps until its script is shown.</summary>
    protected T Open<T>(string id, object? data = null) where T : WindowLogic
    {
        zq.window.ShowWindow(id, data);
        for (int i = 0; i < 30; i++)
        {
            if (zq.window.GetShowWindow(id)?.Logic is T { Visible: true } shown)
            {
                // The template built without a complaint about its nodes, fields or assets.
                Assert.DoesNotContain(Host.Lines(), l => l.Contains("prefab/window/", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal));
                Settle();
                return shown;
            }
            Host.Step();
        }
        throw new Xunit.Sdk.XunitException($"window '{id}' did not open");
    }

    /// <summary>Lets queued events, pending gold adds, fades and click blocks run out (a little over a second).</summary>
    protected void Settle(float seconds = 1.1f)
    {
        for (float t = 0; t < seconds; t += 0.05f) Host.Step(0.05f);
    }

    /// <summary>Presses the button on the node named <paramref name="name"/> under <paramref name="root"/>, then settles.</summary>
    protected void Click(Component root, string name)
    {
        var node = Node(root, name);
        Assert.True(node.ActiveInHierarchy, $"'{name}' is not shown");
        var button = node.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"'{name}' has no button");
        button.OnClick.Invoke();
        Settle();
    }

    protected static SceneObject Node(Component root, string name) =>
        root.Transform.FindDeep(name)?.SceneObject ?? throw new Xunit.Sdk.XunitException($"no node '{name}'");

    protected static string Text(Component root, string name) => Node(root, name).GetComponent<Label>()!.Text;

    protected static bool Shown(Component root, string name) => Node(root, name).ActiveInHierarchy;

    protected static double Gold => zq.pay.GetGold();

    /// <summary>
    /// The takeaway customer shown without a level (so it stands where it appears and, with the world stopped,
    /// waits for ever), its order placed by hand: the counts asked for and the seconds left.
    /// </summary>
    protected static prefab_takeaway ShowTakeaway(int need1, int need2, float waitSeconds)
    {
        var customer = (prefab_takeaway)zq.prefab.ShowPrefabSync(map_manager.TakeawayId, null)!;
        customer.need_food1_count = need1;
        customer.need_food2_count = need2;
        customer.cur_wait_time = waitSeconds;
        customer.bBuying = true;
        return customer;
    }

    /// <summary>Tops the customer's two received stacks up to these counts with portions that are never shown.</summary>
    protected static void Received(prefab_takeaway customer, int food1, int food2)
    {
        Fill(customer.list_food1!, food1);
        Fill(customer.list_food2!, food2);
    }

    private static void Fill(LinkedListed<item_fly_carry> stack, int count)
    {
        while (stack.Count < count) stack.AddLast(new SceneObject("portion").AddComponent<item_fly_carry>());
    }

    /// <summary>The gold labels shown from now on, each with the object it was shown under and its amount.</summary>
    protected static List<(Transform parent, int amount)> WatchGoldLabels()
    {
        var shown = new List<(Transform, int)>();
        zq.prefab.ShowPrefabEntitySuccess += e =>
        {
            if (e.Entity is effect_money_add label && label.Transform.Parent is { } parent) shown.Add((parent, label.amount));
        };
        return shown;
    }

    public virtual void Dispose()
    {
        Host.Dispose();
    }
}
