using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Rendering;
using ZQ;

/// <summary>
/// The queue of places that want the player's attention (new pads, stalled customers, the takeaway customer).
/// A place is admitted only when it lies off the central part of the screen and no place was admitted in the
/// last second; one queued place per frame turns the camera to it while the world runs.
/// </summary>
public sealed class camera_manager : Behaviour
{
    /// <summary>Queued places.</summary>
    [NonSerialized] public LinkedList<Transform> list_camera = new();
    /// <summary>The main camera.</summary>
    public Camera? Cam;
    /// <summary>0.8 of the screen's width and height in pixels.</summary>
    public Vector2 ScreenSize;
    /// <summary>Half of <see cref="ScreenSize"/>.</summary>
    public Vector2 ScreenCenter;
    /// <summary>Seconds until the next place may be admitted.</summary>
    [NonSerialized] public float interval_add;
    /// <summary>The event subscription is made.</summary>
    [NonSerialized] public bool bInit;

    /// <summary>The blend time the queue sets before each look.</summary>
    public const float LookBlendTime = 0.75f;

    protected override void Awake() => MeasureScreen();

    private void MeasureScreen()
    {
        ScreenSize = new Vector2(Screen.Width, Screen.Height) * 0.8f;
        ScreenCenter = ScreenSize * 0.5f;
    }

    /// <summary>
    /// The admission test: true refuses (too soon after the last admission, or the place is in view), false
    /// admits the place and starts the one-second gap; the caller then queues it. In view means in front of
    /// the camera and inside the ellipse centred on the screen whose axes are 0.8 of the screen's.
    /// </summary>
    public bool CalculatePos(Transform target)
    {
        if (interval_add > 0f) return true;
        var cam = Cam != null && !Cam.IsDestroyed ? Cam : Camera.Main;
        if (cam != null && InView(cam, target.Position)) return true;
        interval_add = 1f;
        return false;
    }

    private bool InView(Camera cam, Vector3 world)
    {
        MeasureScreen();
        if (Vector3.Dot(cam.Forward, world - cam.Transform.Position) <= 0f) return false;
        var p = cam.WorldToScreenPoint(world);
        // The ellipse is centred on the screen's centre, its semi-axes half of ScreenSize.
        var centre = new Vector2(Screen.Width, Screen.Height) * 0.5f;
        if (ScreenCenter.X <= 0f || ScreenCenter.Y <= 0f) return false;
        float dx = (p.X - centre.X) / ScreenCenter.X;
        float dy = (p.Y - centre.Y) / ScreenCenter.Y;
        return dx * dx + dy * dy <= 1f;
    }

    /// <summary>Appends a place to the queue.</summary>
    public void onAddCameraTarget(Transform target) => list_camera.AddLast(target);

    /// <summary>A level has started: the queue empties; the first call subscribes to the attention event.</summary>
    public void onMapLoadComplate()
    {
        list_camera.Clear();
        if (bInit) return;
        bInit = true;
        zq.events.On(message_key.map_in_need_food_show, onNeedFoodShow);
    }

    private void onNeedFoodShow(TEventArgs e)
    {
        if (e.GetOneData() is Transform place && !CalculatePos(place)) onAddCameraTarget(place);
    }

    /// <summary>The queue step, called by the map control each frame; nothing while the world stands.</summary>
    public void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        var map = map_manager.instance;
        if (map == null || !map.bGameing) return;
        interval_add -= elapseSeconds;
        var first = list_camera.First;
        if (first == null) return;
        var place = first.Value;
        list_camera.RemoveFirst();
        if (place.IsDestroyed || !place.SceneObject.ActiveInHierarchy) return;
        if (map.cameraBrain != null) map.cameraBrain.DefaultBlendTime = LookBlendTime;
        zq.events.Event(message_key.camera_type_change, camera_type.new_locked_place, place);
    }

    protected override void OnDestroy()
    {
        if (bInit && !zq.bExiting && zq.bInitComplete) zq.events.Off(message_key.map_in_need_food_show, onNeedFoodShow);
    }
}
