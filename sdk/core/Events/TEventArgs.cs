/*
 * Carries one event through the bus as a pooled record: the factories take it from the reference
 * pool and fill it, EventPool picks the handlers by Id, and listeners read the values by position.
 * EventPool releases the record once its handlers have run, so a listener must copy out what it
 * needs and not keep the record.
 */
using Kestro.Engine;

namespace ZQ;

/// <summary>
/// The bus's record: an id and up to five values, each possibly absent (null). Typed reads convert JSON values
/// (as host messages carry) through their text; other values must have exactly the type asked for.
/// </summary>
public class TEventArgs : BaseEventArgs
{
    public string? customId;
    public object? oneData;
    public object? twoData;
    public object? threeData;
    public object? fourData;
    public object? fiveData;

    public override void Clear()
    {
        // Dropping the values here keeps a pooled record from holding their objects alive.
        customId = "";
        oneData = twoData = threeData = fourData = fiveData = null;
    }

    public override string? Id => customId;

    protected virtual void setParam(object? param1, object? param2, object? param3, object? param4, object? param5)
    {
        oneData = param1;
        twoData = param2;
        threeData = param3;
        fourData = param4;
        fiveData = param5;
    }

    /// <summary>
    /// Leaves customId untouched; set it before raising the event, as CreateAndID does.
    /// </summary>
    public static TEventArgs Create(object? param1 = null, object? param2 = null, object? param3 = null, object? param4 = null, object? param5 = null)
    {
        var e = ReferencePool.Acquire<TEventArgs>();
        e.setParam(param1, param2, param3, param4, param5);
        return e;
    }

    public static TEventArgs CreateAndID(string id, object? param1 = null, object? param2 = null, object? param3 = null, object? param4 = null, object? param5 = null)
    {
        var e = Create(param1, param2, param3, param4, param5);
        e.customId = id;
        return e;
    }

    public object? GetOneData() => oneData;
    public object? GetTwoData() => twoData;
    public object? GetThreeData() => threeData;
    public object? GetFourData() => fourData;
    public object? GetFiveData() => fiveData;

    public T OneData<T>() => Read<T>(oneData, 1);
    public T TwoData<T>() => Read<T>(twoData, 2);
    public T ThreeData<T>() => Read<T>(threeData, 3);
    public T FourData<T>() => Read<T>(fourData, 4);
    public T FiveData<T>() => Read<T>(fiveData, 5);

    private static T Read<T>(object? value, int position)
    {
        if (value == null)
        {
            zq.log.Warning("EventArgs Count Not Has " + position);
            // A missing int reads as 0, a missing string as null despite the non-null return type.
            return default!;
        }
        // Asking for JsonValue or object gives the stored value itself, unconverted.
        if (value is JsonValue json && typeof(T) != typeof(JsonValue) && typeof(T) != typeof(object))
            return TString.ToType<T>(ZQManager.JsonText(json));
        // A boxed int 5 read as long throws InvalidCastException.
        return (T)value;
    }
}
