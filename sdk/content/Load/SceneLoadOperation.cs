using Kestro.Engine;

namespace ZQ;

/// <summary>
/// An additive scene load over the resource store: a scene is the template at its address, instanced at the
/// root of a new scene named as <see cref="LoadCommon.GetSceneName"/> gives. It completes in a later frame;
/// a missing template leaves it done without activation.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly ResourceRequest<Template> _request;

    private SceneLoadOperation(string address, string sceneName)
    {
        Address = address;
        SceneName = sceneName;
        _request = Resources.Store.LoadAsync<Template>(address);
        _request.Completed += OnTemplateLoaded;
    }

    public static SceneLoadOperation Start(string address) =>
        new(address, LoadCommon.GetSceneName(address) ?? throw new ArgumentException(TString.format("Scene asset name '{0}' is invalid.", address)));

    public string Address { get; }

    public string SceneName { get; }

    public float Progress => IsDone ? 1f : _request.Progress * 0.9f;

    public bool IsDone { get; private set; }

    /// <summary>False when there was no scene to activate.</summary>
    public bool AllowSceneActivation { get; private set; }

    public Scene? Scene { get; private set; }

    /// <summary>Raised once when done.</summary>
    public event Action<SceneLoadOperation>? Completed;

    private void OnTemplateLoaded(ResourceRequest request)
    {
        if (_request.Asset is { } template && !template.IsDestroyed)
        {
            var engine = Engine.Current;
            var scene = engine.CreateScene(SceneName);
            var active = engine.ActiveScene;
            // Instancing without a parent places at the root of the active scene.
            engine.SetActiveScene(scene);
            try { template.Instantiate(); }
            finally { engine.SetActiveScene(active); }
            Scene = scene;
            AllowSceneActivation = true;
        }
        IsDone = true;
        Completed?.Invoke(this);
    }
}
