using System.Numerics;

namespace Kestro.Engine.Animation;

/// <summary>Local transform values of every node an animator drives; buffers are made once per binding.</summary>
internal sealed class AnimatorPose
{
    public readonly Vector3[] Position;
    public readonly Vector3[] Euler;
    public readonly Quaternion[] Rotation;
    public readonly Vector3[] Scale;
    public readonly float[] Active;

    public AnimatorPose(int count)
    {
        Position = new Vector3[count];
        Euler = new Vector3[count];
        Rotation = new Quaternion[count];
        Scale = new Vector3[count];
        Active = new float[count];
    }

    public int Count => Position.Length;

    public void CopyFrom(AnimatorPose other)
    {
        Array.Copy(other.Position, Position, Count);
        Array.Copy(other.Euler, Euler, Count);
        Array.Copy(other.Rotation, Rotation, Count);
        Array.Copy(other.Scale, Scale, Count);
        Array.Copy(other.Active, Active, Count);
    }

    /// <summary>Moves this pose toward <paramref name="other"/> by <paramref name="weight"/> on the channel
    /// groups set in <paramref name="masks"/> (all when null).</summary>
    public void BlendToward(AnimatorPose other, float weight, int[]? masks)
    {
        if (weight <= 0f) return;
        for (int i = 0; i < Count; i++)
        {
            int mask = masks == null ? AnimatorBinding.All : masks[i];
            if (mask == 0) continue;
            if (weight >= 1f)
            {
                if ((mask & AnimatorBinding.PositionBit) != 0) Position[i] = other.Position[i];
                if ((mask & AnimatorBinding.RotationBit) != 0) Rotation[i] = other.Rotation[i];
                if ((mask & AnimatorBinding.ScaleBit) != 0) Scale[i] = other.Scale[i];
                if ((mask & AnimatorBinding.ActiveBit) != 0) Active[i] = other.Active[i];
                continue;
            }
            if ((mask & AnimatorBinding.PositionBit) != 0) Position[i] = Vector3.Lerp(Position[i], other.Position[i], weight);
            if ((mask & AnimatorBinding.RotationBit) != 0) Rotation[i] = Quaternion.Slerp(Rotation[i], other.Rotation[i], weight);
            if ((mask & AnimatorBinding.ScaleBit) != 0) Scale[i] = Vector3.Lerp(Scale[i], other.Scale[i], weight);
            // An on/off flag cannot be mixed: the heavier side wins.
            if ((mask & AnimatorBinding.ActiveBit) != 0 && weight >= 0.5f) Active[i] = other.Active[i];
        }
    }
}
