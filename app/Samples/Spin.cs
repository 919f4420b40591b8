using System.Numerics;
using Kestro.Engine;

namespace Kestro.App;

/// <summary>Turns its object slowly about the vertical axis (sample scenes).</summary>
public sealed class Spin : Behaviour
{
    public float DegreesPerSecond = 40f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
}
