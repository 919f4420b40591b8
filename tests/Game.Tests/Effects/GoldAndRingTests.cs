/*
 * Tests the flying gold label and the countdown ring that pays a reward when it runs out over a
 * stalled customer. The label only displays an amount, so its tests compare the balance before and
 * after; the ring does pay, and shows such a label in the main window. The ring depends on shared
 * state that has to be in place before it is shown: the current level, the map step and the
 * customer manager, all set up by one helper. Gold is counted up over some frames, so balances are
 * read after a short run.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Rendering;
using Kestro.Engine.UI;
using Kestro.Game.Tests.Ui;
using ZQ;

namespace Kestro.Game.Tests.Effects;

public sealed class GoldAndRingTests : IDisposable
{
    private readonly EffectFixture _f = new();

    public void Dispose()
    {
        // Ring stores its own level in this static field, so it is emptied here and does not keep
        // pointing at a level whose engine has ended.
        prefab_map.instance = null;
        _f.Dispose();
    }

    /// <summary>The HUD stand-in with a coin counter in it, as the coins' target.</summary>
    private (SceneObject hud, LayoutCoinAndDiamond counter) Hud()
    {
        var hud = DialTestWindows.OpenStandInMainWindow(_f.Host);
        var counter = Resources.Load<Template>("prefab/module/layout/LayoutCoinAndDiamond")!.Instantiate(hud.Transform).GetComponent<LayoutCoinAndDiamond>()!;
        _f.Host.Step();
        return (hud, counter);
    }

    [Fact]
    public void The_gold_label_shows_the_amount_and_its_coins_fly_to_the_counter_then_it_goes()
    {
        var (hud, counter) = Hud();
        double gold = zq.pay.GetGold();
        effect_money_add.Show(hud.Transform, 12345);
        effect_money_add? label = null;
        // Show hands back no label, so the test looks for it under the HUD for up to ten frames.
        for (int i = 0; i < 10 && label == null; i++)
        {
            _f.Host.Step();
            label = hud.GetComponentInChildren<effect_money_add>();
        }
        Assert.NotNull(label);
        Assert.True(label!.Visible);
        Assert.Equal("+" + TMath.FormatCurrency(12345, true, 0), label.txt_money!.Text);
        Assert.Same(counter.ImgGold, label.effect!.Target);
        Assert.True(label.effect.IsPlaying);

        // The coins land one after another; the last one ends the label.
        int landed = 0;
        label.effect.OnParticleArrived.AddListener(() => landed++);
        // The limit of 300 frames is 5 seconds; a label that never hides fails the next check
        // instead of hanging the test.
        for (int i = 0; i < 300 && label.Visible; i++) _f.Host.Step();
        Assert.False(label.Visible);
        // The listener was added after the effect had started, so equal counts also prove that no
        // coin had landed before that.
        Assert.Equal(label.effect.Count, landed);
        Assert.Equal(gold, zq.pay.GetGold()); // it only shows; the caller pays

        // Shown again (from the pool once recycled): the label starts from the middle again.
        effect_money_add.Show(hud.Transform, 7);
        effect_money_add? next = null;
        for (int i = 0; i < 10 && next == null; i++)
        {
            _f.Host.Step();
            next = hud.GetComponentInChildren<effect_money_add>();
        }
        Assert.True(next!.Visible);
        Assert.Equal("+7", next.txt_money!.Text);
        Assert.InRange(next.node_value!.Transform.LocalPosition.Y, 0f, 10f);
    }

    [Fact]
    public void Without_a_coin_counter_the_coins_gather_at_the_label_and_it_still_goes()
    {
        var hud = DialTestWindows.OpenStandInMainWindow(_f.Host);
        var label = _f.Show<effect_money_add>(effect_money_add.EffectId, 50, hud.Transform);
        Assert.Null(label.effect!.Target);
        for (int i = 0; i < 300 && label.Visible; i++) _f.Host.Step();
        Assert.False(label.Visible);
    }

    /// <summary>
    /// The ring over <paramref name="people"/> on a level of that reward base and step; when
    /// <paramref name="stalled"/> it is the customer manager's stalled customer.
    /// </summary>
    private prefab_progress_people Ring(IEffectPeople people, bool stalled, int reward_base = 40, int step = 3)
    {
        var level = new SceneObject("level").AddComponent<prefab_map>();
        level.reward_base = reward_base;
        prefab_map.instance = level;
        // The reward is the level's base times this step, with the defaults 40 x 3 = 120.
        config_map.instance.cur_map_info.cur_step = step;
        var manager = new SceneObject("people_manager").AddComponent<people_manager>();
        if (stalled) manager.noWalkPepple = (prefab_people)people;
        return _f.Show<prefab_progress_people>("prefab_progress_people", people);
    }

    [Fact]
    public void The_ring_empties_over_its_time_then_wakes_the_stalled_customer_and_pays_the_reward()
    {
        // The main window must be open before the ring ends, because the reward label is looked up
        // inside it below.
        DialTestWindows.OpenStandInMainWindow(_f.Host);
        var people = _f.Customer(new Vector3(2, 0, 1));
        double gold = zq.pay.GetGold();
        var ring = Ring(people, stalled: true);
        Assert.Equal(people.Transform.Position, ring.Transform.Position);
        Assert.Equal(360f, ring.angle);
        float max = ring.maxTime;

        _f.Run(max / 2);
        Assert.InRange(ring.angle, 170f, 190f);
        Assert.Equal(gold, zq.pay.GetGold());

        // The extra 0.05 seconds, three frames, carries the run past the end even though each Run
        // rounds to whole frames.
        _f.Run(max / 2 + 0.05f);
        Assert.False(ring.Visible);
        Assert.Equal(0f, ring.angle);
        Assert.Null(people_manager.instance!.noWalkPepple); // woken
        Assert.False(people.no_walk);
        _f.Run(0.5f); // the gold lands after its count-up
        Assert.Equal(gold + 40 * 3, zq.pay.GetGold());
        var label = zq.window.GetShowWindow(EnumTable.window.LayerMain)!.Handle.GetComponentInChildren<effect_money_add>();
        Assert.Equal("+120", label!.txt_money!.Text);
    }

    [Fact]
    public void A_ring_over_a_customer_already_woken_pays_nothing_and_just_goes()
    {
        var people = _f.People(Vector3.Zero);
        double gold = zq.pay.GetGold();
        var ring = Ring(people, stalled: false);
        _f.Run(ring.maxTime + 0.1f);
        Assert.False(ring.Visible);
        // The paid case gets the same half second for its count-up, so a wrong payment would have
        // arrived by now.
        _f.Run(0.5f);
        Assert.Equal(gold, zq.pay.GetGold());
    }

    [Fact]
    public void A_ring_hidden_by_its_customer_before_the_end_pays_nothing_and_starts_afresh_next_time()
    {
        var people = _f.Customer(Vector3.Zero);
        double gold = zq.pay.GetGold();
        var ring = Ring(people, stalled: true);
        _f.Run(ring.maxTime * 0.8f);
        ring.Hide();
        // Together with the 0.8 before hiding this makes 1.8 times the ring's duration, so a
        // countdown that survived Hide would have ended and paid.
        _f.Run(ring.maxTime);
        Assert.Equal(gold, zq.pay.GetGold());
        Assert.Equal(0f, ring.time);

        var again = _f.Show<prefab_progress_people>("prefab_progress_people", people);
        _f.Host.Step();
        Assert.True(again.Visible);
        // A ring that kept its old progress would have a fifth left, about 72 degrees; a fresh one
        // has lost no more than a frame's worth.
        Assert.InRange(again.angle, 350f, 360f);
    }
}
