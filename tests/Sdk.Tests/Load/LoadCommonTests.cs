/*
 * Exercises LoadCommon's asset loading against real files in a temporary content root: sync, async
 * and folder loads, failures, throwing callbacks, and the use counts that decide when the pool may
 * release an asset. Async tests queue a load, step the host frame by frame, then read what the
 * callbacks appended to the shared call list. Use counts are read as a difference from the pool's
 * state after boot. The first class boots fully in its constructor, while the second attaches a
 * bare manager so that its test can watch start-up frame by frame.
 */
using Kestro.Engine;
using ZQ;
using ZQ.Enums;

namespace Kestro.Sdk.Tests.Load;

public sealed class LoadCommonTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is up when ContentFolder
    /// points the resource store at its own root.
    /// </summary>
    private readonly SdkTestHost _host = new();
    private readonly ContentFolder _content;
    private readonly LoadCommon _load;
    private readonly List<string> _calls = new();

    public LoadCommonTests()
    {
        _content = new ContentFolder();
        _content.Write("texts/a.txt", "alpha");
        _content.Write("texts/b.txt", "beta");
        _content.Write("texts/sub/c.txt", "gamma");
        // ContentFolder.Write makes a folder just for the file it writes, so the empty one has to
        // be made directly.
        Directory.CreateDirectory(Path.Combine(_content.Root, "empty"));
        // Boot comes after the content folder is in place, so start-up reads its config from the
        // copy.
        _host.BootReady();
        _load = ModuleEntry.GetModuleInternal<LoadCommon>();
        _releasableAtStart = _load.AssetPool.CanReleaseCount;
    }

    // Start-up leaves the config table files pooled and releasable; counts below are on top of those.
    private readonly int _releasableAtStart;

    /// <summary>
    /// Releasable entries gained since boot: 0 while a test's asset is in use or barred from
    /// release, 1 once its last use has been given back.
    /// </summary>
    private int Releasable => _load.AssetPool.CanReleaseCount - _releasableAtStart;

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// Builds callbacks that append one line per call, with the outcome as the first word so tests
    /// can filter on "fail" or "progress". The user data ends the line: "ok texts/a mine". The line
    /// is added before onSuccess runs, so it is present when a test sees the asset arrive.
    /// </summary>
    private LoadCallbacks Recording(Action<object>? onSuccess = null) => new(
        (name, asset, duration, userData) => { _calls.Add($"ok {name} {userData}"); onSuccess?.Invoke(asset); },
        (name, status, message, userData) => _calls.Add($"fail {name} {status} {message} {userData}"),
        (name, progress, userData) => _calls.Add($"progress {name}"));

    /// <summary>
    /// Checks the condition before each step, so an answer already there costs no frame. After at
    /// most the given number of frames it fails the test instead of hanging.
    /// </summary>
    private void RunUntil(Func<bool> done, int frames = 10)
    {
        for (int i = 0; i < frames && !done(); i++) _host.Step();
        Assert.True(done(), "the loader did not answer in time");
    }

    /// <summary>
    /// Checks that no agent, queued task or in-flight name is left over. A name left behind would
    /// make later requests for that asset wait. Allow a frame after the last answer before calling
    /// it, so the agent can be handed back.
    /// </summary>
    private void AssertPoolIdle()
    {
        Assert.Equal(5, _load.TaskPool.FreeAgentCount);
        Assert.Equal(0, _load.TaskPool.WorkingAgentCount);
        Assert.Equal(0, _load.TaskPool.WaitingTaskCount);
        Assert.Empty(LoadCommon.LoadCommonAgent.LoadingAssetNames);
    }

    [Fact]
    public void Start_up_makes_five_agents_under_the_root_and_ends_a_frame_later()
    {
        for (int i = 0; i < 5; i++) Assert.NotNull(zq.instance!.Transform.Find("ResourceLoadAgent" + i));
        Assert.Equal(5, _load.TaskPool.TotalAgentCount);
        Assert.True(_load.IsInitEnd(false));
        Assert.Equal(100, _load.AssetPool_Capacity);
        Assert.Equal(120f, _load.AssetPool_AutoReleaseInterval);
        Assert.Same(_load, zq.load);
    }

    [Fact]
    public void Async_load_answers_in_a_later_frame_with_the_user_data_and_counts_a_use()
    {
        TextAsset? loaded = null;
        _load.LoadAssetAsync<TextAsset>("texts/a", Recording(a => loaded = (TextAsset)a), "mine");
        // The call itself answers nothing; the callback waits for a later frame.
        Assert.Empty(_calls);

        RunUntil(() => loaded != null);
        Assert.Equal("alpha", loaded!.Text);
        Assert.Contains("ok texts/a mine", _calls);
        // Delivering the asset counted as a use, so the entry is pooled but not releasable until
        // UnloadAsset gives that use back.
        Assert.Equal(0, Releasable);

        _load.UnloadAsset(loaded);
        Assert.Equal(1, Releasable);
        _host.Step();
        AssertPoolIdle();
    }

    [Fact]
    public void A_second_request_for_an_asset_in_flight_waits_and_gets_the_same_object_from_the_pool()
    {
        var answers = new List<object>();
        _load.LoadAssetAsync<TextAsset>("texts/b", Recording(answers.Add));
        _load.LoadAssetAsync<TextAsset>("texts/b", Recording(answers.Add));

        // One step starts a single store request. The second task stays queued although other
        // agents are free, because its name is already listed as loading.
        _host.Step();
        Assert.Equal(1, Resources.Store.PendingCount);
        Assert.Contains("texts/b", LoadCommon.LoadCommonAgent.LoadingAssetNames);
        Assert.Equal(1, _load.TaskPool.WaitingTaskCount);

        RunUntil(() => answers.Count == 2);
        Assert.Same(answers[0], answers[1]);

        // Two uses: the first give-back leaves it in use.
        _load.UnloadAsset(answers[0]);
        Assert.Equal(0, Releasable);
        _load.UnloadAsset(answers[1]);
        Assert.Equal(1, Releasable);
        _host.Step();
        AssertPoolIdle();
    }

    [Fact]
    public void Sync_loads_share_the_pooled_asset_and_a_pool_hit_ignores_the_requested_type()
    {
        var first = _load.LoadAsset<TextAsset>("texts/a");
        Assert.Same(first, _load.LoadAsset<TextAsset>("texts/a"));
        Assert.Null(_load.LoadAsset<TextAsset>("texts/none"));

        object? answer = null;
        // The pool is searched by path, and the async path hands over what it finds: a request for
        // a Texture2D is answered with the pooled TextAsset. The sync load in the next test
        // refuses such a mismatch.
        _load.LoadAssetAsync<Texture2D>("texts/a", Recording(a => answer = a));
        RunUntil(() => answer != null);
        Assert.Same(first, answer);
    }

    [Fact]
    public void A_sync_load_of_a_path_pooled_as_another_type_gives_none_with_an_error_and_counts_no_use()
    {
        // A template's file is also a text: the store could hand out either type for the path.
        _content.WriteTemplate("prefab/box", "box");
        // Pools the path as a TextAsset and holds one use, which the refused load below must leave
        // unchanged.
        var text = _load.LoadAsset<TextAsset>("prefab/box")!;

        Assert.Null(_load.LoadAsset<SceneObject>("prefab/box"));
        Assert.True(_host.Log.Contains("LoadCommon LoadAsset Fail --- T:Kestro.Engine.SceneObject-- path:prefab/box", LogType.Error));

        // The refused check gave its use back: the one real use returned makes the entry releasable.
        _load.UnloadAsset(text);
        Assert.Equal(1, Releasable);
    }

    [Fact]
    public void Folder_loads_give_typed_arrays_and_an_empty_folder_succeeds_with_none()
    {
        object? texts = null, nothing = null;
        _load.LoadAssetAllAsync<TextAsset>("texts", Recording(a => texts = a));
        _load.LoadAssetAllAsync<TextAsset>("empty", Recording(a => nothing = a));
        RunUntil(() => texts != null && nothing != null);

        // IsType demands the exact array type, so an object[] holding texts would fail and callers
        // may cast the result to TextAsset[].
        var array = Assert.IsType<TextAsset[]>(texts);
        // The folder load goes into subfolders: "gamma" comes from texts/sub/c.txt, after the two
        // files at the top level.
        Assert.Equal(new[] { "alpha", "beta", "gamma" }, array.Select(t => t.Text));
        Assert.Empty(Assert.IsType<TextAsset[]>(nothing));

        var again = _load.LoadAssets<TextAsset>("texts");
        Assert.Equal(array, again);
        // The second argument picks one asset by name from those in the folder; an unknown name
        // gives null and an error naming both the folder and the sub-name.
        Assert.Equal("beta", _load.LoadAsset<TextAsset>("texts", "b")!.Text);
        Assert.Null(_load.LoadAsset<TextAsset>("texts", "zz"));
        Assert.True(_host.Log.Contains("LoadCommon LoadAsset Fail --- T:Kestro.Engine.TextAsset subName:zz-- path:texts", LogType.Error));
    }

    [Fact]
    public void A_failed_load_calls_back_then_raises_and_a_retry_starts_afresh()
    {
        _load.LoadAssetAsync<TextAsset>("texts/missing", Recording(), 7);
        RunUntil(() => _calls.Any(c => c.StartsWith("fail")));

        // The trailing 7 is the user data, which reaches the failure callback just as it does the
        // success one.
        Assert.Contains("fail texts/missing AssetError Can not load asset 'texts/missing' from asset bundle which is not exist. 7", _calls);
        Assert.True(_host.Log.Contains("Can not load asset 'texts/missing' from asset bundle which is not exist.", LogType.Exception));
        // The name must leave the in-flight list on failure too, or the retry below would wait for
        // a load that has already ended.
        Assert.Empty(LoadCommon.LoadCommonAgent.LoadingAssetNames);

        _calls.Clear();
        _load.LoadAssetAsync<TextAsset>("texts/missing", Recording());
        RunUntil(() => _calls.Any(c => c.StartsWith("fail")));
        _host.Step();
        AssertPoolIdle();
    }

    [Fact]
    public void A_failed_load_of_the_sdk_settings_is_only_a_warning()
    {
        File.Delete(Path.Combine(_content.Root, "config", "SDKConfig.json"));
        Resources.Store.Root = _content.Root; // forget the copy read at start-up
        // Start-up lines are dropped here so that the exception count at the end covers this load
        // alone.
        _host.Log.Clear();
        _load.LoadAssetAsync<SDKConfig>("config/SDKConfig", Recording());
        RunUntil(() => _calls.Any(c => c.StartsWith("fail")));

        Assert.True(_host.Log.Contains("Can not load asset 'config/SDKConfig'", LogType.Warning));
        Assert.Equal(0, _host.Log.Count(LogType.Exception));
    }

    [Fact]
    public void A_refused_path_fails_through_the_callbacks_without_stalling_the_agents()
    {
        // The path climbs out of the content root. Both the single and the folder form must turn
        // the refusal into a failure callback and free their agent.
        _load.LoadAssetAsync<TextAsset>("../outside", Recording());
        _load.LoadAssetAllAsync<TextAsset>("../outside", Recording());
        RunUntil(() => _calls.Count(c => c.StartsWith("fail")) == 2);
        Assert.All(_calls.Where(c => c.StartsWith("fail")), c => Assert.Contains("Can not load asset '../outside' fail", c));
        _host.Step();
        AssertPoolIdle();
    }

    /// <summary>
    /// The three places where caller code runs inside the loader: an answer from the pool, an
    /// answer from a finished load, and a failure report.
    /// </summary>
    public static TheoryData<string> ThrowingCallbacks => new() { "pool hit", "fresh load", "failure" };

    [Theory]
    [MemberData(nameof(ThrowingCallbacks))]
    public void A_callback_that_throws_leaves_the_task_pool_whole(string situation)
    {
        var path = situation == "failure" ? "texts/missing" : "texts/a";
        // Loading synchronously first puts the asset in the pool, so the async request is answered
        // from there.
        if (situation == "pool hit") _load.LoadAsset<TextAsset>(path);
        var throwing = new LoadCallbacks(
            (_, _, _, _) => throw new InvalidOperationException("caller's success failed"),
            (_, _, _, _) => throw new InvalidOperationException("caller's failure failed"));
        _load.LoadAssetAsync<TextAsset>(path, throwing);
        // These callbacks record nothing to wait for, so a fixed number of frames is run instead
        // of RunUntil.
        _host.Frames(4);
        Assert.True(_host.Log.Contains("caller's", LogType.Exception));
        AssertPoolIdle();

        // Later loads of the same name are neither blocked nor answered twice.
        _load.LoadAssetAsync<TextAsset>(path, Recording());
        // True when exactly one recorded line is not progress: two progress lines and one "ok"
        // give 3 == 2 + 1. A second answer would break the equality.
        RunUntil(() => _calls.Count == _calls.Count(c => c.StartsWith("progress")) + 1);
        Assert.Single(_calls, c => !c.StartsWith("progress"));
        _host.Step();
        AssertPoolIdle();
    }

    [Fact]
    public void The_latest_load_decides_whether_the_pool_may_release_the_asset()
    {
        object? asset = null;
        // With bCanRelease false the entry stays unreleasable even after its use is returned. The
        // second load leaves the flag out, which makes the same entry releasable again.
        _load.LoadAssetAsync("texts/a", typeof(TextAsset), Recording(a => asset = a), null, bCanRelease: false);
        RunUntil(() => asset != null);
        _load.UnloadAsset(asset!);
        Assert.Equal(0, Releasable);

        asset = null;
        _load.LoadAssetAsync<TextAsset>("texts/a", Recording(a => asset = a));
        RunUntil(() => asset != null);
        _load.UnloadAsset(asset!);
        Assert.Equal(1, Releasable);

        _load.AssetPool.ReleaseAllUnused();
        // Releasing a pooled text destroys the object, so a reference kept after UnloadAsset may
        // be dead.
        Assert.True(((TextAsset)asset!).IsDestroyed);
    }

    [Fact]
    public void Releasing_pooled_templates_keeps_them_and_unloading_a_foreign_object_changes_nothing()
    {
        _content.WriteTemplate("prefab/box", "box");
        var root = _load.LoadAsset<SceneObject>("prefab/box")!;
        _load.UnloadAsset(root);
        _load.AssetPool.ReleaseAllUnused();
        // Unlike a text, a template root survives its release from the pool.
        Assert.False(root.IsDestroyed);

        // Dev logging is switched on first so that the line about the stray object reaches the
        // log.
        zq.instance!.bDevLog = true;
        _load.UnloadAsset(new TextAsset("stray"));
        Assert.True(_host.Log.Contains("UnloadAsset Fail --- asset:stray no in _dAssetPool"));
        Assert.Throws<ArgumentException>(() => _load.UnloadAsset(null!));
    }

    [Fact]
    public void Empty_paths_and_missing_callbacks_are_refused()
    {
        // An empty path is logged and dropped before a task is queued, so neither callback runs.
        _load.LoadAssetAsync<TextAsset>("", Recording());
        Assert.True(_host.Log.Contains("ZQ.load LoadAssetAsync path ::{null}", LogType.Error));
        Assert.Equal(0, _load.TaskPool.WaitingTaskCount);
        // The constructors reject a null success callback, so a load can count on having one.
        Assert.Equal("Load asset success callback is invalid.", Assert.Throws<ArgumentException>(() => new LoadCallbacks(null!)).Message);
        Assert.Equal("Load scene success callback is invalid.", Assert.Throws<ArgumentException>(() => new LoadSceneCallbacks(null!)).Message);
        Assert.Equal("Unload scene success callback is invalid.", Assert.Throws<ArgumentException>(() => new UnloadSceneCallbacks(null!)).Message);
    }

    /// <summary>
    /// The name is what follows the last slash, less one trailing extension: "a/b.kestro.kestro"
    /// keeps "b.kestro". A name that is nothing but an extension is kept whole, and an address with
    /// nothing after the slash gives null and an error.
    /// </summary>
    [Theory]
    [InlineData("scenes/level1.kestro", "level1")]
    [InlineData("level1", "level1")]
    [InlineData(".kestro", ".kestro")]
    [InlineData("a/b.kestro.kestro", "b.kestro")]
    [InlineData("scenes/", null)]
    [InlineData("", null)]
    public void Scene_names_of_addresses(string address, string? expected)
    {
        Assert.Equal(expected, LoadCommon.GetSceneName(address));
        if (expected == null) Assert.True(_host.Log.Contains("Scene asset name", LogType.Error));
        Assert.Equal("level1", _load.GetSceneAddress("level1"));
    }
}

/// <summary>
/// Covers the frames before the loader is ready, which BootReady would already have run through.
/// </summary>
public sealed class LoadCommonStartTests : IDisposable
{
    private readonly SdkTestHost _host = new();
    private readonly ContentFolder _content;

    public LoadCommonStartTests()
    {
        _content = new ContentFolder();
        _content.Write("texts/a.txt", "alpha");
        // Marks the manager as initialised without stepping a frame, leaving the loader's start-up
        // to the test.
        _host.AttachManager().bInitialized = true;
    }

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    [Fact]
    public void A_load_queued_before_start_up_has_ended_starts_after_the_catalogue_is_made()
    {
        var load = ModuleEntry.GetModuleInternal<LoadCommon>();
        string? answer = null;
        load.LoadAssetAsync<TextAsset>("texts/a", new LoadCallbacks((name, asset, _, _) => answer = ((TextAsset)asset).Text));
        Assert.False(load.IsInitEnd(false));

        // The first frame finishes start-up but starts no load: the task is still waiting. Later
        // frames then answer it.
        _host.Step();
        Assert.True(load.IsInitEnd(false));
        Assert.Null(answer);
        Assert.Equal(1, load.TaskPool.WaitingTaskCount);

        for (int i = 0; i < 10 && answer == null; i++) _host.Step();
        Assert.Equal("alpha", answer);
    }
}
