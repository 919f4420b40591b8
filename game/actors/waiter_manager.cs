using System.Collections;
using Kestro.Engine;
using Kestro.Engine.Rendering;
using ZQ;

/// <summary>
/// The boot scene's staff manager: it keeps the number of waiters on the map equal to the hired count
/// (<c>config_waiter</c> line 3) while the level's staff office is built, showing the missing ones one by one
/// (1 s after a change, then 0.2 s apart, real time) and hiding the newest first when fewer are hired. It also
/// holds the staff's uniforms, one material per map. The level calls it through <see cref="instance"/>:
/// <see cref="onEnterMap"/> when started, <see cref="HideRecycle"/> when torn down. A plain engine component of
/// the boot scene, so <see cref="instance"/> is set before any level shows.
/// </summary>
public sealed class waiter_manager : Behaviour
{
    /// <summary>The waiters on show, oldest first; made on the first map entry.</summary>
    [NonSerialized] public LinkedListed<prefab_waiter>? list_waiter;
    /// <summary>Entry m - 1 dresses the staff of map m.</summary>
    public List<Material> list_mater = new();
    /// <summary>The single manager.</summary>
    public static waiter_manager? instance;
    /// <summary>Where new waiters are placed (the level's <c>create_waiter_pos</c>).</summary>
    [NonSerialized] public Transform? create_pos;

    [NonSerialized] private bool _listening;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
    }

    /// <summary>The level has started: the waiters it should have are hired.</summary>
    public void onEnterMap(prefab_map map)
    {
        list_waiter ??= new LinkedListed<prefab_waiter>();
        create_pos = map.create_waiter_pos;
        if (!_listening)
        {
            _listening = true;
            zq.events.On(message_key.waiter_count_change, onWaiterCountChange);
            // Building the staff office changes the target too (it is 0 while the office is locked).
            zq.events.On(message_key.locked_build_change, onWaiterCountChange);
        }
        onWaiterCountChange(null);
    }

    /// <summary>The hired count of the current map's staff records.</summary>
    private static int hiredCount => (int)config_waiter.instance.getValueByType(3);

    /// <summary>The level's staff office is built.</summary>
    private static bool officeBuilt => prefab_map.instance?.node_hr is node_item_base hr && hr.cur_level > 0;

    /// <summary>Shows the missing waiters (after 1 s) or hides the newest ones until the count is right.</summary>
    public void onWaiterCountChange(TEventArgs? e)
    {
        StopAllRoutines();
        list_waiter ??= new LinkedListed<prefab_waiter>();
        int target = officeBuilt ? hiredCount : 0;
        if (target > list_waiter.Count)
        {
            if (SceneObject.ActiveInHierarchy) StartRoutine(hire());
            return;
        }
        while (target < list_waiter.Count)
        {
            var newest = list_waiter.Last!.Value;
            list_waiter.RemoveLast();
            if (newest.Visible) newest.Hide();
        }
    }

    private IEnumerator hire()
    {
        yield return new WaitForRealSeconds(1f);
        int need = hiredCount - list_waiter!.Count;
        while (need > 0 && hiredCount > list_waiter.Count)
        {
            if (zq.config.dData?.TbPrefab.GetOrDefault(prefab_waiter.WaiterPrefabId) == null)
            {
                zq.log.Warning("waiter_manager: no prefab row '" + prefab_waiter.WaiterPrefabId + "'; nobody hired");
                yield break;
            }
            zq.prefab.ShowPrefab(prefab_waiter.WaiterPrefabId, Transform, create_pos);
            need--;
            yield return new WaitForRealSeconds(0.2f);
        }
    }

    /// <summary>The level is left: every waiter is hidden and the manager stops listening.</summary>
    public void HideRecycle()
    {
        StopAllRoutines();
        zq.prefab.HideEntityByGameObj(SceneObject);
        if (_listening && !zq.bExiting)
        {
            zq.events.Off(message_key.waiter_count_change, onWaiterCountChange);
            zq.events.Off(message_key.locked_build_change, onWaiterCountChange);
        }
        _listening = false;
        list_waiter?.Clear();
    }
}
