using System.Numerics;
using Kestro.Engine;
using ZQ;

/// <summary>
/// A bonus pickup bobbing on the floor of the level, placed by the level's pickup timer with a world
/// position. At most one of each kind exists (<see cref="instance"/>). Half a pickup interval after it
/// appears, and every half interval after that, it goes unless its offer window is open. A player who walks
/// on and then stands still (joystick released) opens the offer window, once per entry. Hiding it closes its
/// window.
/// </summary>
public abstract class prefab_item_bonus<T> : Entity, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
    where T : prefab_item_bonus<T>
{
    public const string PlayerTag = "Player";

    /// <summary>The pickup of this kind on the map, none when not shown.</summary>
    public static T? instance;

    /// <summary>The bobbing body.</summary>
    public Transform? build;
    public float m_Amplitude = 1f;
    public float m_Period = 1f;
    public Vector3 m_Direction = Vector3.UnitY;

    /// <summary>The player standing on the pickup, until it has opened the window or walked off.</summary>
    [NonSerialized] public prefab_player? _player;
    /// <summary>The body's local position when shown.</summary>
    [NonSerialized] public Vector3 m_StartPosition;
    [NonSerialized] public bool bPlay;
    /// <summary>Seconds until the next expiry check.</summary>
    [NonSerialized] public float exist_time;

    /// <summary>Hides the pickup of this kind lying in the level, if one is shown.</summary>
    public static void hideInstance()
    {
        if (instance != null && instance.Visible) instance.Hide();
    }

    /// <summary>The offer window this pickup opens.</summary>
    public abstract string windowId { get; }

    /// <summary>Half the level's pickup interval: the time between two expiry checks.</summary>
    public static float checkInterval => config_game.instance.fInterval_item_time * 0.5f;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        if (userData is Vector3 position) Transform.Position = position;
        instance = (T)this;
        if (build != null) m_StartPosition = build.LocalPosition;
        bPlay = true;
        exist_time = checkInterval;
        zq.events.Event(message_key.map_in_item_change);
    }

    public override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (!bPlay) return;
        if (build != null)
        {
            float period = m_Period == 0f ? 1f : m_Period;
            build.LocalPosition = m_StartPosition + m_Direction * (m_Amplitude * MathF.Sin(Time.Elapsed * MathF.Tau / period));
        }
        exist_time -= elapseSeconds;
        if (exist_time > 0f) return;
        exist_time = checkInterval;
        if (zq.window.GetShowWindow(windowId) == null) Hide();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || !map_manager.isGameing) return;
        _player = other.GetComponentInParent<prefab_player>(includeInactive: true);
    }

    public void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || _player == null || !isIdle(_player)) return;
        zq.window.ShowWindow(windowId, null);
        _player = null;
    }

    /// <summary>The player's joystick is released (state Idle).</summary>
    public static bool isIdle(prefab_player player) =>
        (player.joystickState?.state ?? JoystickConfig.State.None) == JoystickConfig.State.Idle;

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PlayerTag)) _player = null;
    }

    public override void OnHide(object? userData = null)
    {
        if (zq.window.GetShowWindow(windowId) != null) zq.window.HideWindow(windowId);
        base.OnHide(userData);
        if (build != null) build.LocalPosition = m_StartPosition;
        _player = null;
        if (instance == this) instance = null;
        bPlay = false;
        zq.events.Event(message_key.map_in_item_change);
    }
}

/// <summary>The money pickup ("prefab_item_money"): it opens the money offer "LayerItemMoney".</summary>
public class prefab_item_money : prefab_item_bonus<prefab_item_money>
{
    public override string windowId => EnumTable.window.LayerItemMoney;
}

/// <summary>The speed pickup ("prefab_item_speed"): it opens the speed offer "LayerItemSpeed".</summary>
public class prefab_item_speed : prefab_item_bonus<prefab_item_speed>
{
    public override string windowId => EnumTable.window.LayerItemSpeed;
}
