using cfg;
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Windows;

/// <summary>A booted SDK over a data folder of the test's own, with helpers to add window rows and templates.</summary>
public abstract class WindowTestBase : IDisposable
{
    protected const string Script = "Kestro.Sdk.Tests.Windows.RecordingWindow";

    protected readonly SdkTestHost Host;
    protected readonly WindowTestData Data;
    protected readonly List<string> Messages = new();

    protected WindowTestBase()
    {
        Host = new SdkTestHost();
        Data = new WindowTestData();
        RecordingWindow.Reset();
        RecordingNotify.HideCount = 0;
        Host.BootReady();
        zq.events.On("C_Window_Open", OnWindowMessage);
        zq.events.On("C_Window_Close", OnWindowMessage);
    }

    protected WindowCommon Windows => ModuleEntry.GetModuleInternal<WindowCommon>();

    protected static IObjectPool<WindowInstanceObject> Pool =>
        ModuleEntry.GetModule<IObjectPoolManager>().GetObjectPool<WindowInstanceObject>("UI Instance Pool")!;

    /// <summary>Adds a row and its template ("win/" + id): a root canvas at <paramref name="canvasOrder"/>, optionally a nested canvas.</summary>
    protected WindowTable AddWindow(string id, int type = 0, int more = 0, int order = 0, string script = Script, int bDestroy = 0,
        int canvasOrder = 0, int? nestedOrder = null)
    {
        string nested = nestedOrder is int n
            ? $$""", "children": [ { "name": "inner", "rect": {}, "components": [ { "type": "Canvas", "SortingOrder": {{n}} } ] } ]"""
            : "";
        Data.WriteTemplate(id, $$"""{ "name": "{{id}}", "rect": {}, "components": [ { "type": "Canvas", "SortingOrder": {{canvasOrder}} } ]{{nested}} }""");
        var row = new WindowTable(id, type, more, "", script, order, "win/" + id) { bDestroy = bDestroy };
        zq.config.GetTable<TbWindow>("window")!.DataMap[id] = row;
        return row;
    }

    /// <summary>Shows a window and steps until its template has arrived.</summary>
    protected IWindowForm Open(string id, object? userData = null, bool pause = false)
    {
        int serial = Windows.ShowWindow(id, userData, pause);
        for (int i = 0; i < 10 && Windows.GetWindowForm(serial) == null; i++) Host.Step();
        return Windows.GetWindowForm(serial) ?? throw new InvalidOperationException("window " + id + " did not open");
    }

    /// <summary>The recorded hooks of one window, per-frame updates left out.</summary>
    protected string[] CallsOf(string id) =>
        RecordingWindow.Calls.Where(c => c.StartsWith(id + ":") && !c.EndsWith(":OnUpdate")).Select(c => c[(id.Length + 1)..]).ToArray();

    private void OnWindowMessage(TEventArgs e) => Messages.Add(e.Id + ":" + e.oneData + (e.twoData is bool b ? ":" + b : ""));

    public void Dispose()
    {
        Host.Dispose();
        Data.Dispose();
    }
}
