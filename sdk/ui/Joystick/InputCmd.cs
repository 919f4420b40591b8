using System.Numerics;

namespace ZQ;

/// <summary>A recorded joystick output and the game time at which it is due.</summary>
public class InputCmd
{
    public Vector2 value;
    public float delayTimeStamp;

    public InputCmd(Vector2 value, float delayTimeStamp)
    {
        this.value = value;
        this.delayTimeStamp = delayTimeStamp;
    }
}
