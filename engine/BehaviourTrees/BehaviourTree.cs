namespace Kestro.Engine;

/// <summary>
/// One running tree: a root task, its blackboard and its owner object. <see cref="Tick"/> runs the root once;
/// a finished root starts over at the next tick when <see cref="RestartWhenComplete"/> is set, else the tree
/// stays finished. Pausing keeps every running task where it is; stopping ends them.
/// </summary>
public sealed class BehaviourTree
{
    private bool _awoken;

    public BehaviourTree(SceneObject owner, BehaviourTask root)
    {
        Owner = owner;
        Root = root;
    }

    public SceneObject Owner { get; }
    public BehaviourTask Root { get; }
    public Blackboard Variables { get; } = new();
    public bool RestartWhenComplete { get; set; }
    public bool IsPaused { get; private set; }
    /// <summary>The root's result: Running while it runs, Inactive before the first tick or after a stop.</summary>
    public TaskStatus Status { get; private set; }
    public int TickCount { get; private set; }

    /// <summary>Binds shared variables and wakes the tasks; runs once, before the first tick.</summary>
    public void Prepare()
    {
        if (_awoken) return;
        _awoken = true;
        Root.Attach(this);
        foreach (var task in AllTasks())
            foreach (var v in task.SharedVariables())
                v.Bind(Variables);
        Root.Awake();
    }

    public IEnumerable<BehaviourTask> AllTasks()
    {
        var stack = new Stack<BehaviourTask>();
        stack.Push(Root);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t;
            for (int i = t.Children.Count - 1; i >= 0; i--) stack.Push(t.Children[i]);
        }
    }

    public TaskStatus Tick()
    {
        Prepare();
        if (IsPaused) return Status;
        if (Status is TaskStatus.Success or TaskStatus.Failure && !Root.IsRunning && !RestartWhenComplete) return Status;
        TickCount++;
        Status = Root.Tick();
        return Status;
    }

    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        Root.Pause(true);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Root.Pause(false);
    }

    /// <summary>Ends every running task; the next tick starts from the root.</summary>
    public void Stop()
    {
        IsPaused = false;
        Root.Abort();
        Status = TaskStatus.Inactive;
    }

    /// <summary>Stops the tree and puts every task's settings back to their defaults.</summary>
    public void Reset()
    {
        Stop();
        Root.Reset();
    }
}
