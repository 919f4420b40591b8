/*
 * Tests scene loading through the SDK's scene module: which scene becomes active, what is
 * unloaded, and how errors are reported. The constructor writes two scene templates, boots the
 * host and notes each change of active scene in _changes as "old>new". Load and Unload start an
 * operation and step frames until it is done, since neither finishes within the call. The module
 * knows a scene by its asset path, such as "scenes/level1", the engine by the last part, "level1".
 */
using Kestro.Engine;
using Kestro.Sdk.Tests.Load;
using ZQ;

namespace Kestro.Sdk.Tests.Scenes;

public sealed class SceneCommonTests : IDisposable
{
    private readonly SdkTestHost _host = new();
    private readonly ContentFolder _content;
    private readonly SceneCommon _scenes;
    private readonly List<string> _changes = new();
    private readonly Scene _boot;

    public SceneCommonTests()
    {
        _content = new ContentFolder();
        // The templates are written before the boot, so the content is in place when the SDK
        // starts.
        _content.WriteTemplate("scenes/level1", "level1_root");
        _content.WriteTemplate("scenes/level2", "level2_root");
        _host.BootReady();
        // The scene active after the boot was not loaded through the module, so it is kept here to
        // check later whether it survives.
        _boot = _host.Engine.ActiveScene;
        _scenes = ModuleEntry.GetModuleInternal<SceneCommon>();
        zq.events.On(SceneActiveChangedEventArgs.EventId, e =>
        {
            var change = (SceneActiveChangedEventArgs)e;
            _changes.Add(change.LastActiveScene!.Name + ">" + change.ActiveScene!.Name);
        });
    }

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// Waits up to ten frames for the load, then runs one more so that the change of active scene
    /// is delivered before the caller checks it.
    /// </summary>
    private void Load(string name)
    {
        _scenes.LoadScene(name);
        for (int i = 0; i < 10 && !_scenes.SceneIsLoaded(name); i++) _host.Step();
        Assert.True(_scenes.SceneIsLoaded(name));
        _host.Step();
    }

    /// <summary>
    /// Mirrors Load: it waits until the module no longer lists the scene, then gives the change
    /// event one more frame.
    /// </summary>
    private void Unload(string name)
    {
        _scenes.UnloadScene(name);
        for (int i = 0; i < 10 && _scenes.SceneIsLoaded(name); i++) _host.Step();
        Assert.False(_scenes.SceneIsLoaded(name));
        _host.Step();
    }

    [Fact]
    public void The_latest_loaded_scene_is_active_and_unloading_goes_back_one_scene_at_a_time()
    {
        Assert.Same(_scenes, zq.scene);
        // Additive mode keeps earlier scenes loaded, which is what leaves something to go back to.
        _scenes.LoadMode = LoadSceneMode.Additive;
        Load("scenes/level1");
        Assert.Equal("level1", _host.Engine.ActiveScene.Name);
        Assert.NotNull(_host.Engine.GetScene("level1")!.RootObjects.Single(r => r.Name == "level1_root(Clone)"));
        Load("scenes/level2");
        Assert.Equal("level2", _host.Engine.ActiveScene.Name);

        Unload("scenes/level2");
        Assert.Equal("level1", _host.Engine.ActiveScene.Name);
        Unload("scenes/level1");
        Assert.Same(_boot, _host.Engine.ActiveScene);

        // Each unload hands activity to the scene loaded before it, ending at the boot scene.
        Assert.Equal(new[] { "Main>level1", "level1>level2", "level2>level1", "level1>Main" }, _changes);
        Assert.True(_boot.IsLoaded);
    }

    [Fact]
    public void In_single_mode_the_scene_active_before_is_unloaded_when_the_change_is_delivered()
    {
        Load("scenes/level1");
        // Even the boot scene goes, although the module never loaded it.
        Assert.False(_boot.IsLoaded);
        Load("scenes/level2");
        // The old scene is unloaded after the change, which takes further frames; it must then be
        // gone from both the module and the engine.
        _host.Frames(3);
        Assert.False(_scenes.SceneIsLoaded("scenes/level1"));
        Assert.Null(_host.Engine.GetScene("level1"));
        Assert.Equal("level2", _host.Engine.ActiveScene.Name);
    }

    [Fact]
    public void Preconditions_throw_with_the_name_as_passed()
    {
        Assert.Equal("Scene asset name is invalid.", Assert.Throws<ArgumentException>(() => _scenes.LoadScene("")).Message);
        Assert.Equal("Scene asset name is invalid.", Assert.Throws<ArgumentException>(() => _scenes.UnloadScene("")).Message);
        Assert.Equal("Scene asset 'scenes/level1' is not loaded yet.", Assert.Throws<InvalidOperationException>(() => _scenes.UnloadScene("scenes/level1")).Message);

        _scenes.LoadScene("scenes/level1");
        // No frame has run since the first call, so the scene is still loading. The unload below
        // leaves the same kind of gap, in which a new load is refused.
        Assert.Equal("Scene asset 'scenes/level1' is being loaded.", Assert.Throws<InvalidOperationException>(() => _scenes.LoadScene("scenes/level1")).Message);
        for (int i = 0; i < 10 && !_scenes.SceneIsLoaded("scenes/level1"); i++) _host.Step();
        Assert.Equal("Scene asset 'scenes/level1' is already loaded.", Assert.Throws<InvalidOperationException>(() => _scenes.LoadScene("scenes/level1")).Message);

        _scenes.UnloadScene("scenes/level1");
        Assert.Equal("Scene asset 'scenes/level1' is being unloaded.", Assert.Throws<InvalidOperationException>(() => _scenes.LoadScene("scenes/level1")).Message);
    }

    [Fact]
    public void A_failed_load_throws_its_message_without_listeners_and_tells_the_listeners_otherwise()
    {
        _scenes.LoadScene("scenes/nothing");
        _host.Frames(5);
        // With nobody listening to LoadSceneFailure, the failure surfaces as a logged exception.
        Assert.True(_host.Log.Contains("Load scene failure, scene asset name 'scenes/nothing', status 'AssetError'", LogType.Exception));
        Assert.True(_host.Log.Contains("Can not load asset 'scenes/nothing' from asset bundle which is not exist.", LogType.Error));
        // The failed name must leave the loading list, or the second attempt below would be
        // refused as being loaded.
        Assert.False(_scenes.SceneIsLoading("scenes/nothing"));

        var heard = new List<string>();
        _scenes.LoadSceneFailure += e => heard.Add(e.SceneAssetName + " " + e.UserData);
        _scenes.LoadScene("scenes/nothing", "ud");
        _host.Frames(5);
        // The listener gets the user data given to LoadScene, and a failure never changes the
        // active scene.
        Assert.Equal(new[] { "scenes/nothing ud" }, heard);
        Assert.Empty(_changes);
    }

    [Fact]
    public void After_a_change_the_audio_listeners_of_other_scenes_are_off_and_no_input_object_is_made()
    {
        // Created while the boot scene is active, so it belongs to that scene.
        var bootListener = new SceneObject("boot_ears").AddComponent<AudioListener>();
        _scenes.LoadMode = LoadSceneMode.Additive;

        Load("scenes/level1");
        // The boot scene is still loaded in additive mode, so the listener is off because of the
        // change, not because its scene is gone.
        Assert.False(bootListener.Enabled);
        var level1 = _host.Engine.GetScene("level1")!;
        // Added after the change to level1, so it stays on until the next change, to level2,
        // switches it off.
        var levelListener = level1.RootObjects.First().AddComponent<AudioListener>();
        Assert.DoesNotContain(level1.RootObjects, r => r.Name == "EventSystem");

        Load("scenes/level2");
        Assert.False(levelListener.Enabled);
    }
}
