namespace Kestro.Engine.Animation;

/// <summary>The test a transition condition makes on its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
