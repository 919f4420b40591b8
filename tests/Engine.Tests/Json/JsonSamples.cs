/*
 * Plain data types that the JSON tests read and write. Several members start with values other
 * than their type's default, so a test can see whether a member was left alone.
 */
using System.Numerics;

namespace Kestro.Engine.Tests;

/// <summary>
/// The order matters: tests read the number 2 as Sleepy.
/// </summary>
public enum Mood { Calm, Angry, Sleepy }

public sealed class Inner
{
    public int x;
    public string label = "inner";
}

public sealed class Row
{
    public int id;
    public string? name;
    public float speed;
    public double ratio;
    public long big;
    public bool flag;
    public bool defTrue = true;
    public Mood mood;
    public int? maybe;
    public List<int>? list;
    public int[]? arr;
    public Dictionary<string, int>? map;
    public Inner? nested;
    public List<Inner>? items;
    public Vector3 pos;
    public Color tint;
    public int Prop { get; set; } = 7;
    public int ReadOnlyProp => 1;
}

public class BaseRecord
{
    public int b1;
    public string B2 { get; set; } = "x";
}

/// <summary>
/// Combines inherited members with a non-serialized field, a readonly field, a delegate and a
/// getter without setter.
/// </summary>
public sealed class DerivedRecord : BaseRecord
{
    public int d1;
    public int D2 { get; set; }
    public int d3;
    [NonSerialized] public int skipped;
    public readonly int fixedValue = 3;
    public Action? callback;
    public int Computed => d1 + 1;
}
