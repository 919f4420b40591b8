namespace Kestro.Engine;

/// <summary>What a task reports after an update.</summary>
public enum TaskStatus
{
    /// <summary>Not run yet since the tree started, or stopped from outside.</summary>
    Inactive,
    Success,
    Failure,
    Running,
}
