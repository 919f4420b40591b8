using Kestro.Engine;
using ZQ;

/// <summary>
/// A dining table. Customers take its seats in order, put their portions on its two food stacks and eat one
/// portion per work cycle, turn by turn; each portion may drop one gold into the table's cash pile. When the
/// meal is over the customers walk out and the table stays dirty until actors have carried away one waste
/// piece per portion eaten.
/// </summary>
public class prefab_place : node_item_base, IWasteTable
{
    /// <summary>The seats, in filling order.</summary>
    public List<Transform> list_place = new();
    /// <summary>Every seat is taken.</summary>
    [NonSerialized] public bool bFull_role;
    /// <summary>The table is dirty.</summary>
    [NonSerialized] public bool bHasWaste;
    /// <summary>Its cash pile.</summary>
    public prefab_moeny_floor? moenyFloor;
    /// <summary>Chance of one gold per portion eaten.</summary>
    public float moeny_rate = 0.3f;
    /// <summary>Anchors of the table's food stacks.</summary>
    public Transform? food_place1;
    public Transform? food_place2;
    /// <summary>Time into the current eating cycle.</summary>
    [NonSerialized] public float cur_eat_interval;
    /// <summary>The seated customers, in turn order.</summary>
    [NonSerialized] public LinkedList<IPlacePeople> list_people = new();
    /// <summary>A meal is running.</summary>
    [NonSerialized] public bool bEating;
    /// <summary>Portions eaten in this meal: the waste pieces left to carry away.</summary>
    [NonSerialized] public int eat_count;
    /// <summary>Parent of the waste marker.</summary>
    public Transform? node_up;

    int IWasteTable.eat_count => eat_count;
    Transform? IWasteTable.node_up => node_up;

    protected override void ZQOnEnable()
    {
        base.ZQOnEnable();
        bFull_role = false;
        onLockedNewBuild(null);
        cur_eat_interval = 0;
        bEating = false;
        bHasWaste = false;
        eat_count = 0;
        zq.events.On(message_key.locked_build_change, onLockedNewBuild);
        // The first two tables are listed even while locked, so that the tutorial can point at them.
        string name = SceneObject.Name.Replace("(Clone)", "");
        if (name is "$prefab_place1" or "$prefab_place2") registerPlace();
    }

    public override void onLockedNewBuild(TEventArgs? e)
    {
        base.onLockedNewBuild(e);
        if (cur_level > 0) registerPlace();
    }

    protected override void ZQOnDisable()
    {
        base.ZQOnDisable();
        bFull_role = false;
        bHasWaste = false;
        cur_eat_interval = 0;
        eat_count = 0;
        // The seated customers go with the level; a table shown again must not count or serve them.
        list_people.Clear();
        if (!zq.bExiting) zq.events.Off(message_key.locked_build_change, onLockedNewBuild);
    }

    /// <summary>Appends the table to the level's registry of dining tables unless it is there already.</summary>
    private void registerPlace()
    {
        var list = prefab_map.instance?.list_place;
        if (list != null && !list.Contains(this)) list.Add(this);
    }

    /// <summary>The next free seat; none while the table is dirty or full.</summary>
    public Transform? getPlacePosition()
    {
        if (bHasWaste || bFull_role) return null;
        int index = list_people.Count;
        return index < list_place.Count ? list_place[index] : null;
    }

    /// <summary>A customer has taken its seat: the meal runs.</summary>
    public void onStartEat(IPlacePeople people)
    {
        bEating = true;
        list_people.AddLast(people);
        if (list_people.Count >= list_place.Count) bFull_role = true;
    }

    protected override void Update()
    {
        if (!map_manager.bRunning || !bEating || bHasWaste || list_people.Count == 0) return;
        cur_eat_interval += Time.DeltaTime;
        if (cur_eat_interval <= getInterval()) return;
        cur_eat_interval = 0;
        if (list_food1.Count == 0 && list_food2.Count == 0)
        {
            // The table is empty; the meal ends only when every seated customer has put everything down.
            foreach (var people in list_people)
                if (people.list_food1.Count > 0 || people.list_food2.Count > 0) return;
            onEndEat();
            return;
        }
        var list = list_food2.Count < list_food1.Count ? list_food1 : list_food2;
        var portion = list.Last!.Value;
        list.RemoveLast();
        if (portion.Visible) portion.Hide();
        if (moeny_rate > EngineRandom.Value) moenyFloor?.addMoney(1, true);
        var first = list_people.First!.Value;
        if (first.bEating) first.onEatOne_emote("effect_eat_food");
        list_people.RemoveFirst();
        list_people.AddLast(first);
        eat_count += 1;
    }

    /// <summary>The meal is over: the customers walk out and the waste marker is shown.</summary>
    public void onEndEat()
    {
        if (!bEating || bHasWaste) return;
        bEating = false;
        for (var node = list_people.Last; node != null; node = node.Previous) node.Value.onEatOver();
        list_people.Clear();
        if (eat_count <= 0)
        {
            // Nothing was eaten: there is no waste to carry, so the table is free at once.
            eat_count = 0;
            bFull_role = false;
            return;
        }
        bHasWaste = true;
        zq.prefab.ShowPrefab("prefab_waste_place", node_up, this);
        if (config_local.instance.guide == 9) zq.events.Event(message_key.guide_change);
    }

    /// <summary>
    /// An actor has taken one waste piece. True once the last piece is gone: the marker is hidden and the
    /// table is free again.
    /// </summary>
    public bool onCanStateReset()
    {
        eat_count -= 1;
        if (eat_count > 0) return false;
        eat_count = 0;
        if (node_up != null) zq.prefab.HideEntityByGameObj(node_up.SceneObject);
        bFull_role = false;
        bHasWaste = false;
        GuideSteps.Advance(9, 10, message_key.guide_change);
        return true;
    }

    public override void onLockSuc()
    {
        base.onLockSuc();
        if (!GuideSteps.TargetIs(this)) return;
        GuideSteps.Advance(3, 4, message_key.guide_change);
        GuideSteps.Advance(12, 13, message_key.guide_change);
    }
}
