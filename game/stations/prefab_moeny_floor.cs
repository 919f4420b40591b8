using System.Collections;
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Animation;
using ZQ;

/// <summary>
/// A cash pile beside an earning station. It holds the gold paid there, shows one bill per gold up to
/// <see cref="max_count"/> (eight per layer: four columns along x in two rows along z), keeps its value in the
/// map record under its station's building key, and pays all of it to the player who walks onto it, the
/// bills flying to the player while the pile shrinks.
/// </summary>
public class prefab_moeny_floor : BaseNode, ITriggerEnterHandler, ITriggerExitHandler
{
    private static readonly float[] Columns = { -1.5f, -0.5f, 0.5f, 1.5f };

    /// <summary>The player standing on the pile.</summary>
    [NonSerialized] public prefab_player? player;
    /// <summary>A collection is running.</summary>
    [NonSerialized] public bool bAddMoney;
    /// <summary>Offset of the two bill rows along the world z axis.</summary>
    public float intervalX = 0.2f;
    /// <summary>Spacing of the four bill columns along the world x axis.</summary>
    public float intervalZ = 0.28f;
    /// <summary>Height of one layer of bills.</summary>
    public float intervalY = 0.05f;
    /// <summary>Time scale of the growth curve, seconds.</summary>
    public float max_time = 2;
    /// <summary>Most bills shown.</summary>
    public int max_count = 256;
    /// <summary>Growth (at normalised time) and shrink (at raw seconds) curve.</summary>
    public AnimationCurve? time_count_cure;
    /// <summary>Multiplier of amounts added with the multiply flag.</summary>
    public int money_rate = 1;
    /// <summary>Gold in the pile.</summary>
    [NonSerialized] public int money_value;
    /// <summary>The bills shown, in placing order.</summary>
    [NonSerialized] public LinkedList<prefab_money_show> list_money = new();
    /// <summary>The station the pile belongs to.</summary>
    [NonSerialized] public node_item_base? _nodeItemBase;
    [NonSerialized] private Routine? _lateShrink;

    protected override void ZQAwake() => _nodeItemBase = GetComponentInParent<node_item_base>(includeInactive: true);

    protected override void ZQOnEnable()
    {
        money_value = 0;
        addMoney(_nodeItemBase == null ? 0 : config_map.instance.getBuildMoney(_nodeItemBase.build_id), false);
    }

    protected override void ZQOnDisable()
    {
        onStop();
        list_money.Clear();
        player = null;
    }

    /// <summary>Stops the pile's routines and any collection.</summary>
    public void onStop()
    {
        StopAllRoutines();
        bAddMoney = false;
    }

    private float curve(float t) => time_count_cure?.Evaluate(t) ?? Math.Clamp(t, 0f, 1f);

    /// <summary>Adds gold (times <see cref="money_rate"/> with <paramref name="bMul"/>), grows the bills and stores the value.</summary>
    public void addMoney(int value, bool bMul)
    {
        money_value += bMul ? value * money_rate : value;
        if (list_money.Count < max_count && SceneObject.ActiveInHierarchy)
        {
            onStop();
            StartRoutine(growth());
        }
        saveMoneyValue();
    }

    public void saveMoneyValue()
    {
        if (_nodeItemBase != null) config_map.instance.setBuildMoney(_nodeItemBase.build_id, money_value);
    }

    /// <summary>Where the next bill lies, from the number of bills already listed.</summary>
    public Vector3 getNextMoneyPosition()
    {
        int n = list_money.Count;
        var p = Transform.Position;
        int inLayer = n % 8;
        return new Vector3(
            p.X + intervalZ * Columns[inLayer % 4],
            p.Y + intervalY * (n / 8),
            p.Z + (inLayer < 4 ? intervalX : -intervalX));
    }

    /// <summary>
    /// Lists a bill that has taken its place. A bill whose show completes after the gold has left (its template
    /// was still loading when a collection began) is surplus: the pile takes it away in the next frame.
    /// </summary>
    public void addToListMoney(prefab_money_show money)
    {
        list_money.AddLast(money);
        if (list_money.Count <= money_value || !SceneObject.ActiveInHierarchy) return;
        if (_lateShrink == null || _lateShrink.IsDone) _lateShrink = StartRoutine(removeSurplus());
    }

    private IEnumerator removeSurplus()
    {
        yield return null;
        while (list_money.Count > money_value)
        {
            var last = list_money.Last!.Value;
            list_money.RemoveLast();
            if (last.Visible) last.Hide();
        }
    }

    private IEnumerator growth()
    {
        yield return null;
        int p = list_money.Count;
        int q = money_value;
        if (q - p < 1)
        {
            var shrinking = shrink();
            while (shrinking.MoveNext()) yield return shrinking.Current;
            if (player != null && money_value >= 1) onAddMoneyToPlayerStart(player.Transform);
            yield break;
        }
        float t = curve(p / (float)max_count) * max_time;
        while (p < q)
        {
            t += Time.DeltaTime;
            int b = (int)Math.Round(Math.Max(curve(t / max_time) * max_count - p, 1f), MidpointRounding.ToEven);
            int next = Math.Min(q, p + b);
            for (; p < next; p++)
            {
                if (list_money.Count >= max_count || p >= max_count) yield break;
                zq.prefab.ShowPrefab("prefab_money_show", prefab_map.instance?.prefab_content, this);
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>Starts paying the pile to the player at <paramref name="target"/>; nothing while a collection runs or the pile is empty.</summary>
    public void onAddMoneyToPlayerStart(Transform target)
    {
        if (bAddMoney || money_value <= 0) return;
        StopAllRoutines();
        bAddMoney = true;
        StartRoutine(flying(target));
        StartRoutine(shrink());
        zq.audio.Play("get_money");
    }

    private IEnumerator flying(Transform target)
    {
        int k = config_game.instance.fly_money_count;
        zq.pay.AddGold(money_value * config_upgrade.instance.getValueByType(3), null, true);
        money_value = 0;
        saveMoneyValue();
        float wait = config_game.instance.fly_interval_create;
        while (true)
        {
            if (k < 1)
            {
                bAddMoney = false;
                yield break;
            }
            k--;
            if (player == null || !bAddMoney || target.IsDestroyed) yield break;
            zq.prefab.ShowPrefab("prefab_money_fly", prefab_map.instance?.prefab_content, Transform, target);
            yield return new WaitForRealSeconds(wait);
        }
    }

    private IEnumerator shrink()
    {
        float t = 0;
        while (true)
        {
            t += Time.DeltaTime;
            if (money_value >= list_money.Count)
            {
                bAddMoney = false;
                yield break;
            }
            int r = Math.Max(1, (int)Math.Floor(curve(t) * (list_money.Count - money_value)));
            for (int i = 0; i < r; i++)
            {
                var last = list_money.Last!.Value;
                list_money.RemoveLast();
                if (last.Visible) last.Hide();
                if (list_money.Count <= money_value) yield break;
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || !map_manager.isGameing || player != null) return;
        player = other.GetComponentInParent<prefab_player>(includeInactive: true);
        if (player != null) onAddMoneyToPlayerStart(player.Transform);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player") && player != null) player = null;
    }
}
