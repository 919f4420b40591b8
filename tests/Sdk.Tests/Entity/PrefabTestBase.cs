/*
 * Builds the world that the prefab tests run in: a content folder with templates and table rows, a
 * booted host and the prefab module. The constructor writes the content first, then boots, then
 * fetches the module, so the rows are in place when start-up runs. RecordingEntity.Calls is static
 * and outlives a test, so it is cleared both after booting and in Dispose.
 */
using Kestro.Engine;
using Kestro.Sdk.Tests.Load;
using ZQ;

namespace Kestro.Sdk.Tests.Entities;

/// <summary>A booted SDK over a content folder with small entity templates and their prefab-table rows.</summary>
public abstract class PrefabTestBase : IDisposable
{
    protected const string Recording = "Kestro.Sdk.Tests.Entities.RecordingEntity";

    protected readonly SdkTestHost Host = new();
    protected readonly ContentFolder Content;

    protected PrefabTestBase()
    {
        Content = new ContentFolder();
        // "unknown" gets a template so that p_unknown fails on its class and not on loading. No
        // template is written for prefab/test/none, which p_missing points to.
        foreach (var name in new[] { "box", "destroyed", "reset", "bad", "unknown", "plain", "other" })
            Content.WriteTemplate("prefab/test/" + name, name);
        Content.Write("prefab/test/bound.json", """
            { "name": "bound", "children": [
                { "name": "icon" },
                { "name": "btnGo", "rect": {}, "components": [ { "type": "Button" } ] } ] }
            """);
        Content.WritePrefabRows(
            Row("p_box", "prefab/test/box", Recording),
            Row("p_other", "prefab/test/other", Recording),
            Row("p_destroy", "prefab/test/destroyed", Recording, "\"bDestroy\": true"),
            Row("p_reset", "prefab/test/reset", Recording, "\"bPosScaleDefault\": false"),
            Row("p_bad", "prefab/test/bad", "Kestro.Sdk.Tests.Entities.ThrowingEntity"),
            Row("p_unknown", "prefab/test/unknown", "NoSuchEntityClass"),
            Row("p_missing", "prefab/test/none", Recording),
            Row("p_bound", "prefab/test/bound", "Kestro.Sdk.Tests.Entities.BoundEntity"),
            Row("p_quiet", "prefab/test/plain", "Kestro.Sdk.Tests.Entities.QuietEntity"),
            Row("p_status", "prefab/test/box", "Kestro.Sdk.Tests.Entities.StatusEntity"),
            Row("p_bad_box", "prefab/test/box", "Kestro.Sdk.Tests.Entities.ThrowingEntity"));
        Host.BootReady();
        RecordingEntity.Calls.Clear();
        Prefab = ModuleEntry.GetModuleInternal<PrefabCommon>();
    }

    protected PrefabCommon Prefab { get; }

    protected static List<string> Calls => RecordingEntity.Calls;

    /// <summary>
    /// extra is raw JSON put in after a comma, for example "bDestroy": true, and nothing is
    /// escaped. The doubled braces come out as single ones.
    /// </summary>
    private static string Row(string id, string path, string className, string extra = "") =>
        $"{{ \"id\": \"{id}\", \"path\": \"{path}\", \"customClassName\": \"{className}\"{(extra.Length > 0 ? ", " + extra : "")} }}";

    /// <summary>Shows and steps frames until the entity is in the table.</summary>
    protected RecordingEntity ShowLoaded(string prefabId, Transform? parent = null, object? userData = null)
    {
        int id = Prefab.ShowPrefab(prefabId, parent, userData);
        // Gives up after ten frames, so a show that never completes cannot hang the test run.
        for (int i = 0; i < 10 && !Prefab.HasEntity(id); i++) Host.Step();
        // The cast limits this helper to rows whose class derives from RecordingEntity; p_quiet, a
        // plain Entity, would throw here.
        return (RecordingEntity)Prefab.GetEntity(id)!;
    }

    public void Dispose()
    {
        Host.Dispose();
        Content.Dispose();
        RecordingEntity.Calls.Clear();
    }
}
