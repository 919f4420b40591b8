using System.Numerics;

namespace ZQ;

/// <summary>The settings of one joystick, set on its object; the range must be set for any input to count.</summary>
[Serializable]
public class JoystickConfig
{
    public enum FollowType
    {
        /// <summary>The ring never moves.</summary>
        Fixed = 0,
        /// <summary>The ring jumps to the pointer when it goes down.</summary>
        Stick = 1,
        /// <summary>As Stick, and the ring is dragged along when the input goes beyond it.</summary>
        Follow = 2,
    }

    public enum AxisOption
    {
        Vertical = 0,
        Horizontal = 1,
        Axis_4 = 2,
        Axis_8 = 3,
        Custom = 4,
        Unlimited = 5,
    }

    public enum State
    {
        None = 0,
        Acting = 1,
        Down = 2,
        Idle = 3,
    }

    /// <summary>Clicks on transparent pixels of the touch area's image are ignored.</summary>
    public bool bEnableCustomHitTestShapeImage;
    public FollowType followType = FollowType.Fixed;
    public AxisOption axisOption = AxisOption.Unlimited;
    /// <summary>Directions (degrees clockwise from up) the Custom option snaps to.</summary>
    public float[] lCustomAxisOptionAngles = Array.Empty<float>();
    /// <summary>The knob follows the formatted output instead of the raw pointer direction.</summary>
    public bool bSyncHandleDir;
    /// <summary>The ring returns to its start position when the pointer goes up.</summary>
    public bool bDragEndBackToOriginPos;
    public float actingAlpha = 1f;
    public float idleAlpha = 1f;
    /// <summary>Seconds (scaled) from release until the ring turns idle.</summary>
    public float timeToIdle;
    /// <summary>The knob always sits on the ring's edge.</summary>
    public bool bHandleToEdge;
    /// <summary>(minimum, maximum) input magnitude: below the minimum the input is zero, above the maximum it is capped.</summary>
    public Vector2 fValidMagnitudeRange = Vector2.Zero;
    public bool bHideCursor = true;
    /// <summary>Distance of the direction cursor from the ring's centre.</summary>
    public float fCursorOffset;
}
