using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Tweening;
using ZQ;

/// <summary>
/// A drive-through car. Shown with its lane as data it drives up the lane, stops in the queue slots while the
/// way ahead is taken, orders bags at the window, takes one bag per sale interval while the window is worked,
/// and when its order is complete drives off along the exit path, pays through the lane and hides.
/// </summary>
public class prefab_car : Entity, ITriggerEnterHandler
{
    public const string SlotTag = "car_wait";
    /// <summary>Distance at which a waypoint counts as reached.</summary>
    public const float ArriveDistance = 0.5f;
    /// <summary>Centre distance at which a car stops behind a standing one: the body's length and a little.</summary>
    public const float FollowGap = 3.8f;

    /// <summary>The slot this car holds.</summary>
    [NonSerialized] public car_wait_pos? car_wait;
    /// <summary>Its lane.</summary>
    [NonSerialized] public prefab_car_path? _carPath;
    /// <summary>The waypoint it is heading for on the current path.</summary>
    [NonSerialized] public int index;
    [NonSerialized] public bool bMoving;
    /// <summary>Served; on the exit path.</summary>
    [NonSerialized] public bool bBuyOver;
    /// <summary>Units per second.</summary>
    public float moveSpeed = 4f;
    /// <summary>It is the car at the window and its order is open.</summary>
    [NonSerialized] public bool bShowNeed;
    /// <summary>Bags ordered.</summary>
    [NonSerialized] public int needValue;
    /// <summary>Bags still missing.</summary>
    [NonSerialized] public int curValue;
    /// <summary>The body, painted at random from the map's car paints.</summary>
    public MeshRenderer? skin;
    /// <summary>Seconds accumulated towards the next bag.</summary>
    [NonSerialized] public float interval_food;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _carPath = userData as prefab_car_path;
        zq.events.On(message_key.car_list_change_remove, onCarListChange);
        onCarListChange(null);
        var paints = map_manager.instance?.list_cars;
        if (skin != null && paints is { Count: > 0 }) skin.SharedMaterial = paints[EngineRandom.Range(0, paints.Count)];
    }

    public override void OnHide(object? userData = null)
    {
        Transform.KillTweens();
        bShowNeed = false;
        car_wait = null;
        _carPath = null;
        index = 0;
        bMoving = false;
        bBuyOver = false;
        if (!zq.bExiting) zq.events.Off(message_key.car_list_change_remove, onCarListChange);
        base.OnHide(userData);
    }

    /// <summary>A served car left the line: every car drives on.</summary>
    public void onCarListChange(TEventArgs? e)
    {
        Transform.KillTweens();
        onCarMoveStart();
    }

    /// <summary>Drives; a car at the start of its lane is first put on the entry facing the next waypoint.</summary>
    public void onCarMoveStart()
    {
        var path = _carPath?.list_path;
        if (index == 0 && !bBuyOver && path is { Length: >= 2 })
        {
            Transform.Position = path[0].Position;
            index = 1;
            var dir = path[1].Position - path[0].Position;
            dir.Y = 0;
            if (dir.LengthSquared() > 1e-6f) Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(dir));
        }
        bMoving = true;
    }

    public override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (_carPath == null) return;
        if (bMoving) drive(elapseSeconds);
        else if (bShowNeed) updateFoodWait(elapseSeconds);
    }

    private void drive(float t)
    {
        var path = bBuyOver ? _carPath!.list_path_over : _carPath!.list_path;
        if (index >= path.Length)
        {
            if (bBuyOver) Hide();
            else bMoving = false;
            return;
        }
        if (!bBuyOver && blockedByCarAhead())
        {
            bMoving = false;
            return;
        }
        var target = path[index].Position;
        var pos = Transform.Position;
        var to = target - pos;
        float dist = to.Length();
        if (dist <= ArriveDistance)
        {
            index++;
            return;
        }
        float step = moveSpeed * t;
        Transform.Position = step >= dist ? target : pos + to / dist * step;
        var flat = new Vector3(to.X, 0, to.Z);
        if (flat.LengthSquared() > 1e-6f)
        {
            var look = Rotations.LookRotation(Vector3.Normalize(flat));
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(moveSpeed * 4f * t, 0f, 1f));
        }
    }

    /// <summary>
    /// The car ahead on the lane (the one spawned before it and not yet served) has stopped within a car's
    /// length and a little: this car stops in the gap behind it instead of running into it or, when cars
    /// come closer than the widest slot gap, on into a slot the car ahead is about to take.
    /// </summary>
    private bool blockedByCarAhead()
    {
        var ahead = _carPath!.list_car?.Find(this)?.Previous?.Value;
        if (ahead == null || ahead.bMoving || ahead.bBuyOver || !ahead.Visible) return false;
        return Vector3.DistanceSquared(ahead.Transform.Position, Transform.Position) <= FollowGap * FollowGap;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_carPath == null || !other.CompareTag(SlotTag)) return;
        var slot = other.SceneObject.GetComponent<car_wait_pos>();
        if (slot == null) return;
        if (slot.pre_pos == null)
        {
            bMoving = false;
            release();
            slot.car = this;
            car_wait = slot;
            onFirstCar();
            return;
        }
        if (slot.pre_pos.car != null || (slot.car != null && slot.car != this))
        {
            bMoving = false;
            slot.car = this;
            if (car_wait != slot) release();
            car_wait = slot;
        }
    }

    /// <summary>Lets go of the slot held so far when it still names this car.</summary>
    private void release()
    {
        if (car_wait != null && car_wait.car == this) car_wait.car = null;
        car_wait = null;
    }

    /// <summary>The car at the window orders: the horn, the bubble and a random number of bags.</summary>
    public void onFirstCar()
    {
        bShowNeed = true;
        zq.audio.Play("car");
        var bubble = _carPath?.showNeedFoodCar;
        bubble?.onShow();
        var game = config_game.instance;
        needValue = curValue = EngineRandom.Range(game.car_food_min, game.car_food_max);
        bubble?.updateText(curValue);
    }

    /// <summary>While the car stands at the window: one bag from the window's line per sale interval, when someone works it.</summary>
    public void updateFoodWait(float seconds)
    {
        var window = _carPath?.ItemBase;
        if (window == null) return;
        interval_food += seconds;
        if (interval_food < window.getInterval()) return;
        interval_food = 0;
        var bag = window.list_food1.Last?.Value;
        if (bag == null || window.work_position == null || !window.work_position.IsWork) return;
        window.list_food1.RemoveLast();
        bag.onMoveToTarget(Transform.Position, true);
        curValue--;
        window.work_position.onWorkPlay();
        updateNeedCount();
        if (config_local.instance.HasGuide()) GuideSteps.Advance(21, 22, message_key.guide_change_hide);
    }

    /// <summary>The bubble follows the count; the last bag sends the car off and the lane takes its payment.</summary>
    public void updateNeedCount()
    {
        if (bBuyOver) return;
        _carPath?.showNeedFoodCar?.updateText(curValue);
        if (curValue > 0) return;
        bShowNeed = false;
        bMoving = true;
        bBuyOver = true;
        index = 0;
        release();
        _carPath?.showNeedFoodCar?.onHide();
        _carPath?.removeListCar(this, needValue);
    }
}
