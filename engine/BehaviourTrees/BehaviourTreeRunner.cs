namespace Kestro.Engine;

/// <summary>
/// Holds one behaviour tree for its object and ticks it once per frame in Update while enabled. Disabling
/// the runner (or deactivating its object) pauses the tree when <see cref="PauseWhenDisabled"/> is set, so
/// that enabling it again resumes every task where it was; otherwise it stops the tree and the next enable
/// starts it from the root. The tree comes from <see cref="SetTree"/> or from the asset named by
/// <see cref="TreeAsset"/>, loaded on first use.
/// </summary>
public sealed class BehaviourTreeRunner : Behaviour
{
    // A copy of the object gets its own tree from the asset, never a share of this one.
    [NonSerialized] private BehaviourTree? _tree;
    [NonSerialized] private bool _assetTried;

    public bool PauseWhenDisabled { get; set; } = true;
    public bool RestartWhenComplete { get; set; }
    /// <summary>Resource path of a tree asset (see <see cref="BehaviourTreeAsset"/>); used when no tree was set in code.</summary>
    public string? TreeAsset { get; set; }

    public BehaviourTree? Tree
    {
        get
        {
            if (_tree == null && !_assetTried && !string.IsNullOrEmpty(TreeAsset)) LoadAsset();
            return _tree;
        }
    }

    /// <summary>Puts a new tree in place of the current one (which is stopped).</summary>
    public BehaviourTree SetTree(BehaviourTask root)
    {
        _tree?.Stop();
        _tree = new BehaviourTree(SceneObject, root) { RestartWhenComplete = RestartWhenComplete };
        return _tree;
    }

    private void LoadAsset()
    {
        _assetTried = true;
        var asset = BehaviourTreeAsset.Load(TreeAsset!);
        var root = asset?.Instantiate();
        if (root == null) return;
        var tree = SetTree(root);
        asset!.ApplyVariables(tree.Variables);
    }

    public void SetVariable<T>(string name, T value) => (Tree ?? throw new InvalidOperationException("The runner has no tree.")).Variables.Set(name, value);

    public T GetVariable<T>(string name) => (Tree ?? throw new InvalidOperationException("The runner has no tree.")).Variables.Get<T>(name);

    protected internal override void OnEnable()
    {
        var tree = Tree;
        if (tree == null) return;
        tree.RestartWhenComplete = RestartWhenComplete;
        tree.Resume();
    }

    protected internal override void OnDisable()
    {
        if (_tree == null) return;
        if (PauseWhenDisabled) _tree.Pause();
        else _tree.Stop();
    }

    protected internal override void Update()
    {
        var tree = Tree;
        if (tree == null) return;
        tree.RestartWhenComplete = RestartWhenComplete;
        tree.Tick();
    }

    protected internal override void OnDestroy() => _tree?.Stop();
}
