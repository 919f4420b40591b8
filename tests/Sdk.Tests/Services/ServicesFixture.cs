using cfg;
using Kestro.Engine;
using ZQ;
using ZQ.Events;

namespace Kestro.Sdk.Tests.Services;

/// <summary>
/// A booted SDK for the platform services: editor-simulation mode (overlays shown or hidden) or a device with
/// the scripted host, a recording overlay, a store table with the product "removead", and an event recorder.
/// </summary>
public sealed class ServicesFixture : IDisposable
{
    private readonly SdkTestHost _host;
    private readonly IServiceOverlay _overlayBefore = ServiceOverlay.Current;
    private readonly List<(string Id, object?[] Values)> _heard = new();
    private readonly HashSet<string> _listening = new();

    public ServicesFixture(bool editor = true, bool showSimulation = false, Action<FakeHostBridge>? script = null, Action? beforeBoot = null)
    {
        var fake = new FakeHostBridge();
        fake.Answers["GetAppName"] = "[\"demo\"]";
        script?.Invoke(fake);
        _host = new SdkTestHost(editor: editor, host: fake);
        Overlay = new RecordingOverlay();
        ServiceOverlay.Current = Overlay;
        StoreCatalog.Current = new ListStoreCatalog(new[] { RemoveAd, Coins });
        beforeBoot?.Invoke();
        _host.BootReady();
        SDKConfig.instance.bNoShowSimulation = !showSimulation;
        zq.instance!.bDevLog = true;
    }

    public PaymentTable RemoveAd { get; } = new() { id = "1", productId = "removead", rateString = "200" };
    public PaymentTable Coins { get; } = new() { id = "2", productId = "coins100" };
    public RecordingOverlay Overlay { get; }
    public SdkTestHost Host => _host;
    public FakeHostBridge Fake => _host.Host;

    /// <summary>Starts recording the events of these ids (values copied out, the record goes back to its pool).</summary>
    public void Listen(params string[] ids)
    {
        foreach (var id in ids)
            if (_listening.Add(id)) zq.events.On(id, Record);
    }

    private void Record(TEventArgs e) =>
        _heard.Add((e.Id ?? "", new[] { e.GetOneData(), e.GetTwoData(), e.GetThreeData(), e.GetFourData(), e.GetFiveData() }));

    public IReadOnlyList<(string Id, object?[] Values)> Heard => _heard;

    public IEnumerable<string> HeardIds => _heard.Select(h => h.Id);

    public int Count(string id) => _heard.Count(h => h.Id == id);

    /// <summary>Delivers queued events and runs the SDK for the given real seconds.</summary>
    public void Run(double seconds) => _host.Run(seconds, 0.05f);

    public void Step() => _host.Step();

    public IEnumerable<string> Lines(LogType? type = null) => _host.Lines(type);

    public bool Logged(string text, LogType? type = null) => Lines(type).Any(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        _host.Dispose();
        ServiceOverlay.Current = _overlayBefore;
        StoreCatalog.Current = new ConfigStoreCatalog();
    }
}
