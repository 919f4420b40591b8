namespace ZQ.Enums;

/// <summary>An agent's answer when offered a task.</summary>
public enum StartTaskStatus : byte
{
    /// <summary>Finished at once.</summary>
    Done = 0,

    /// <summary>Started; the agent keeps it.</summary>
    CanResume = 1,

    /// <summary>Cannot start now; offer it again later.</summary>
    HasToWait = 2,

    /// <summary>Failed; the task is dropped.</summary>
    UnknownError = 3,

    /// <summary>This agent cannot take it; offer it to another agent.</summary>
    NeedOtherAgent = 4,
}
