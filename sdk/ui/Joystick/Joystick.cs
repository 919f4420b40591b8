/*
 * Turns pointer events on a touch area into a stick output and keeps the ring, knob and cursor in
 * step with it. Start must run before pointer input counts: it ensures a config, finds the
 * components and records the ring's resting place. A press goes through OnPointerDown into OnDrag,
 * which measures the pointer against the ring, lets FormatInput limit and snap the result, and
 * then places the visuals from it. OnPointerUp clears the output and restarts a countdown that
 * Update runs down before the ring fades to its idle opacity. The shared state value decides which
 * steps may act: drags need Down or Acting, the countdown needs None.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// The on-screen stick: pointer input on the touch area becomes a direction with a magnitude (<see cref="outputVec"/>,
/// 1 at the ring's edge), an angle clockwise from the ring's up direction and a state. It moves the knob and the
/// direction cursor and fades the ring between its acting and idle opacity. Set-up runs at the first frame;
/// the touch area's <see cref="JoystickInputHandler"/> calls <see cref="OnPointerDown"/>, <see cref="OnDrag"/>
/// and <see cref="OnPointerUp"/>.
/// </summary>
public class Joystick : Behaviour
{
    /// <summary>
    /// Vectors no longer than this count as having no direction, which keeps UnitOrZero from
    /// dividing by zero.
    /// </summary>
    private const float UnitEpsilon = 1e-5f;

    public RectTransform? rect;
    /// <summary>The ring; half its size is magnitude 1.</summary>
    public RectTransform? outlineRect;
    /// <summary>The knob, a child of the ring.</summary>
    public RectTransform? handleRect;
    public RectTransform? cursorRect;
    /// <summary>The touch area, with the input handler and its image.</summary>
    public RectTransform? inputAreaRect;
    public JoystickConfig? config;

    [NonSerialized] public Canvas? canvas;
    [NonSerialized] public Camera? cam;
    /// <summary>
    /// In ring half-sizes per axis. During OnDrag it first holds the raw pointer offset and then
    /// the limited and snapped value, so after a drag it equals outputVec.
    /// </summary>
    [NonSerialized] public Vector2 input;
    /// <summary>
    /// The raw angle, taken before limiting and snapping; fAngleFromUp is taken afterwards. With
    /// Axis_8 and the pointer at 100 degrees, this is 100 and fAngleFromUp is about 90.
    /// </summary>
    [NonSerialized] public float fInputAngle;
    [NonSerialized] public CanvasGroup? outlineCanvasGroup;
    [NonSerialized] public Vector2 originalPos;
    /// <summary>
    /// Seconds left before the ring goes idle; refilled from timeToIdle at set-up and at each
    /// release.
    /// </summary>
    [NonSerialized] public float idleTimeCounter;
    [NonSerialized] public JoystickInputHandler? inputHandler;

    /// <summary>
    /// On a press this runs before the state becomes Down and before the new output is computed.
    /// The order is this, state Down, state Acting, then OnJoystickDrag, because a press also runs
    /// OnDrag.
    /// </summary>
    public Action<Joystick>? OnJoystickPointerDown;
    public Action<Joystick>? OnJoystickDrag;
    public Action<Joystick>? OnJoystickPointerUp;
    public Action<JoystickConfig.State>? OnJoyStickState;

    [NonSerialized] private JoystickConfig.State _state;
    /// <summary>
    /// Written only when the Custom option snaps an input, so it keeps its last direction after a
    /// release or when the input falls below the minimum magnitude.
    /// </summary>
    [NonSerialized] private Vector2 _custom_vec;
    [NonSerialized] private bool _initialised;

    [field: NonSerialized] public bool bIsDraging { get; private set; }
    [field: NonSerialized] public float fAngleFromUp { get; private set; }
    [field: NonSerialized] public Vector2 outputVec { get; private set; }

    public JoystickConfig.State state
    {
        get => _state;
        set
        {
            // Subscribers are told on every assignment, even of an equal value, and after the
            // field is stored, so a handler that reads the state sees the new one.
            _state = value;
            OnJoyStickState?.Invoke(value);
        }
    }

    /// <summary>The unit direction the Custom axis option chose last.</summary>
    public Vector2 customVec => _custom_vec;

    /// <summary>The ring's world position (x, y).</summary>
    public Vector2 curCtrCenterPos => outlineRect is null ? Vector2.Zero : new Vector2(outlineRect.Position.X, outlineRect.Position.Y);

    protected override void Start()
    {
        // A config assigned before the first frame is kept. Init and Layout read it without a null
        // check, so this has to come first.
        config ??= new JoystickConfig();
        Init();
        Layout();
    }

    private void Init()
    {
        rect = Transform as RectTransform;
        if (outlineRect != null) outlineCanvasGroup = outlineRect.SceneObject.GetOrAddComponent<CanvasGroup>();
        if (inputAreaRect != null)
        {
            inputHandler = inputAreaRect.SceneObject.GetOrAddComponent<JoystickInputHandler>();
            inputHandler.joystick = this;
            if (config!.bEnableCustomHitTestShapeImage) inputHandler.SetIgnoreInvisibleAreaHItTest(true);
        }
        canvas = GetComponentInParent<Canvas>();
        // The camera is kept only for a screen-space camera canvas; in other modes it stays null
        // and is passed as null to the coordinate conversion in OnPointerDown.
        cam = canvas is { RenderMode: CanvasRenderMode.ScreenSpaceCamera } ? canvas.WorldCamera : null;
        // Written to the field and not through the property, so set-up raises no state event.
        _state = JoystickConfig.State.None;
        idleTimeCounter = config!.timeToIdle;
        _initialised = true;
    }

    private void Layout()
    {
        // This is the place BackToOriginPos returns to. Only x and y are recorded; the return sets
        // z to 0.
        if (outlineRect != null) originalPos = new Vector2(outlineRect.LocalPosition.X, outlineRect.LocalPosition.Y);
        if (cursorRect != null)
        {
            cursorRect.SceneObject.SetActive(false);
            cursorRect.AnchoredPosition += new Vector2(0f, config!.fCursorOffset);
        }
    }

    // ---- settings ----------------------------------------------------------------------------------------

    public JoystickConfig GetConfig() => config ??= new JoystickConfig();

    public Joystick SetConfig(JoystickConfig value)
    {
        // Nothing is applied to the visuals here; the new values take effect as later calls read
        // them. A null value is replaced by a default config at the next GetConfig.
        config = value;
        return this;
    }

    public Joystick SetFollowType(JoystickConfig.FollowType followType)
    {
        // A fixed ring no longer moves to the pointer on a press, so it is put back at its resting
        // place before the type changes.
        if (followType == JoystickConfig.FollowType.Fixed) BackToOriginPos();
        GetConfig().followType = followType;
        return this;
    }

    public Joystick SetAxisOption(JoystickConfig.AxisOption axisOption)
    {
        GetConfig().axisOption = axisOption;
        return this;
    }

    public Joystick SetCustomAxisOptionAngles(float[] angles)
    {
        // The array is held by reference, so later changes to its elements affect snapping. Null
        // becomes an empty list, for which the Custom option points up.
        GetConfig().lCustomAxisOptionAngles = angles ?? Array.Empty<float>();
        return this;
    }

    public Joystick SetSyncHandleDir(bool value)
    {
        GetConfig().bSyncHandleDir = value;
        return this;
    }

    public Joystick SetActingAlpha(float value)
    {
        GetConfig().actingAlpha = value;
        ApplyAlphaForDragState();
        return this;
    }

    public Joystick SetIdleAlpha(float value)
    {
        GetConfig().idleAlpha = value;
        ApplyAlphaForDragState();
        return this;
    }

    public Joystick SetTimeToIdle(float value)
    {
        GetConfig().timeToIdle = value;
        return this;
    }

    public Joystick SetHandleToEdge(bool value)
    {
        GetConfig().bHandleToEdge = value;
        return this;
    }

    public Joystick SetValidMagnitudeRange(float min, float max)
    {
        GetConfig().fValidMagnitudeRange = new Vector2(min, max);
        return this;
    }

    public Joystick SetBackToOriginPos(bool value)
    {
        // The ring returns at once whichever value is passed; the flag only decides what later
        // releases do.
        BackToOriginPos();
        GetConfig().bDragEndBackToOriginPos = value;
        return this;
    }

    public Joystick SetHideCursor(bool value)
    {
        GetConfig().bHideCursor = value;
        return this;
    }

    public Joystick SetCursorOffset(float value)
    {
        GetConfig().fCursorOffset = value;
        return this;
    }

    public Joystick SetCustomHitTestShapeImage(bool isOn)
    {
        GetConfig().bEnableCustomHitTestShapeImage = isOn;
        inputHandler?.SetIgnoreInvisibleAreaHItTest(isOn);
        return this;
    }

    /// <summary>
    /// Callers go through GetConfig first, so config is not null here. While no drag is running the
    /// idle opacity applies at once, without waiting for the countdown.
    /// </summary>
    private void ApplyAlphaForDragState() => SetRingAlpha(bIsDraging ? config!.actingAlpha : config!.idleAlpha);

    private void SetRingAlpha(float alpha)
    {
        if (outlineCanvasGroup != null) outlineCanvasGroup.Alpha = alpha;
    }

    private void BackToOriginPos()
    {
        // Before set-up the start position is not known yet; the ring is still where it was placed.
        if (_initialised && outlineRect != null) outlineRect.LocalPosition = new Vector3(originalPos, 0f);
    }

    /// <summary>Releases the stick as a pointer-up would, without an event.</summary>
    public void Reset() => OnPointerUp(null);

    // ---- pointer -----------------------------------------------------------------------------------------

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_initialised || outlineRect is null || rect is null) return;
        if (config!.followType != JoystickConfig.FollowType.Fixed)
        {
            // The local point is measured from the pivot of rect, the anchored position from the
            // ring's anchor, so the difference is added. With a 400 by 300 rect, pivot (0.5, 0.5)
            // and anchor (0, 0), local (-100, 0) becomes (100, 150). If the conversion fails, the
            // ring goes to its anchor.
            var at = UiCoordinates.ScreenPointToLocalPointInRectangle(rect, eventData.Position, cam, out var local)
                ? local + (rect.Pivot - outlineRect.AnchorMax) * rect.Size
                : Vector2.Zero;
            outlineRect.AnchoredPosition = at;
        }
        OnJoystickPointerDown?.Invoke(this);
        state = JoystickConfig.State.Down;
        // The press is handled as a first drag, so output, knob and cursor are right before the
        // pointer moves.
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_initialised || outlineRect is null) return;
        if (_state == JoystickConfig.State.Down) state = JoystickConfig.State.Acting;
        // Drags that arrive after a release are dropped here. The state is read again after the
        // setter, so a handler that calls Reset on Acting also ends this drag.
        if (_state != JoystickConfig.State.Acting) return;

        bIsDraging = true;
        SetRingAlpha(config!.actingAlpha);

        // Both screen-space modes lay UI nodes out in screen pixels, so the ring's world position is its
        // screen position with or without a canvas camera.
        var centre = UiCoordinates.WorldToScreenPoint(null, outlineRect.Position);
        var delta = eventData.Position - centre;
        float scale = canvas?.ScaleFactor ?? 1f;
        var size = outlineRect.Size;
        // The offset is in screen pixels and the size in canvas units, hence the scale. With a
        // ring 200 wide and a scale of 2, an offset of 150 pixels gives 150 / (100 * 2) = 0.75.
        input = new Vector2(delta.X / (size.X / 2f * scale), delta.Y / (size.Y / 2f * scale));
        var up = RingUp();
        fInputAngle = CalcAngle(up, input);

        FormatInput();

        outputVec = input;
        fAngleFromUp = CalcAngle(up, outputVec);

        var deltaDir = UnitOrZero(delta);
        float m = input.Length();
        // The length is the one after FormatInput, so the ring follows only as far as the range's
        // upper limit lets it exceed 1. With a ring size of 200 and a length of 1.5, it moves 50
        // units towards the pointer.
        if (config.followType == JoystickConfig.FollowType.Follow && m > 1f)
            outlineRect.AnchoredPosition += new Vector2(size.X / 2f * deltaDir.X * (m - 1f), size.Y / 2f * deltaDir.Y * (m - 1f));

        if (handleRect != null)
        {
            var v = KnobVector(deltaDir);
            handleRect.AnchoredPosition = new Vector2(size.X / 2f * v.X, size.Y / 2f * v.Y);
        }

        if (!config.bHideCursor && cursorRect != null)
        {
            if (input == Vector2.Zero)
            {
                cursorRect.SceneObject.SetActive(false);
            }
            else
            {
                cursorRect.SceneObject.SetActive(true);
                // The angle is negated because it is clockwise, while a positive turn about Z is
                // counter-clockwise.
                cursorRect.Rotation = outlineRect.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -fAngleFromUp * MathF.PI / 180f);
                var dir = UnitOrZero(outputVec);
                cursorRect.Position = outlineRect.Position + new Vector3(dir * config.fCursorOffset, 0f);
            }
        }

        OnJoystickDrag?.Invoke(this);
    }

    /// <summary>
    /// Gives the knob's offset in ring half-sizes, never beyond the edge. With bSyncHandleDir it
    /// follows the snapped output, otherwise the pointer's own direction. For pointer direction
    /// (0.6, 0.8) and output (0, 0.8), that is (0, 0.8) with syncing and (0.48, 0.64) without, or
    /// (0.6, 0.8) with only bHandleToEdge.
    /// </summary>
    private Vector2 KnobVector(Vector2 deltaDir)
    {
        float outMagnitude = outputVec.Length();
        if (config!.bSyncHandleDir && config.bHandleToEdge) return UnitOrZero(outputVec);
        if (config.bSyncHandleDir) return outMagnitude > 1f ? UnitOrZero(outputVec) : outputVec;
        if (config.bHandleToEdge) return deltaDir;
        return outMagnitude > 1f ? deltaDir : deltaDir * outMagnitude;
    }

    public void OnPointerUp(PointerEventData? eventData)
    {
        bIsDraging = false;
        // State handlers run here while outputVec still holds the last drag's value;
        // OnJoystickPointerUp handlers run after it is cleared. The ring keeps its opacity until
        // Update goes idle.
        state = JoystickConfig.State.None;
        idleTimeCounter = GetConfig().timeToIdle;
        if (config!.bDragEndBackToOriginPos) BackToOriginPos();
        if (cursorRect != null && cursorRect.SceneObject.ActiveSelf) cursorRect.SceneObject.SetActive(false);
        if (handleRect != null) handleRect.AnchoredPosition = Vector2.Zero;
        input = Vector2.Zero;
        outputVec = Vector2.Zero;
        fAngleFromUp = 0f;
        OnJoystickPointerUp?.Invoke(this);
    }

    protected override void Update()
    {
        // Once the state is Idle this returns early, so the idle event and fade happen once per
        // release.
        if (!_initialised || bIsDraging || _state != JoystickConfig.State.None) return;
        if (idleTimeCounter > 0f)
        {
            idleTimeCounter -= Time.DeltaTime;
            return;
        }
        state = JoystickConfig.State.Idle;
        SetRingAlpha(config!.idleAlpha);
    }

    // ---- formatting --------------------------------------------------------------------------------------

    /// <summary>Applies the magnitude range, then the axis option, to <see cref="input"/>.</summary>
    private void FormatInput()
    {
        var range = config!.fValidMagnitudeRange;
        float m = input.Length();
        // Limits apply before snapping, so a snapped result may be shorter than the minimum. With
        // a minimum of 0.2, (0.15, 0.2) has length 0.25 and passes, and Horizontal then leaves
        // (0.15, 0).
        if (m < range.X)
        {
            input = Vector2.Zero;
            return;
        }
        if (m > range.Y) input = UnitOrZero(input) * range.Y;
        input = SnapToAxis(input, fInputAngle, config, out var custom);
        if (custom is { } c) _custom_vec = c;
    }

    /// <summary>
    /// The input snapped by the axis option, at the raw angle <paramref name="angle"/>; <paramref name="customVec"/>
    /// is the Custom option's chosen direction (null for the others).
    /// </summary>
    public static Vector2 SnapToAxis(Vector2 input, float angle, JoystickConfig config, out Vector2? customVec)
    {
        customVec = null;
        switch (config.axisOption)
        {
            case JoystickConfig.AxisOption.Vertical:
                return new Vector2(0f, input.Y);
            case JoystickConfig.AxisOption.Horizontal:
                return new Vector2(input.X, 0f);
            case JoystickConfig.AxisOption.Axis_4:
            {
                float c = angle / 45f;
                // Horizontal covers 45 to 135 and 225 to 315 degrees, both ends included. The
                // other component is dropped and the length is not restored: (0.6, 0.5), at about
                // 50 degrees, becomes (0.6, 0).
                bool horizontal = c is >= 1f and <= 3f || c is >= 5f and <= 7f;
                return horizontal ? new Vector2(input.X, 0f) : new Vector2(0f, input.Y);
            }
            case JoystickConfig.AxisOption.Axis_8:
            {
                // Nearest of the eight directions, 22.5 degrees either side of each.
                float theta = 45f * MathF.Round(angle / 45f, MidpointRounding.ToEven);
                // The full length is kept, unlike with Axis_4. An angle of 350 rounds to 8 steps,
                // or 360 degrees, which is up again; a tie such as 22.5 goes to the even step, 0.
                return Direction(theta) * input.Length();
            }
            case JoystickConfig.AxisOption.Custom:
            {
                var dir = Direction(NearestCustomAngle(config.lCustomAxisOptionAngles, angle));
                customVec = dir;
                return dir * input.Length();
            }
            default:
                return input;
        }
    }

    /// <summary>
    /// The listed angle nearest to <paramref name="angle"/> the short way round the circle (the earlier entry on a
    /// tie); a single entry is that entry; an empty list gives up (0).
    /// </summary>
    public static float NearestCustomAngle(float[]? angles, float angle)
    {
        if (angles is null || angles.Length == 0) return 0f;
        float best = angles[0];
        float bestDistance = float.MaxValue;
        foreach (var a in angles)
        {
            float d = MathF.Abs(a - angle) % 360f;
            // Distances over 180 are measured the other way round. For the list 10, 180 and angle
            // 350, the differences 340 and 170 become 20 and 170, so 10 is chosen.
            if (d > 180f) d = 360f - d;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = a;
            }
        }
        return best;
    }

    /// <summary>The unit direction at <paramref name="degrees"/> clockwise from up.</summary>
    public static Vector2 Direction(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>The clockwise angle from <paramref name="from"/> to <paramref name="to"/>, in [0, 360).</summary>
    public static float CalcAngle(Vector2 from, Vector2 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        // A zero vector has no angle, so a centred stick reports 0, the same as straight up.
        if (denominator < 1e-15f) return 0f;
        float dot = Math.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f);
        float angle = MathF.Acos(dot) * 180f / MathF.PI;
        float cross = from.X * to.Y - from.Y * to.X;
        // Acos gives only 0 to 180, so the cross product's sign picks the side. From up (0, 1),
        // the target (1, 0) gives -1 and stays 90, while (-1, 0) gives 1 and becomes 270.
        if (cross > 0f) angle = 360f - angle;
        // Subtracting a tiny angle from 360 can round to 360 itself, which would break the upper
        // bound.
        return angle >= 360f ? 0f : angle;
    }

    private Vector2 RingUp()
    {
        var up = outlineRect!.Up;
        return new Vector2(up.X, up.Y);
    }

    private static Vector2 UnitOrZero(Vector2 v)
    {
        float length = v.Length();
        return length > UnitEpsilon ? v / length : Vector2.Zero;
    }
}
