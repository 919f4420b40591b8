/// <summary>One level of a station: entry i of a station's list describes level i + 1.</summary>
[Serializable]
public class item_attr_info
{
    /// <summary>Gold price of the pad that reaches this level.</summary>
    public int cost;
    /// <summary>Seconds per work cycle while the station is at this level.</summary>
    public float speed;
    /// <summary>Stack cap while at this level.</summary>
    public int max;
    /// <summary>The map step from which the pad for this level is offered.</summary>
    public int step;
}
