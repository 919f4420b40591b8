namespace ZQ;

/// <summary>Where a task stands: waiting, held by an agent, or held and done.</summary>
public enum TaskStatus : byte
{
    Todo = 0,
    Doing = 1,
    Done = 2,
}
