using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Tweening;

namespace Kestro.Samples;

/// <summary>
/// Every few seconds throws a copy of the next of its items along an arc from one point to another, where it
/// sits a moment and shrinks away (sample scenes: food flying from the stove to the counter).
/// </summary>
public sealed class ItemShuttle : SampleBehaviour
{
    /// <summary>Prototypes, taken in turn; kept inactive in the template so only their copies show.</summary>
    public List<SceneObject> Items = new();
    public Transform? From;
    public Transform? To;
    public float Interval = 0.8f;
    public float FlightSeconds = 1f;
    public float ArcHeight = 1.2f;
    /// <summary>Turns about the vertical axis during the flight, in degrees.</summary>
    public float Spin = 360f;
    public float LingerSeconds = 0.4f;

    [NonSerialized] private float _untilNext;
    [NonSerialized] private int _thrown;

    public int Thrown => _thrown;

    protected override void OnUpdate()
    {
        _untilNext -= Time.DeltaTime;
        if (_untilNext > 0f) return;
        _untilNext += Interval;
        Throw();
    }

    private void Throw()
    {
        if (Items.Count == 0 || From == null || To == null) return;
        var prototype = Items[_thrown % Items.Count];
        _thrown++;
        if (prototype == null || prototype.IsDestroyed) return;

        var item = Templates.Instantiate(prototype, Transform.Parent);
        item.Name = prototype.Name;
        item.Transform.Position = From.Position;
        item.SetActive(true);
        item.Transform.DoJump(To.Position, ArcHeight, 1, FlightSeconds).SetEase(Ease.Linear).OnComplete(() => Land(item));
        item.Transform.DoLocalRotate(item.Transform.LocalEulerAngles + new Vector3(0f, Spin, 0f), FlightSeconds, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear);
    }

    private void Land(SceneObject item)
    {
        if (item.IsDestroyed) return;
        item.Transform.DoScale(0f, 0.25f).SetDelay(LingerSeconds).SetEase(Ease.InBack).OnComplete(() => Destroy(item));
    }
}
