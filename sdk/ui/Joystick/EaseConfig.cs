namespace ZQ;

/// <summary>How one part of the joystick's output eases: the curve while speeding up or turning, the curve while slowing down, and the rate per second.</summary>
[Serializable]
public class EaseConfig
{
    public TEase.EaseType easeStart;
    public TEase.EaseType easeEnd;
    public float easeSpeed;
}
