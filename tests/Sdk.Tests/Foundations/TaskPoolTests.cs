/*
 * Drives TaskPool with probe tasks and scripted agents to pin how waiting tasks are ordered,
 * offered, started, finished and removed. The Pool helper builds a pool whose agents answer Start
 * from a given function and write each offer to a shared journal, so tests can check who was asked
 * and in what order. Tasks come from ReferencePool and go back to it when the pool is finished
 * with them, which the static Released counter records. The constructor resets that counter and
 * empties the reference pool.
 */
using ZQ;
using ZQ.Enums;
using TaskStatus = ZQ.TaskStatus;

namespace Kestro.Sdk.Tests.Foundations;

public class TaskPoolTests : FoundationTestBase
{
    public sealed class ProbeTask : TaskBase
    {
        public static int Released;

        public override string Description => "probe " + SerialId;

        public static ProbeTask Create(int serialId, int priority = 0, string? tag = null)
        {
            var task = ReferencePool.Acquire<ProbeTask>();
            task.Initialize(serialId, tag, priority, null);
            return task;
        }

        public override void Clear()
        {
            // Counts only tasks that carry a serial id other than 0, so tests must number their
            // tasks from 1. The id is read before the base class clears its state.
            if (SerialId != 0) Released++;
            base.Clear();
        }
    }

    /// <summary>Answers from a script (by serial id, else a default) and records what it was offered.</summary>
    private sealed class ScriptedAgent : ITaskAgent<ProbeTask>
    {
        private readonly Func<ProbeTask, StartTaskStatus> _answer;

        public ScriptedAgent(string name, List<string> journal, Func<ProbeTask, StartTaskStatus> answer)
        {
            Name = name;
            Journal = journal;
            _answer = answer;
        }

        public string Name { get; }

        public List<string> Journal { get; }

        public ProbeTask? Task { get; private set; }

        public int Updates;
        public bool ShutDown;

        public void Initialize() => Journal.Add(Name + " init");

        public void Update(float elapseSeconds, float realElapseSeconds) => Updates++;

        public void Shutdown() => ShutDown = true;

        public StartTaskStatus Start(ProbeTask task)
        {
            // The task is stored before the answer is known, so it is set even after a refusal
            // until Reset drops it.
            Task = task;
            var answer = _answer(task);
            // Produces lines such as "agent0 1 HasToWait": agent, serial id, answer. The journal
            // assertions depend on this exact form.
            Journal.Add($"{Name} {task.SerialId} {answer}");
            return answer;
        }

        public void Reset() => Task = null;
    }

    private readonly List<string> _journal = new();

    public TaskPoolTests()
    {
        ReferencePool.ClearAll();
        ProbeTask.Released = 0;
    }

    /// <summary>
    /// Makes one agent for each answer function, named by position; with no arguments the pool has
    /// no agents and its tasks stay waiting.
    /// </summary>
    private (TaskPool<ProbeTask> pool, ScriptedAgent[] agents) Pool(params Func<ProbeTask, StartTaskStatus>[] answers)
    {
        var pool = new TaskPool<ProbeTask>();
        var agents = answers.Select((a, i) => new ScriptedAgent("agent" + i, _journal, a)).ToArray();
        // Pushed last, offered first: add in reverse so agent0 is on top.
        foreach (var agent in agents.Reverse()) pool.AddAgent(agent);
        // Adding an agent initialises it and writes an "init" line; dropping those makes the first
        // entry the first offer.
        _journal.Clear();
        return (pool, agents);
    }

    private static Func<ProbeTask, StartTaskStatus> Always(StartTaskStatus status) => _ => status;

    [Fact]
    public void WaitingTasksOrderByPriorityFirstComeFirstServed()
    {
        var (pool, _) = Pool();
        int id = 0;
        foreach (var priority in new[] { 1, 3, 2, 3 }) pool.AddTask(ProbeTask.Create(++id, priority));
        // Priorities 1, 3, 2, 3 go to ids 1 to 4. The higher priority leads, and of the two with 3
        // the earlier one, id 2, stays ahead of id 4.
        Assert.Equal(new[] { 2, 4, 3, 1 }, pool.WaitingListTasks.Select(t => t.SerialId));
    }

    [Fact]
    public void FreeAgentsTakeTasksUntilNoneIsLeft()
    {
        var (pool, agents) = Pool(Always(StartTaskStatus.CanResume), Always(StartTaskStatus.CanResume));
        for (int i = 1; i <= 3; i++) pool.AddTask(ProbeTask.Create(i));

        pool.Update(0.1f, 0.1f);
        Assert.Equal(2, pool.WorkingAgentCount);
        Assert.Equal(new[] { 3 }, pool.WaitingListTasks.Select(t => t.SerialId));
        Assert.Equal(TaskStatus.Doing, pool.GetTaskInfo(1).Status);
        Assert.Equal(TaskStatus.Todo, pool.GetTaskInfo(3).Status);

        pool.Update(0.1f, 0.1f);
        // One advance after two pool updates: working agents are advanced before waiting tasks are
        // started, so a task is not advanced in the update that starts it.
        Assert.Equal(1, agents[0].Updates);

        // A task marked done is retired before the waiting pass, so its agent takes task 3 in the same update.
        agents[0].Task!.Done = true;
        // The status follows the Done flag at once, while the task is still held; the next update
        // retires it and makes its info invalid.
        Assert.Equal(TaskStatus.Done, pool.GetTaskInfo(1).Status);
        pool.Update(0.1f, 0.1f);
        Assert.Equal(0, pool.WaitingTaskCount);
        Assert.Equal(3, agents[0].Task!.SerialId);
        Assert.False(pool.GetTaskInfo(1).IsValid);
        Assert.Equal(1, ProbeTask.Released);
    }

    [Fact]
    public void TaskThatMustWaitKeepsItsPlaceAndTheSameAgentIsOfferedTheNext()
    {
        var (pool, _) = Pool(t => t.SerialId == 1 ? StartTaskStatus.HasToWait : StartTaskStatus.CanResume, Always(StartTaskStatus.CanResume));
        pool.AddTask(ProbeTask.Create(1));
        pool.AddTask(ProbeTask.Create(2));

        pool.Update(0f, 0f);
        // After the wait answer agent0 is still free, so it is offered task 2 in the same pass and
        // takes it. That leaves no further task to offer, and agent1 is not asked until the next
        // update.
        Assert.Equal(new[] { "agent0 1 HasToWait", "agent0 2 CanResume" }, _journal);
        Assert.Equal(new[] { 1 }, pool.WaitingListTasks.Select(t => t.SerialId));

        pool.Update(0f, 0f);
        Assert.Equal("agent1 1 CanResume", _journal[^1]);
        Assert.Equal(0, pool.WaitingTaskCount);
    }

    [Fact]
    public void TaskDoneAtOnceIsReleasedInTheSameUpdate()
    {
        var (pool, _) = Pool(Always(StartTaskStatus.Done));
        pool.AddTask(ProbeTask.Create(5));
        pool.Update(0f, 0f);
        Assert.Equal(1, pool.FreeAgentCount);
        Assert.Equal(0, pool.WaitingTaskCount);
        Assert.False(pool.GetTaskInfo(5).IsValid);
        Assert.Equal(1, ProbeTask.Released);
        // Info for an unknown id is returned as an invalid value; the exception comes only when a
        // property such as SerialId is read.
        Assert.Equal("Data is invalid.", Assert.Throws<InvalidOperationException>(() => pool.GetTaskInfo(5).SerialId).Message);
    }

    [Fact]
    public void FailedStartDropsTheTaskAndFreesTheAgent()
    {
        var (pool, _) = Pool(Always(StartTaskStatus.UnknownError));
        pool.AddTask(ProbeTask.Create(5));
        pool.Update(0f, 0f);
        // A start error is not retried: the task is released and counted, and the agent can take
        // other work.
        Assert.Equal(1, pool.FreeAgentCount);
        Assert.Equal(0, pool.WaitingTaskCount);
        Assert.Equal(1, ProbeTask.Released);
    }

    [Fact]
    public void NeedOtherAgentWithoutAnotherFreeAgentLeavesTheTaskWaiting()
    {
        var (pool, _) = Pool(Always(StartTaskStatus.NeedOtherAgent));
        pool.AddTask(ProbeTask.Create(1));
        pool.Update(0f, 0f);
        // The agent that passed must return to the free agents although nobody else could be
        // asked; otherwise the pool would lose it.
        Assert.Equal(1, pool.FreeAgentCount);
        Assert.Equal(0, pool.WorkingAgentCount);
        Assert.Equal(1, pool.WaitingTaskCount);
    }

    /// <summary>
    /// The first agent always passes and the third always accepts. If the second accepts task 1,
    /// agent0 passes again on task 2 and the third takes it: 2 working, 0 waiting. If it says wait,
    /// it is asked about task 2 as well and both stay: 0 and 2. If it finishes at once, it finishes
    /// both: 0 and 0.
    /// </summary>
    [Theory]
    [InlineData(StartTaskStatus.CanResume, 2, 0, "agent0 2 NeedOtherAgent")]
    [InlineData(StartTaskStatus.HasToWait, 0, 2, "agent1 2 HasToWait")]
    [InlineData(StartTaskStatus.Done, 0, 0, "agent1 2 Done")]
    public void NeedOtherAgentAsksTheNextFreeAgentInTheSameUpdate(StartTaskStatus second, int working, int waiting, string thirdOffer)
    {
        var (pool, agents) = Pool(Always(StartTaskStatus.NeedOtherAgent), Always(second), Always(StartTaskStatus.CanResume));
        pool.AddTask(ProbeTask.Create(1));
        pool.AddTask(ProbeTask.Create(2));
        pool.Update(0f, 0f);

        Assert.Equal(new[] { "agent0 1 NeedOtherAgent", $"agent1 1 {second}" }, _journal.Take(2));
        Assert.Equal(3, pool.TotalAgentCount);
        Assert.Equal(working, pool.WorkingAgentCount);
        Assert.Equal(waiting, pool.WaitingTaskCount);
        if (second == StartTaskStatus.CanResume) Assert.Equal(1, agents[1].Task!.SerialId);
        // The agent that gave the final answer is settled after the one that passed, so it ends on top
        // of the free stack and is offered task 2 first.
        Assert.Equal(thirdOffer, _journal[2]);
    }

    [Fact]
    public void PausedPoolNeitherAdvancesNorStartsButStillQueues()
    {
        var (pool, agents) = Pool(Always(StartTaskStatus.CanResume));
        pool.AddTask(ProbeTask.Create(1));
        pool.Update(0f, 0f);
        pool.Paused = true;
        pool.AddTask(ProbeTask.Create(2));
        pool.Update(0f, 0f);
        // The first update only started the task and the second ran while paused, so the agent has
        // not been advanced at all.
        Assert.Equal(0, agents[0].Updates);
        Assert.Equal(1, pool.WaitingTaskCount);
    }

    [Fact]
    public void RemovalsByIdTagAndAll()
    {
        var (pool, agents) = Pool(Always(StartTaskStatus.CanResume));
        pool.AddTask(ProbeTask.Create(1, tag: "load"));
        pool.Update(0f, 0f);
        pool.AddTask(ProbeTask.Create(2));
        pool.AddTask(ProbeTask.Create(3, tag: "load"));
        pool.AddTask(ProbeTask.Create(4));

        // Working tasks are listed before waiting ones, so id 1, already held by the agent, comes
        // first.
        Assert.Equal(new[] { 1, 3 }, pool.GetTaskInfos("load").Select(i => i.SerialId));
        Assert.Equal(new[] { 1, 2, 3, 4 }, pool.GetAllTaskInfos().Select(i => i.SerialId));
        Assert.Equal("probe 2", pool.GetTaskInfo(2).Description);
        Assert.Equal("Results is invalid.", Assert.Throws<ArgumentException>(() => pool.GetAllTaskInfos(null!)).Message);

        Assert.True(pool.RemoveTask(2));
        Assert.False(pool.RemoveTask(2));
        Assert.False(pool.GetTaskInfo(2).IsValid);
        // A null tag matches tasks without a tag, not every task. Task 2 has already gone, so only
        // task 4 is left to match.
        Assert.Equal(1, pool.RemoveTasks(null));
        Assert.False(pool.GetTaskInfo(4).IsValid);
        // The tag covers the working task 1 and the waiting task 3. Removing a working task also
        // resets its agent, which is free again afterwards.
        Assert.Equal(2, pool.RemoveTasks("load"));
        Assert.Null(agents[0].Task);
        Assert.Equal(1, pool.FreeAgentCount);

        pool.AddTask(ProbeTask.Create(5));
        pool.Update(0f, 0f);
        pool.AddTask(ProbeTask.Create(6));
        Assert.Equal(2, pool.RemoveAllTasks());
        // Four tasks from the first round plus ids 5 and 6, one working and one waiting, make six
        // releases.
        Assert.Equal(6, ProbeTask.Released);
    }

    [Fact]
    public void ShutdownReleasesEveryTaskAndShutsEveryAgentDown()
    {
        var (pool, agents) = Pool(Always(StartTaskStatus.CanResume), Always(StartTaskStatus.CanResume));
        pool.AddTask(ProbeTask.Create(1));
        pool.Update(0f, 0f);
        pool.AddTask(ProbeTask.Create(2));
        pool.AddTask(ProbeTask.Create(3));
        // A pause holds back updates but must not hold back Shutdown, which has one working and
        // two waiting tasks to release.
        pool.Paused = true;
        pool.Shutdown();
        // Includes the second agent, which was never given a task, so free agents are shut down
        // like working ones.
        Assert.All(agents, a => Assert.True(a.ShutDown));
        Assert.Equal(3, ProbeTask.Released);
        Assert.Equal(0, pool.TotalAgentCount);
        Assert.Equal("Task agent is invalid.", Assert.Throws<ArgumentException>(() => pool.AddAgent(null!)).Message);
    }
}
