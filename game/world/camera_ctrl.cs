using Kestro.Engine;
using Kestro.Engine.CameraRig;
using ZQ;

/// <summary>
/// The camera rig: one direct child virtual camera per <see cref="camera_type"/>, named as the mode, of which
/// only the current mode's is active. It binds each camera's follow and look-at targets ("open_shop2" the door,
/// "player" and "open_shop1" the player, every other one the place to look at) and returns from a look at a
/// place to the player after 1.5 s. It listens while enabled, from the moment the SDK is ready.
/// </summary>
public sealed class camera_ctrl : Behaviour
{
    public static camera_ctrl? instance;

    /// <summary>The player.</summary>
    public Transform? _nodeTarget;
    /// <summary>The door building.</summary>
    public Transform? _nodeDoor;
    /// <summary>The place to look at.</summary>
    public Transform? _nodeLocked;
    /// <summary>The active mode.</summary>
    public camera_type cur_type = camera_type.player;
    /// <summary>Seconds left before a look at a place ends.</summary>
    public float interval = 2f;

    [NonSerialized] private bool _listening;

    protected override void Awake() => instance = this;

    protected override void OnEnable() => Listen();

    protected override void OnDisable()
    {
        if (!_listening) return;
        _listening = false;
        if (zq.bExiting || !zq.bInitComplete) return;
        zq.events.Off(message_key.camera_type_change, onCameraTypeChange);
        zq.events.Off(message_key.camera_set_target, onCameraSetTarget);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // The rig wakes with the boot scene, before the SDK's event bus exists; it starts listening once it does.
    private void Listen()
    {
        if (_listening || !zq.bInitComplete) return;
        _listening = true;
        zq.events.On(message_key.camera_type_change, onCameraTypeChange);
        zq.events.On(message_key.camera_set_target, onCameraSetTarget);
    }

    private void onCameraTypeChange(TEventArgs e)
    {
        if (e.GetTwoData() is Transform place)
        {
            _nodeLocked = place;
            BindTargets();
        }
        switch (e.GetOneData())
        {
            case camera_type type: SetCurCamera(type); break;
            case int mode when Enum.IsDefined(typeof(camera_type), mode): SetCurCamera((camera_type)mode); break;
            default: zq.log.Warning("camera_ctrl: camera_type_change without a camera mode"); break;
        }
    }

    private void onCameraSetTarget(TEventArgs e) =>
        SetTarget(e.GetOneData() as Transform, e.GetTwoData() as Transform, e.GetThreeData() as Transform);

    /// <summary>Stores the player, the door and the place, binds them and switches to the player camera.</summary>
    public void SetTarget(Transform? nodeTarget, Transform? nodeDoor, Transform? nodeLocked)
    {
        _nodeTarget = nodeTarget;
        _nodeDoor = nodeDoor;
        _nodeLocked = nodeLocked;
        BindTargets();
        SetCurCamera(camera_type.player);
    }

    /// <summary>Gives every virtual camera below the rig, inactive ones included, its follow and look-at targets.</summary>
    public void BindTargets()
    {
        foreach (var cam in GetComponentsInChildren<VirtualCamera>(includeInactive: true))
        {
            var target = cam.Name switch
            {
                nameof(camera_type.open_shop2) => _nodeDoor,
                nameof(camera_type.player) or nameof(camera_type.open_shop1) => _nodeTarget,
                _ => _nodeLocked,
            };
            cam.Follow = target;
            cam.LookAt = target;
        }
    }

    /// <summary>Activates the direct child named as the mode and deactivates the others.</summary>
    public void SetCurCamera(camera_type type)
    {
        string name = type.ToString();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            child.SetActive(child.Name == name);
        }
        cur_type = type;
        if (type != camera_type.player) interval = 1.5f;
    }

    protected override void Update()
    {
        Listen();
        if (cur_type == camera_type.player) return;
        interval -= Time.DeltaTime;
        if (interval <= 0f && cur_type == camera_type.new_locked_place) SetCurCamera(camera_type.player);
    }
}
