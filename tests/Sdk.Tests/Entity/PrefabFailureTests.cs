/*
 * Drives the prefab module into failing shows and checks what is left behind. The failures come at
 * different stages: a template that cannot be loaded, a script class that cannot be found, and an
 * entity whose OnInit throws. Whether ListenForFailures has run before the show changes the
 * outcome, because a failure with a listener is reported through the event, while one without is
 * thrown or logged. The prefab ids come from the rows written by PrefabTestBase.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Entities;

/// <summary>A show that fails is rolled back: nothing stays registered, the instance goes, later calls work.</summary>
public sealed class PrefabFailureTests : PrefabTestBase
{
    private readonly List<ShowPrefabFailureEventArgs> _failures = new();

    /// <summary>
    /// Stores a new args object built from the four fields rather than e itself, so the later
    /// asserts do not depend on what becomes of e once the handler returns.
    /// </summary>
    private void ListenForFailures() =>
        Prefab.ShowPrefabEntityFailure += e => _failures.Add(ShowPrefabFailureEventArgs.Create(e.EntityId, e.PrefabPath, e.ErrorMessage, e.UserData));

    /// <summary>
    /// Must be the last use of Prefab in a test, since it ends by shutting the module down.
    /// </summary>
    private void AssertNothingLeft(int id)
    {
        Assert.False(Prefab.HasEntity(id));
        Assert.False(Prefab.IsLoadingPrefab(id));
        Assert.Equal(0, Prefab.InstancePool.Count);
        // Destroying a scene object takes effect with the next frame, so a step has to pass before
        // the scene is searched.
        Host.Step();
        Assert.Empty(SceneObject.FindAll<ThrowingEntity>(includeInactive: true));
        // Hide-all and shutdown get through.
        Prefab.HideAllLoadedEntity();
        ModuleEntry.ShutdownModule<PrefabCommon>();
    }

    [Fact]
    public void An_init_that_throws_without_listeners_reaches_the_caller_and_is_rolled_back()
    {
        var e = Assert.Throws<InvalidOperationException>(() => Prefab.ShowPrefabSync(200, "p_bad", null, "ud"));
        Assert.Equal("init failed on purpose", e.Message);
        AssertNothingLeft(200);
    }

    [Fact]
    public void An_init_that_throws_tells_the_listeners_with_the_callers_data_and_the_id_can_be_shown_again()
    {
        ListenForFailures();
        // The same call that threw without a listener now returns null, and the exception text
        // travels in the event.
        Assert.Null(Prefab.ShowPrefabSync(200, "p_bad", null, "ud"));
        var failure = Assert.Single(_failures);
        Assert.Equal(200, failure.EntityId);
        Assert.Equal("p_bad", failure.PrefabPath);
        Assert.Equal("ud", failure.UserData);
        Assert.Contains("init failed on purpose", failure.ErrorMessage);

        // A later show of the same id works, and a pooled-instance retry fails cleanly too.
        Assert.NotNull(Prefab.ShowPrefabSync(200, "p_box", null));
        Prefab.HidePrefabEntity(200);
        Assert.Null(Prefab.ShowPrefabSync(201, "p_bad", null));
        Assert.False(Prefab.HasEntity(201));
    }

    [Fact]
    public void A_failed_show_from_a_pooled_instance_destroys_that_instance()
    {
        // p_box and p_bad_box share the template path prefab/test/box, so the instance left by the
        // hidden box can serve the failing show.
        var box = Prefab.ShowPrefabSync("p_box")!;
        var instance = box.Handle;
        Prefab.HidePrefabEntity(box.Id);
        Host.Step();
        Assert.Equal(1, Prefab.InstancePool.Count);

        ListenForFailures();
        int id = Prefab.ShowPrefab("p_bad_box", "ud");
        // No frame is stepped since ShowPrefab, so the failure must have been raised inside that
        // call: a pooled instance needs no load.
        Assert.Equal("ud", Assert.Single(_failures).UserData);
        AssertNothingLeft(id);
        Assert.True(instance.IsDestroyed);
    }

    [Fact]
    public void An_unknown_script_class_fails_the_show_and_destroys_the_instance()
    {
        ListenForFailures();
        int id = Prefab.ShowPrefab("p_unknown");
        // The template of p_unknown exists. The frames let its load finish, and only then does the
        // class lookup fail.
        Host.Frames(4);
        Assert.True(Host.Log.Contains("Can not get Type by CustomClassName :NoSuchEntityClass.", LogType.Error));
        Assert.Contains("Can not create instance in InternalShowPrefab CreatePrefab CustomClassName:NoSuchEntityClass.", Assert.Single(_failures).ErrorMessage);
        Assert.False(Prefab.HasEntity(id));
        Assert.Equal(0, Prefab.InstancePool.Count);
        Assert.Null(SceneObject.Find("unknown(Clone)"));
    }

    [Fact]
    public void A_missing_template_fails_with_the_callers_data_or_raises_without_listeners()
    {
        // With nobody listening, a failed asynchronous show ends as an exception entry in the log
        // a few frames later, not as a throw from ShowPrefab.
        int silent = Prefab.ShowPrefab("p_missing", "first");
        Host.Frames(4);
        Assert.True(Host.Log.Contains("Load Window form failure, asset name 'prefab/test/none', status 'AssetError'", LogType.Exception));
        Assert.False(Prefab.IsLoadingPrefab(silent));

        ListenForFailures();
        int heard = Prefab.ShowPrefab("p_missing", "second");
        Host.Frames(4);
        var failure = Assert.Single(_failures);
        Assert.Equal(heard, failure.EntityId);
        Assert.Equal("second", failure.UserData);
        Assert.Equal("Load Window form failure, asset name 'prefab/test/none', status 'AssetError', error message 'Can not load asset 'prefab/test/none' from asset bundle which is not exist.'.", failure.ErrorMessage);
    }

    [Fact]
    public void A_sync_show_that_finds_nothing_returns_none_and_is_not_pending()
    {
        // No listener is attached here either, yet a missing template gives null and an error log,
        // unlike an OnInit that throws.
        Assert.Null(Prefab.ShowPrefabSync(300, "p_missing", null));
        Assert.True(Host.Log.Contains("zq.prefab ShowPrefabSync LoadFail prefabId:p_missing prefabPath:prefab/test/none", LogType.Error));
        Assert.False(Prefab.IsLoadingPrefab(300));
        Assert.NotNull(Prefab.ShowPrefabSync(300, "p_box", null));
    }
}
