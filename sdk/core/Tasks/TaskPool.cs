/*
 * Moves agents between a free stack and a working list as queued tasks start and end. AddTask only
 * queues; Update does the starting and retiring, so nothing runs until agents have been added and
 * Update is called. An agent is listed as working while it is being asked, and its answer decides
 * whether it stays there. When a started task ends or is removed, its agent is reset and freed
 * before the task is released, so Reset still finds the task's values in place.
 */
using ZQ.Enums;

namespace ZQ;

/// <summary>
/// Runs queued tasks on a fixed set of agents. Waiting tasks are ordered by priority (higher first, first
/// come first served among equals). Each update first retires done tasks and advances running ones, then
/// offers waiting tasks to free agents, the agent freed last first. Finished, failed and removed tasks go
/// back to the reference pool. Main thread only.
/// </summary>
public sealed class TaskPool<T> where T : TaskBase
{
    private readonly Stack<ITaskAgent<T>> _freeAgents = new();
    /// <summary>
    /// Kept in start order. Task is read from these agents without a null check, so an agent that
    /// answers CanResume must hold its task until Reset.
    /// </summary>
    private readonly LinkedListed<ITaskAgent<T>> _workingAgents = new();
    private readonly LinkedListed<T> _waitingTasks = new();
    private bool bPaused;

    /// <summary>
    /// Stops Update only: tasks can still be added, removed and queried while paused.
    /// </summary>
    public bool Paused
    {
        get => bPaused;
        set => bPaused = value;
    }

    public int TotalAgentCount => FreeAgentCount + WorkingAgentCount;

    public int FreeAgentCount => _freeAgents.Count;

    public int WorkingAgentCount => _workingAgents.Count;

    public int WaitingTaskCount => _waitingTasks.Count;

    /// <summary>
    /// The live queue, not a copy; changing it changes what the next update offers.
    /// </summary>
    public LinkedListed<T> WaitingListTasks => _waitingTasks;

    public void AddAgent(ITaskAgent<T> agent)
    {
        if (agent == null) throw new ArgumentException("Task agent is invalid.");
        // Initialised before it is pushed, so no task can be offered to an unprepared agent.
        agent.Initialize();
        _freeAgents.Push(agent);
    }

    /// <summary>
    /// Scans from the tail and stops at the first task of equal or higher priority. With 5, 3, 0
    /// waiting, a new 3 passes the 0 and lands after the old 3. Priority is read only here, so a
    /// later change does not move a queued task.
    /// </summary>
    public void AddTask(T task)
    {
        var current = _waitingTasks.Last;
        while (current != null)
        {
            if (task.Priority <= current.Value.Priority) break;
            current = current.Previous;
        }
        // No stopping point means the queue is empty or the new task outranks it all.
        if (current != null) _waitingTasks.AddAfter(current, task);
        else _waitingTasks.AddFirst(task);
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (bPaused) return;
        // Retiring comes first so that agents freed now can take waiting tasks in the same update.
        ProcessRunningTasks(elapseSeconds, realElapseSeconds);
        ProcessWaitingTasks();
    }

    private void ProcessRunningTasks(float elapseSeconds, float realElapseSeconds)
    {
        var current = _workingAgents.First;
        while (current != null)
        {
            var agent = current.Value;
            var task = agent.Task!;
            // Done is tested before the agent's update, so a task that finishes inside that update
            // keeps its agent until the next one and is reported as Done meanwhile.
            if (!task.Done)
            {
                agent.Update(elapseSeconds, realElapseSeconds);
                current = current.Next;
                continue;
            }
            // Read before the removal, after which the node no longer leads on through the list.
            var next = current.Next;
            agent.Reset();
            _freeAgents.Push(agent);
            _workingAgents.Remove(current);
            ReferencePool.Release(task);
            current = next;
        }
    }

    private void ProcessWaitingTasks()
    {
        var current = _waitingTasks.First;
        // Offer pops without checking, so a free agent is required here.
        while (current != null && FreeAgentCount > 0)
        {
            var next = current.Next;
            // A task that is not taken keeps its place and the loop goes on, so a lower-priority
            // task may start before it.
            GetAgent(current.Value, current);
            current = next;
        }
    }

    private void GetAgent(T task, LinkedListNode<T> node)
    {
        var (status, agent, agentNode) = Offer(task);
        // Offer has already put back the agents it asked; the task stays queued.
        if (status == StartTaskStatus.NeedOtherAgent) return;
        // CanResume is left out because that agent keeps its task and stays in the working list.
        if (status is StartTaskStatus.Done or StartTaskStatus.HasToWait or StartTaskStatus.UnknownError)
        {
            agent.Reset();
            _freeAgents.Push(agent);
            _workingAgents.Remove(agentNode);
        }
        // HasToWait is left out: its node stays put, keeping the task's turn among equals.
        if (status is StartTaskStatus.Done or StartTaskStatus.CanResume or StartTaskStatus.UnknownError) _waitingTasks.Remove(node);
        if (status is StartTaskStatus.Done or StartTaskStatus.UnknownError) ReferencePool.Release(task);
    }

    // Offers the task to the top free agent. An agent answering NeedOtherAgent stays off the free stack while
    // the next one is asked, then goes back; the answer is returned with the agent that gave it, which the
    // outermost offer then settles (so that agent ends on top of the free stack).
    private (StartTaskStatus status, ITaskAgent<T> agent, LinkedListNode<ITaskAgent<T>> agentNode) Offer(T task)
    {
        var agent = _freeAgents.Pop();
        var agentNode = _workingAgents.AddLast(agent);
        var status = agent.Start(task);
        if (status != StartTaskStatus.NeedOtherAgent) return (status, agent, agentNode);

        var answer = (status, agent, agentNode);
        // With A, B, C free and C on top, C refusing and B answering Done leaves A, C, B. If all
        // three refuse, the unwinding pushes A, B, C and the old order returns.
        if (FreeAgentCount > 0) answer = Offer(task);
        agent.Reset();
        _freeAgents.Push(agent);
        _workingAgents.Remove(agentNode);
        return answer;
    }

    /// <summary>
    /// Removes the first match only, looking at waiting tasks before running ones; false when the
    /// id is unknown.
    /// </summary>
    public bool RemoveTask(int serialId)
    {
        for (var current = _waitingTasks.First; current != null; current = current.Next)
        {
            if (current.Value.SerialId != serialId) continue;
            var task = current.Value;
            _waitingTasks.Remove(current);
            ReferencePool.Release(task);
            return true;
        }
        for (var current = _workingAgents.First; current != null; current = current.Next)
        {
            var agent = current.Value;
            var task = agent.Task!;
            if (task.SerialId != serialId) continue;
            // Reset is the only notice the agent gets that its running task was withdrawn.
            agent.Reset();
            _freeAgents.Push(agent);
            _workingAgents.Remove(current);
            ReferencePool.Release(task);
            return true;
        }
        return false;
    }

    /// <summary>
    /// A null tag matches only untagged tasks, not every task. Returns how many were removed,
    /// waiting and running together.
    /// </summary>
    public int RemoveTasks(string? tag)
    {
        int count = 0;
        var current = _waitingTasks.First;
        while (current != null)
        {
            var next = current.Next;
            var task = current.Value;
            if (task.Tag == tag)
            {
                _waitingTasks.Remove(current);
                ReferencePool.Release(task);
                count++;
            }
            current = next;
        }
        var working = _workingAgents.First;
        while (working != null)
        {
            var next = working.Next;
            var agent = working.Value;
            var task = agent.Task!;
            if (task.Tag == tag)
            {
                agent.Reset();
                _freeAgents.Push(agent);
                _workingAgents.Remove(working);
                ReferencePool.Release(task);
                count++;
            }
            working = next;
        }
        return count;
    }

    public int RemoveAllTasks()
    {
        // Counted before the lists are emptied; a done task not yet retired counts too.
        int count = _waitingTasks.Count + _workingAgents.Count;
        foreach (var task in _waitingTasks) ReferencePool.Release(task);
        _waitingTasks.Clear();
        foreach (var agent in _workingAgents)
        {
            var task = agent.Task!;
            agent.Reset();
            _freeAgents.Push(agent);
            ReferencePool.Release(task);
        }
        // Cleared after the loop, since removing nodes inside it would break the enumeration.
        _workingAgents.Clear();
        return count;
    }

    public TaskInfo GetTaskInfo(int serialId)
    {
        foreach (var agent in _workingAgents)
        {
            var task = agent.Task!;
            if (task.SerialId == serialId) return Snapshot(task, task.Done ? TaskStatus.Done : TaskStatus.Doing);
        }
        foreach (var task in _waitingTasks)
            if (task.SerialId == serialId) return Snapshot(task, TaskStatus.Todo);
        // An unknown id gives a value whose IsValid is false.
        return default;
    }

    public TaskInfo[] GetTaskInfos(string? tag)
    {
        var results = new List<TaskInfo>();
        GetTaskInfos(tag, results);
        return results.ToArray();
    }

    /// <summary>
    /// Empties the caller's list first, so one list can serve repeated calls. Running tasks come
    /// first in start order, then waiting ones in queue order.
    /// </summary>
    public void GetTaskInfos(string? tag, List<TaskInfo> results)
    {
        if (results == null) throw new ArgumentException("Results is invalid.");
        results.Clear();
        foreach (var agent in _workingAgents)
        {
            var task = agent.Task!;
            if (task.Tag == tag) results.Add(Snapshot(task, task.Done ? TaskStatus.Done : TaskStatus.Doing));
        }
        foreach (var task in _waitingTasks)
            if (task.Tag == tag) results.Add(Snapshot(task, TaskStatus.Todo));
    }

    public TaskInfo[] GetAllTaskInfos()
    {
        var results = new List<TaskInfo>();
        GetAllTaskInfos(results);
        return results.ToArray();
    }

    public void GetAllTaskInfos(List<TaskInfo> results)
    {
        if (results == null) throw new ArgumentException("Results is invalid.");
        results.Clear();
        foreach (var agent in _workingAgents)
        {
            var task = agent.Task!;
            results.Add(Snapshot(task, task.Done ? TaskStatus.Done : TaskStatus.Doing));
        }
        foreach (var task in _waitingTasks) results.Add(Snapshot(task, TaskStatus.Todo));
    }

    /// <summary>Removes all tasks, then shuts every agent down.</summary>
    public void Shutdown()
    {
        // Brings working agents back to the free stack, so the loop below reaches them as well.
        // The pool is left without agents.
        RemoveAllTasks();
        while (_freeAgents.Count > 0) _freeAgents.Pop().Shutdown();
    }

    /// <summary>
    /// Copies the values now, because release resets the task's own fields.
    /// </summary>
    private static TaskInfo Snapshot(T task, TaskStatus status) =>
        new(task.SerialId, task.Tag, task.Priority, task.UserData, status, task.Description);
}
