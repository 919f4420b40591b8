using System.Collections;
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Rendering;
using Kestro.Engine.Tweening;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The pad that upgrades a station (its subclass <see cref="prefab_locked"/> unlocks one). While the player
/// stands still on it, it takes gold from the balance in slices of about a fifteenth of the price (never less
/// than 3, never more than the balance), one slice per <c>fly_interval_create</c>, storing the paid amount at
/// once; when the price is reached the station's level rises. Input is blocked for 0.2 s after it appears.
/// </summary>
public class prefab_build_upgrade : Entity
{
    /// <summary>The pad's body, enlarged while the player is on it.</summary>
    public Transform? content;
    /// <summary>The pad's floor plate.</summary>
    public Transform? skin;
    /// <summary>Gold still to pay.</summary>
    public WorldText? txt_money;
    /// <summary>The station (the show's data).</summary>
    [NonSerialized] public node_item_base? node_parent;
    /// <summary>The fill ring.</summary>
    public MeshRenderer? progress;
    /// <summary>Gold paid so far.</summary>
    [NonSerialized] public long cur_value;
    /// <summary>The price.</summary>
    [NonSerialized] public long max_value;
    /// <summary>The pad's own copy of the ring's material.</summary>
    [NonSerialized] public Material? progress_mat;
    /// <summary>Payment may start.</summary>
    [NonSerialized] public bool canUpdate;
    /// <summary>Three icon children: 0 extra marker, 1 faster, 2 larger.</summary>
    public Transform? node_icon;
    /// <summary>A payment routine has been started and the player has not left.</summary>
    [NonSerialized] public bool bCostLocking;
    /// <summary>Progress of the ring animation.</summary>
    [NonSerialized] public float left_time;

    /// <summary>The pending release of input after a show; dropped when the pad hides.</summary>
    [NonSerialized] private Routine? _openInput;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        node_parent = userData as node_item_base;
        if (node_parent == null)
        {
            zq.log.Error("prefab_build_upgrade shown without its station");
            return;
        }
        var at = (node_parent.update_pos ?? node_parent.Transform).Position;
        Transform.Position = new Vector3(at.X, 0, at.Z);
        Transform.Rotation = Quaternion.Identity;
        max_value = node_parent.getUpgradeCost();
        cur_value = config_map.instance.getLockedProgress(node_parent.build_id);
        updateMoneyText();
        if (progress != null)
        {
            if (progress_mat == null)
            {
                progress_mat = new Material(progress.SharedMaterial ?? new Material { Shader = ShaderKind.ProgressRing });
                progress.Material = progress_mat;
            }
            progress_mat.SetFloat(Material.ProgressValue, paidShare);
        }
        _openInput?.Stop();
        _openInput = zq.loom.DelayTimeBackCall(() => canUpdate = true, 0.2f);
        updateShowAttr();
    }

    public override void OnHide(object? userData = null)
    {
        StopAllRoutines();
        content?.KillTweens();
        _openInput?.Stop();
        _openInput = null;
        base.OnHide(userData);
        canUpdate = false;
        bCostLocking = false;
        node_parent = null;
    }

    public override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (!bCostLocking || progress_mat == null) return;
        left_time += 5 * elapseSeconds;
        float from = progress_mat.GetFloat(Material.ProgressValue);
        progress_mat.SetFloat(Material.ProgressValue, from + (paidShare - from) * Math.Clamp(left_time, 0f, 1f));
    }

    /// <summary>The share of the price paid, 0..1 (a free pad counts as paid).</summary>
    private float paidShare => max_value <= 0 ? 1f : (float)Math.Clamp(cur_value / (double)max_value, 0, 1);

    private void updateMoneyText()
    {
        if (txt_money != null) txt_money.Text = TMath.FormatCurrency(max_value - cur_value, true, 0);
    }

    /// <summary>Shows what the next level brings: 0 a new helper, 1 faster work, 2 a larger stack.</summary>
    public virtual void updateShowAttr()
    {
        if (node_icon == null || node_parent == null) return;
        var list = node_parent.list_upgrade;
        int c = node_parent.cur_level;
        bool valid = c >= 1 && c < list.Count;
        var icons = new Transform?[3];
        for (int i = 0; i < 3; i++) icons[i] = i < node_icon.ChildCount ? node_icon.GetChild(i) : null;
        bool show0 = valid && c == 1 && node_parent is not (prefab_food_create or prefab_pack);
        bool show1 = valid && list[c - 1].speed > list[c].speed;
        bool show2 = valid && list[c - 1].max < list[c].max;
        icons[0]?.SceneObject.SetActive(show0);
        if (icons[1] != null)
        {
            icons[1]!.SceneObject.SetActive(show1);
            icons[1]!.LocalPosition = new Vector3(0, show0 ? -2 : 0, 0);
        }
        if (icons[2] != null)
        {
            icons[2]!.SceneObject.SetActive(show2);
            int before = (show0 ? 1 : 0) + (show1 ? 1 : 0);
            icons[2]!.LocalPosition = new Vector3(0, -2 * before, 0);
        }
    }

    /// <summary>The player stepped on the pad: the body grows to 1.2.</summary>
    public void onPlayerEnter()
    {
        if (content == null) return;
        content.KillTweens();
        float x = content.LocalScale.X;
        if (x <= 1.2f) content.DoScale(new Vector3(1.2f), 1.2f - x);
    }

    /// <summary>The player left: payment stops (what was paid stays paid) and the body shrinks back.</summary>
    public void onPlayerExit()
    {
        if (!canUpdate) return;
        content?.KillTweens();
        StopAllRoutines();
        if (content != null)
        {
            float x = content.LocalScale.X;
            if (x > 1f) content.DoScale(Vector3.One, x - 1f);
        }
        bCostLocking = false;
    }

    /// <summary>The player stands still on the pad: payment starts, unless input is still blocked or it already runs.</summary>
    public void onCostLockedStart(Transform target)
    {
        if (!canUpdate || bCostLocking) return;
        StopAllRoutines();
        StartRoutine(paying(target));
        bCostLocking = true;
    }

    public void onCostLockedEnd() => bCostLocking = false;

    private IEnumerator paying(Transform target)
    {
        left_time = 0;
        yield return null;
        var game = config_game.instance;
        float wait = game.fly_interval_create;
        int k = game.fly_money_count;
        long s = Math.Max(3, (long)Math.Round((max_value - cur_value) / (double)Math.Max(1, k), MidpointRounding.ToEven));
        k += 1;
        while (k >= 1)
        {
            k--;
            if (cur_value >= max_value)
            {
                onLockSuc();
                yield break;
            }
            double balance = zq.pay.GetGold();
            if (balance <= 0) yield break;
            zq.audio.Play("cost_money");
            s = Math.Min(s, max_value - cur_value);
            if (balance < s) s = (long)balance;
            if (s <= 0) yield break;
            cur_value += s;
            updateMoneyText();
            zq.pay.ReduceGold(s);
            showBill(target);
            config_map.instance.setLockedProgress(node_parent!.build_id, cur_value);
            if (cur_value >= max_value)
            {
                onLockSuc();
                yield break;
            }
            yield return new WaitForRealSeconds(wait);
        }
        if (cur_value >= max_value)
        {
            onLockSuc();
            yield break;
        }
        zq.audio.Play("cost_money");
        if (!zq.pay.ReduceGold(max_value - cur_value)) yield break;
        cur_value = max_value;
        // Stored before the wait: the gold is already spent, so a pad stopped now must not charge it again.
        config_map.instance.setLockedProgress(node_parent!.build_id, cur_value);
        updateMoneyText();
        showBill(target);
        yield return new WaitForRealSeconds(wait);
        onLockSuc();
    }

    private void showBill(Transform from)
    {
        if (!from.IsDestroyed) zq.prefab.ShowPrefab("prefab_money_fly", prefab_map.instance?.prefab_content, from, Transform);
    }

    /// <summary>Paid: the station goes up a level and the pad hides.</summary>
    public virtual void onLockSuc()
    {
        var station = node_parent;
        if (station == null) return;
        config_map.instance.onUpgradeBuild(station.build_id, false);
        station.onUpgradeSuc();
        zq.events.Event(message_key.build_upgrade_change);
        zq.events.Event(message_key.player_collider_target_hide, this);
        Hide();
    }
}
