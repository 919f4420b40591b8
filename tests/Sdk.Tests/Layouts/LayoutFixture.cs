using cfg;
using Kestro.Engine;
using Kestro.Engine.UI;
using Kestro.Sdk.Tests.Services;
using Kestro.Sdk.Tests.Windows;
using ZQ;

namespace Kestro.Sdk.Tests.Layouts;

/// <summary>
/// A booted SDK in editor-simulation mode over the shipped data, with a HUD canvas to put the SDK layouts in
/// and window rows of the test's own (recorded by <see cref="RecordingWindow"/>).
/// </summary>
public sealed class LayoutFixture : IDisposable
{
    private readonly string _root = Resources.Store.Root;
    private WindowTestData? _data;

    public LayoutFixture(bool showSimulation = false, Action? beforeBoot = null)
    {
        Services = new ServicesFixture(editor: true, showSimulation: showSimulation, beforeBoot: () =>
        {
            _data = new WindowTestData();
            beforeBoot?.Invoke();
        });
        RecordingWindow.Reset();
        var hud = new SceneObject("Hud", Kestro.Engine.Engine.Current.ActiveScene, rect: true);
        hud.AddComponent<Canvas>();
        hud.AddComponent<GraphicRaycaster>();
        Hud = hud.Transform;
    }

    public ServicesFixture Services { get; }
    public Transform Hud { get; }
    public WindowTestData Data => _data!;

    /// <summary>The script of a shipped layout template made under the HUD.</summary>
    public T Show<T>(string template) where T : class =>
        Resources.Load<Template>("prefab/module/layout/" + template)!.Instantiate(Hud).GetComponent<T>()!;

    /// <summary>A window row whose template is a plain canvas (or the given JSON) under a recording script.</summary>
    public void AddWindow(string id, string? templateJson = null)
    {
        Data.WriteTemplate(id, templateJson ?? $$"""{ "name": "{{id}}", "rect": {}, "components": [ { "type": "Canvas" } ] }""");
        zq.config.GetTable<TbWindow>("window")!.DataMap[id] =
            new WindowTable(id, 0, 0, "", "Kestro.Sdk.Tests.Windows.RecordingWindow", 0, "win/" + id);
    }

    public bool Opened(string id) => RecordingWindow.Calls.Contains(id + ":OnShow");

    public void Dispose()
    {
        Services.Dispose();
        _data?.Dispose();
        Resources.Store.Root = _root;
    }
}
