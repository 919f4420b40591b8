/*
 * Checks how the resource store turns paths into typed assets: which paths it refuses, how it
 * decodes, caches and unloads files, and when asynchronous requests complete. A test writes files
 * into a temporary data folder that the constructor sets as the store's root, then loads them by
 * path without extension. Asynchronous tests advance the engine with Step, because requests
 * complete only as frames run. Two small behaviours issue requests from inside a frame's update,
 * which a test body cannot do itself.
 */
using System.Numerics;

namespace Kestro.Engine.Tests;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly Engine _engine;
    private readonly DataFolder _data = new();
    private readonly ResourceStore _store;

    public ResourceStoreTests()
    {
        // The engine comes first and the root is set last, so a test body starts with a store that
        // already reads from its own data folder.
        _engine = TestEngine.Create();
        _store = Resources.Store;
        _store.Root = _data.Root;
    }

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Covers rooted and drive-prefixed paths, backslashes, a home prefix, empty and single-dot
    /// segments, and a control character. A ".." segment is refused even where the path would stay
    /// inside the root, as in "a/../b".
    /// </summary>
    public static TheoryData<string> RefusedPaths => new()
    {
        "/etc/passwd", "C:/windows/win.ini", "c:relative", "../outside", "a/../../b", "a/..", "a/../b", "..",
        "a\\b", "..\\outside", "\\\\server\\share", "~/x", "./a", "a//b", "a/./b", "bad\u0001name",
    };

    [Theory]
    [MemberData(nameof(RefusedPaths))]
    public void Paths_that_are_absolute_or_leave_the_root_are_refused(string path)
    {
        var e = Assert.Throws<ResourcePathException>(() => _store.Load<TextAsset>(path));
        Assert.Contains($"'{path}'", e.Message);
        // The exception comes out of the call itself; a malformed path never becomes a request
        // that fails later.
        Assert.Throws<ResourcePathException>(() => _store.LoadAsync<TextAsset>(path));
        Assert.Throws<ResourcePathException>(() => _store.LoadAll<TextAsset>(path));
    }

    [Fact]
    public void An_empty_path_is_refused_for_one_asset_but_names_the_root_for_a_folder()
    {
        _data.Text("a.txt", "x");
        // An empty path names no file, so a single load throws, while a folder load takes it as
        // the root and finds a.txt.
        Assert.Throws<ResourcePathException>(() => _store.Load<TextAsset>(""));
        Assert.Single(_store.LoadAll<TextAsset>(""));
    }

    [Fact]
    public void Text_assets_load_by_path_without_extension_and_are_cached()
    {
        // The JSON file starts with a byte order mark, which must be gone from the loaded text.
        _data.Text("config/table/tbimg.json", "\uFEFF[{\"id\":\"a\"}]").Text("notes/readme.txt", "hello");
        var table = _store.Load<TextAsset>("config/table/tbimg");
        Assert.NotNull(table);
        Assert.Equal("[{\"id\":\"a\"}]", table!.Text);
        Assert.Equal("tbimg", table.Name);
        Assert.Equal("config/table/tbimg", table.Path);
        // Same, not Equal: a second load has to return the cached object.
        Assert.Same(table, _store.Load<TextAsset>("config/table/tbimg"));
        Assert.Equal("hello", _store.Load<TextAsset>("notes/readme")!.Text);
        // A well-formed path without a file gives null, whereas a refused path throws.
        Assert.Null(_store.Load<TextAsset>("config/table/missing"));
        Assert.Null(_store.Load<TextAsset>("config/table/tbimg.json"));   // the extension is not part of the path
    }

    [Fact]
    public void Folder_loads_return_every_fitting_asset_in_path_order()
    {
        // The files are written out of order, so the sorted result has to come from the store.
        // Whole paths are compared, which puts "sub/tbc" before "tba", and subfolders are
        // included. The picture is left out because it does not fit the requested type.
        _data.Text("config/table/tbb.json", "[]").Text("config/table/tba.json", "[]").Text("config/table/sub/tbc.txt", "c")
             .Png("config/table/picture.png", 1, 1, (_, _) => (0, 0, 0, 255));
        var names = _store.LoadAll<TextAsset>("config/table").Select(t => t.Path).ToArray();
        Assert.Equal(new[] { "config/table/sub/tbc", "config/table/tba", "config/table/tbb" }, names);
        Assert.Empty(_store.LoadAll<AudioClip>("config/table"));
        // A folder that does not exist gives an empty result, not an exception.
        Assert.Empty(_store.LoadAll<TextAsset>("nothing/here"));
    }

    [Fact]
    public void Images_decode_into_textures_and_sprites_sharing_them()
    {
        // The colour of a texel encodes its position: (2, 1) gives 2 * 100 = 200 red and 1 * 200 =
        // 200 green. An image mirrored on either axis would give 0 in one of them.
        _data.Png("ui/btn.png", 3, 2, (x, y) => ((byte)(x * 100), (byte)(y * 200), 7, 255));
        var texture = _store.Load<Texture2D>("ui/btn")!;
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal(Color.FromBytes(200, 200, 7, 255), texture.GetPixel(2, 1));
        var sprite = _store.Load<Sprite>("ui/btn")!;
        // The sprite refers to the cached texture and does not decode the file a second time.
        // Without a sheet it covers the whole image and has its pivot in the centre.
        Assert.Same(texture, sprite.Texture);
        Assert.Equal(new Rect(0, 0, 3, 2), sprite.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal("btn", sprite.Name);

        var fromBase64 = TextureDecoder.FromBase64(Convert.ToBase64String(Images.Png(4, 5, (_, _) => (1, 2, 3, 4))));
        Assert.Equal((4, 5), (fromBase64.Width, fromBase64.Height));
        Assert.Equal(new Rect(0, 0, 4, 5), Sprite.FromTexture(fromBase64).Rect);
        // Text that is not base64 is reported as InvalidDataException, so callers need not handle
        // FormatException as well.
        Assert.Throws<InvalidDataException>(() => TextureDecoder.FromBase64("not base64 at all!"));
    }

    [Fact]
    public void Sprite_sheets_give_named_sprites()
    {
        // The image and its description share the path "ui/icons" and differ only in extension;
        // the requested type decides what is built from them.
        _data.Png("ui/icons.png", 8, 4, (_, _) => (255, 255, 255, 255))
             .Text("ui/icons.json", """{"sprites":[{"name":"coin","x":0,"y":0,"w":4,"h":4},{"name":"gem","x":4,"y":0,"w":4,"h":4,"pivot":[0,1],"border":[1,1,1,1]}]}""");
        var sheet = _store.Load<SpriteSheet>("ui/icons")!;
        Assert.Equal(new[] { "coin", "gem" }, sheet.Sprites.Select(s => s.Name));
        var gem = sheet.GetSprite("gem")!;
        Assert.Equal(new Rect(4, 0, 4, 4), gem.Rect);
        Assert.Equal(new Vector2(0, 1), gem.Pivot);
        Assert.Equal(new Vector4(1, 1, 1, 1), gem.Border);
        Assert.Same(sheet.Texture, gem.Texture);
        // An unknown sprite name gives null and does not throw.
        Assert.Null(sheet.GetSprite("none"));
        // All sprites "at" the sheet's path, as an image module asks for them.
        Assert.Equal(new[] { "coin", "gem" }, _store.LoadAll<Sprite>("ui/icons").Select(s => s.Name));
    }

    [Fact]
    public void Wav_files_decode_into_float_samples()
    {
        // Six interleaved samples in two channels make three frames. Samples are divided by 32768,
        // so 16384 becomes 0.5 and -32768 becomes exactly -1, while 32767 stays just below 1. The
        // length is 3 / 22050 seconds.
        _data.Wav("sound/click.wav", new short[] { 0, 16384, -32768, 32767, 8192, -8192 }, channels: 2, rate: 22050);
        var clip = _store.Load<AudioClip>("sound/click")!;
        Assert.Equal((2, 22050, 3), (clip.Channels, clip.Frequency, clip.FrameCount));
        Assert.Equal(new[] { 0f, 0.5f, -1f, 32767 / 32768f, 0.25f, -0.25f }, clip.Samples);
        Assert.Equal(3f / 22050, clip.Length, 6);
    }

    [Fact]
    public void Ogg_files_decode_into_float_samples()
    {
        _data.Bytes("sound/tone.ogg", OggTone.Bytes);
        var clip = _store.Load<AudioClip>("sound/tone")!;
        Assert.Equal((1, OggTone.Rate), (clip.Channels, clip.Frequency));
        // The frame count may differ from the expected one by up to 64 frames either way.
        Assert.InRange(clip.FrameCount, OggTone.Frames - 64, OggTone.Frames + 64);
        // The absolute value is taken because the tone swings to both sides of zero.
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.8f);                             // a half-scale tone, lossy
    }

    /// <summary>
    /// The same unreadable bytes are stored under four extensions, so each row sends them to a
    /// different decoder or parser.
    /// </summary>
    [Theory]
    [InlineData("sound/bad.wav", typeof(AudioClip))]
    [InlineData("sound/bad.ogg", typeof(AudioClip))]
    [InlineData("ui/bad.png", typeof(Texture2D))]
    [InlineData("config/bad.json", typeof(TestGameSettings))]
    public void A_damaged_file_gives_null_and_an_error_naming_it(string file, Type type)
    {
        _data.Bytes(file, "this is no such file"u8.ToArray());
        // Cuts the extension off, since store paths do not carry one: "sound/bad.wav" becomes
        // "sound/bad".
        var path = file[..file.LastIndexOf('.')];
        // Damaged content does not throw: the caller gets null and the reason goes to the log.
        Assert.Null(_store.Load(path, type));
        Assert.True(TestEngine.Log.Contains($"'{path}'", LogType.Error));
    }

    [Fact]
    public void Settings_assets_are_absent_then_found_and_fill_only_what_the_file_names()
    {
        // A miss must not be remembered, or the file written below would never be found.
        Assert.Null(_store.LoadSettings<TestGameSettings>());
        Assert.Null(_store.LoadSettings<TestGameSettings>());     // looked for again, still absent
        // The gold of 0 is written out to show that a zero in the file replaces the default of
        // 500. The list and the sound flag are not named and keep their defaults, and the unknown
        // key is ignored.
        _data.Text("config/TestGameSettings.json", """{"startGold":0,"title":"Kestro","unknown":1}""");
        var settings = _store.LoadSettings<TestGameSettings>()!;   // a later access finds the new file
        Assert.Equal((0, "Kestro", true), (settings.startGold, settings.title, settings.sound));
        Assert.Equal(new[] { 1 }, settings.levels);
        Assert.Equal("config/TestGameSettings", settings.Path);
        // The lookup by type and the load by path share one cache entry.
        Assert.Same(settings, _store.Load<TestGameSettings>("config/TestGameSettings"));
        // Written back, a settings record holds its own fields only, not the asset's name or path.
        Assert.Equal("""{"startGold":0,"title":"Kestro","levels":[1],"sound":true}""", Json.ToJson(settings));
        // Asked for as any settings, the file name tells the type; table files are no settings.
        _data.Text("config/table/tbimg.json", "[]");
        // Single proves that the table file beside it was not taken for a settings record.
        Assert.Same(settings, Assert.Single(_store.LoadAll<SettingsAsset>("config")));
        Assert.Same(settings, _store.Load("config/TestGameSettings"));
    }

    /// <summary>
    /// Covers three moments to ask: between frames, during a frame's update, and listening only
    /// after completion.
    /// </summary>
    [Fact]
    public void Asynchronous_loads_complete_in_a_later_frame_never_inside_the_call()
    {
        _data.Text("a.txt", "A").Png("b.png", 1, 1, (_, _) => (1, 1, 1, 1));
        _store.Load<TextAsset>("a");                                  // even a cached asset waits for a frame
        var calls = new List<string>();
        var request = _store.LoadAsync<TextAsset>("a");
        // Records the frame in which the handler runs, so "a:1" below means the first step and not
        // the call.
        request.Completed += r => calls.Add("a:" + _engine.FrameTime.FrameCount);
        // A missing file does not throw from the call; its request completes with a null asset and
        // an error text.
        var missing = _store.LoadAsync<Texture2D>("nope");
        Assert.False(request.IsDone);
        Assert.Equal(0f, request.Progress);
        Assert.Empty(calls);

        _engine.Step(TestEngine.Dt);
        Assert.True(request.IsDone);
        Assert.Equal(1f, request.Progress);
        Assert.Equal("A", request.Asset!.Text);
        Assert.Equal(new[] { "a:1" }, calls);
        Assert.True(missing.IsDone);
        Assert.Null(missing.Asset);
        Assert.NotNull(missing.Error);

        // Asked for during a frame's update: done in the next frame, not at the end of this one.
        var probe = new SceneObject("probe").AddComponent<AsyncProbe>();
        // The store has to be set before the next step, because the probe's first Update uses it.
        probe.Store = _store;
        _engine.Step(TestEngine.Dt);
        Assert.NotNull(probe.Request);
        Assert.False(probe.Request!.IsDone);
        // The probe counts completions seen right after its call or in the same frame's
        // LateUpdate; neither may happen.
        Assert.Equal(0, probe.DoneInSameFrame);
        _engine.Step(TestEngine.Dt);
        Assert.True(probe.Request.IsDone);
        Assert.IsType<Texture2D>(probe.Request.Asset);

        int late = 0;
        // A handler added to a finished request is called during the subscription itself, so late
        // callers need not check IsDone first.
        request.Completed += _ => late++;                              // added after completion: runs at once
        Assert.Equal(1, late);
    }

    /// <summary>
    /// Both good requests name the same file, one typed and one as plain object, to prove that they
    /// share a single decoded clip.
    /// </summary>
    [Fact]
    public void A_compressed_sound_loaded_asynchronously_is_decoded_off_the_main_thread_and_completes_in_a_later_frame()
    {
        _data.Bytes("music.ogg", OggTone.Bytes).Bytes("broken.ogg", new byte[] { 1, 2, 3, 4 });
        var music = _store.LoadAsync<AudioClip>("music");
        var untyped = _store.LoadAsync("music", typeof(object));
        var broken = _store.LoadAsync<AudioClip>("broken");
        Assert.False(music.IsDone);

        // Decoding time varies, so the loop steps until the three requests are done. The limit of
        // 600 steps makes a stuck request fail the test and not hang it.
        for (int i = 0; i < 600 && !(music.IsDone && untyped.IsDone && broken.IsDone); i++)
        {
            Thread.Sleep(1);
            _engine.Step(TestEngine.Dt);
        }
        Assert.Equal(OggTone.Frames, music.Asset!.FrameCount);
        Assert.Equal("music", music.Asset.Path);
        // One clip per path, whichever way it is asked for.
        Assert.Same(music.Asset, untyped.Asset);
        Assert.Same(music.Asset, _store.Load<AudioClip>("music"));
        Assert.Null(broken.Asset);
        // The failure is reported twice: on the request for the caller and in the log as an error.
        Assert.Contains("'broken' could not be loaded as AudioClip", broken.Error);
        Assert.Contains(TestEngine.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("'broken' could not be loaded"));
    }

    [Fact]
    public void A_template_loaded_asynchronously_is_read_off_the_main_thread_and_completes_as_a_load_on_it_would()
    {
        // The whole template nests the part template, so loading it has to bring in a second file.
        // The broken one stops in the middle of its JSON.
        _data.Text("prefab/part.json", """{"name":"part"}""")
            .Text("prefab/whole.json", """{"name":"whole","children":[{"template":"prefab/part"}]}""")
            .Text("prefab/broken.json", """{"name":"broken","children":[""");
        var whole = _store.LoadAsync<SceneObject>("prefab/whole");
        var broken = _store.LoadAsync<Template>("prefab/broken");
        var missing = _store.LoadAsync<SceneObject>("prefab/none");
        Assert.False(whole.IsDone);

        // One step has to be enough here, in contrast to the sound test, which may need many.
        _engine.Step(TestEngine.Dt);
        // Done in the next frame, whether or not the worker had finished: the completion waits for it.
        Assert.True(whole.IsDone && broken.IsDone && missing.IsDone);
        // A synchronous load afterwards returns the same object, so both ways end in one cache
        // entry.
        Assert.Same(_store.Load<SceneObject>("prefab/whole"), whole.Asset);
        Assert.Equal("part", whole.Asset!.Transform.GetChild(0).SceneObject.Name);
        Assert.Null(broken.Asset);
        Assert.Contains("'prefab/broken' could not be loaded as Template", broken.Error);
        Assert.Null(missing.Asset);
        Assert.Contains("prefab/none", missing.Error);
    }

    /// <summary>
    /// Asks once from inside Update and then holds the request. Setting Request to null makes the
    /// next Update ask again, which the test uses for its second round.
    /// </summary>
    public sealed class TemplateAsker : Behaviour
    {
        public ResourceRequest<SceneObject>? Request;

        protected internal override void Update() => Request ??= Resources.Store.LoadAsync<SceneObject>("prefab/thing");
    }

    [Fact]
    public void An_asset_asked_for_during_a_frame_is_loaded_at_its_end_and_handed_over_at_the_next_frames_start()
    {
        _data.Text("prefab/thing.json", """{"name":"thing"}""");
        var asker = new SceneObject("asker").AddComponent<TemplateAsker>();
        _engine.Step(TestEngine.Dt);
        var request = asker.Request!;
        Assert.False(request.IsDone);
        // This load runs between the two frames and must return the very object that the pending
        // request delivers in the next step.
        var loadedAhead = _store.Load<SceneObject>("prefab/thing");

        _engine.Step(TestEngine.Dt);
        Assert.True(request.IsDone);
        Assert.Same(loadedAhead, request.Asset);

        // Unloaded between the frames: the request hands over a fresh load, never the destroyed one.
        asker.Request = null;
        _engine.Step(TestEngine.Dt);
        var second = asker.Request!;
        // Unloading the template also destroys its root object, which is what the pending request
        // would otherwise hand over.
        _store.Unload(_store.Load<Template>("prefab/thing")!);
        _engine.Step(TestEngine.Dt);
        Assert.True(second.IsDone);
        Assert.False(second.Asset!.IsDestroyed);
        Assert.NotSame(loadedAhead, second.Asset);
    }

    /// <summary>
    /// Asks for a texture in its first Update and counts any sign that the request completed within
    /// that same frame. The count has to stay 0.
    /// </summary>
    public sealed class AsyncProbe : Behaviour
    {
        public ResourceStore? Store;
        public ResourceRequest? Request;
        public int DoneInSameFrame;

        protected internal override void Update()
        {
            // Only one request is made, so later frames leave the tested request in place.
            if (Request != null) return;
            Request = Store!.LoadAsync<Texture2D>("b");
            if (Request.IsDone) DoneInSameFrame++;
        }

        protected internal override void LateUpdate()
        {
            // The probe asks during the engine's second step, so only a completion seen in frame 2
            // counts; being done in frame 3 is expected.
            if (Request is { IsDone: true } && Engine.Current.FrameTime.FrameCount == 2) DoneInSameFrame++;
        }
    }

    [Fact]
    public void Untyped_loads_tell_the_kind_from_the_file()
    {
        // The last two files are both JSON, so the extension alone cannot tell them apart: the
        // array loads as text and the object with a name and children as a template.
        _data.Png("ui/pic.png", 1, 1, (_, _) => (0, 0, 0, 0)).Text("data/plain.json", "[1,2]").Text("prefab/thing.json", """{"name":"thing","children":[]}""");
        Assert.IsType<Texture2D>(_store.Load("ui/pic"));
        Assert.IsType<TextAsset>(_store.Load("data/plain"));
        Assert.IsType<Template>(_store.Load("prefab/thing"));
        Assert.Null(_store.Load("nothing"));
    }

    [Fact]
    public void Unloading_marks_the_asset_destroyed_and_a_later_load_reads_the_file_again()
    {
        _data.Text("a.txt", "one").Wav("s.wav", new short[] { 1 }, 1, 8000);
        var first = _store.Load<TextAsset>("a")!;
        // Unload marks the object destroyed and also drops it from the cache; otherwise the later
        // load would return the old text.
        _store.Unload(first);
        Assert.True(first.IsDestroyed);
        var clip = _store.Load<AudioClip>("s")!;
        var handle = new DisposeProbe();
        // The probe takes the place of the backend's sound object, to show that unloading disposes
        // the handle and clears the property.
        clip.NativeHandle = handle;
        _store.Unload(clip);
        Assert.True(handle.Disposed);                                  // the backend's copy is freed
        Assert.Null(clip.NativeHandle);
        _data.Text("a.txt", "two");
        var second = _store.Load<TextAsset>("a")!;
        Assert.NotSame(first, second);
        Assert.Equal("two", second.Text);
    }

    [Fact]
    public void Unused_assets_are_dropped_while_used_ones_stay()
    {
        _data.Text("kept.txt", "k").Text("dropped.txt", "d");
        var kept = _store.Load<TextAsset>("kept");
        // Loaded through a separate method so that no local variable here refers to the asset
        // afterwards.
        LoadAndForget("dropped");
        Assert.Equal(2, _store.CachedCount);
        // The return value is the number of assets dropped: two were cached, one is still
        // referenced, so one goes.
        Assert.Equal(1, _store.UnloadUnused());
        Assert.Equal(1, _store.CachedCount);
        // Using the variable here also keeps the asset reachable during the call above; without a
        // later use the runtime may treat it as dead earlier.
        Assert.Same(kept, _store.Load<TextAsset>("kept"));
    }

    private sealed class DisposeProbe : IDisposable
    {
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// If this were inlined, the caller's frame could still hold the loaded asset, and it would
    /// count as used.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void LoadAndForget(string path) => Assert.NotNull(_store.Load<TextAsset>(path));
}
