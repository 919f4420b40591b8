using System.Runtime.CompilerServices;

namespace Kestro.Engine;

/// <summary>
/// The resource store: assets under a root folder (the data folder next to the executable unless set),
/// addressed by path relative to it without extension, such as "config/table/tbwindow". Loaded assets are
/// cached by (path, type). Asynchronous loads complete in a later frame: the store is an engine system, loads
/// the first waiting request at the end of the frame that asked and completes the requests at the start of the
/// next frame; an Ogg Vorbis sound loaded that way is decoded off the main
/// thread and completes in the first frame after its decode has finished. A refused path throws
/// <see cref="ResourcePathException"/>; a missing asset gives null; an asset that exists but cannot be decoded
/// gives null and an error in the log.
/// </summary>
public sealed class ResourceStore : EngineSystem
{
    private static readonly string[] TextExtensions = { ".json", ".txt", ".bytes" };
    private static readonly string[] ImageExtensions = { ".png", ".jpg", ".jpeg" };
    private static readonly string[] AudioExtensions = { ".wav", ".ogg" };
    private static readonly string[] FontExtensions = { ".ttf", ".otf" };
    private static readonly string[] JsonExtensions = { ".json" };
    private static readonly string[] AnyExtensions = ImageExtensions.Concat(AudioExtensions).Concat(FontExtensions).Concat(TextExtensions).ToArray();

    private readonly Dictionary<(string path, Type type), object> _cache = new();
    private readonly List<ResourceRequest> _pending = new();
    private readonly List<ResourceRequest> _ready = new();
    /// <summary>The template read on a worker for the request being completed.</summary>
    private (string path, Task<(string file, JsonValue doc)> reading)? _readAhead;
    private string _root;
    private string? _realRoot;

    public ResourceStore() => _root = NormalizeRoot(Platform.DataPath);

    /// <summary>Runs before the other systems so that completed loads are seen by this frame's updates.</summary>
    public override int Order => -1000;

    /// <summary>The folder resource paths are relative to; setting it forgets the cache.</summary>
    public string Root
    {
        get => _root;
        set
        {
            _root = NormalizeRoot(value);
            _realRoot = null;
            _cache.Clear();
            // Loads made ahead for waiting requests came from the old folder.
            foreach (var r in _pending) r.Loaded = false;
        }
    }

    private static string NormalizeRoot(string root) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));

    /// <summary>The root with its own links resolved, found on first use (the folder may appear after the store is made).</summary>
    private string RealRoot => _realRoot ??= ResourcePath.RealPath(_root);

    /// <summary>A file or folder under the root, refused when a symbolic link leads it outside the data folder.</summary>
    private void CheckLinks(string full, string original) => ResourcePath.CheckLinks(_root, RealRoot, full, original);

    /// <summary>How many assets the cache holds (for tests and the debug panel).</summary>
    public int CachedCount => _cache.Values.Distinct(ReferenceEqualityComparer.Instance).Count();

    // ---- synchronous loads -------------------------------------------------------------------------------

    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>The asset at <paramref name="path"/> as <paramref name="type"/>, or null.</summary>
    public object? Load(string path, Type type)
    {
        return LoadChecked(CheckAssetPath(path), type);
    }

    /// <summary>The path of one asset, checked; refused paths throw <see cref="ResourcePathException"/>.</summary>
    private string CheckAssetPath(string path)
    {
        var checkedPath = ResourcePath.Check(path, allowRoot: false);
        ResourcePath.Combine(_root, checkedPath, path);
        return checkedPath;
    }

    /// <summary>
    /// The asset at <paramref name="path"/> as <paramref name="type"/>, or null when there is none. Unlike
    /// <see cref="Load(string, Type)"/> an asset that exists but cannot be decoded is not logged: it throws
    /// <see cref="ResourceLoadException"/>, so the caller can say it once and stop asking.
    /// </summary>
    public object? LoadOrThrow(string path, Type type)
    {
        string checkedPath = CheckAssetPath(path);
        return LoadChecked(checkedPath, type, reportError: null, throwOnFault: true);
    }

    /// <summary>Loads without a type: the kind follows from the file found (image, sound, font, settings, template or text).</summary>
    public object? Load(string path) => Load(path, typeof(object));

    /// <summary>The settings asset of <typeparamref name="T"/> at "config/&lt;TypeName&gt;", or null when there is none (a later call looks again).</summary>
    public T? LoadSettings<T>() where T : class => Load<T>(SettingsAsset.PathOf(typeof(T)));

    /// <summary>
    /// Every asset of the type under a folder (sub-folders included, in path order); when the path names an
    /// asset itself, that asset, and for sprites every sprite of a sheet. A folder with nothing fitting gives
    /// an empty array; a file that a symbolic link leads out of the data folder is left out.
    /// </summary>
    public T[] LoadAll<T>(string folder) where T : class => LoadAll(folder, typeof(T)).Cast<T>().ToArray();

    public object[] LoadAll(string folder, Type type)
    {
        var checkedPath = ResourcePath.Check(folder, allowRoot: true);
        var dir = ResourcePath.Combine(_root, checkedPath, folder);
        if (Directory.Exists(dir)) CheckLinks(dir, folder);
        var results = new List<object>();

        if (checkedPath.Length > 0) AddAssetsAt(checkedPath, type, results);
        if (Directory.Exists(dir))
        {
            var bases = Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(_root, f).Replace(Path.DirectorySeparatorChar, '/'))
                .Where(f => AnyExtensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
                .Select(f => f[..^Path.GetExtension(f).Length])
                .Distinct(StringComparer.Ordinal)
                .OrderBy(f => f, StringComparer.Ordinal);
            foreach (var b in bases)
            {
                if (!IsSafeRelative(b)) continue;
                try
                {
                    AddAssetsAt(b, type, results);
                }
                catch (ResourcePathException)
                {
                    // A file that a link leads out of the folder is left out; loading it by name says why.
                }
            }
        }
        return results.Distinct(ReferenceEqualityComparer.Instance).ToArray()!;
    }

    private static bool IsSafeRelative(string p)
    {
        try { ResourcePath.Check(p, allowRoot: false); return true; }
        catch (ResourcePathException) { return false; }
    }

    private void AddAssetsAt(string path, Type type, List<object> into)
    {
        if (type == typeof(Sprite) && LoadChecked(path, typeof(SpriteSheet)) is SpriteSheet sheet)
        {
            into.AddRange(sheet.Sprites);
            return;
        }
        if (FindFile(path, ExtensionsFor(type)) is null) return;
        // Settings of a general type are found by file name ("config/SDKConfig" is an SDKConfig).
        if (IsSettingsType(type) && (type.IsAbstract || type == typeof(SettingsAsset)))
        {
            var concrete = TypeFinder.Find(Path.GetFileName(path), type);
            if (concrete is null || concrete.IsAbstract) return;
            if (LoadChecked(path, concrete) is { } settings) into.Add(settings);
            return;
        }
        if (LoadChecked(path, type) is { } asset) into.Add(asset);
    }

    // ---- asynchronous loads ------------------------------------------------------------------------------

    /// <summary>Starts a load that completes in a later frame (never inside this call).</summary>
    public ResourceRequest<T> LoadAsync<T>(string path) where T : class
    {
        var checkedPath = CheckAssetPath(path);
        var request = new ResourceRequest<T>(checkedPath, CurrentFrame());
        Queue(request);
        return request;
    }

    public ResourceRequest LoadAsync(string path, Type type)
    {
        var checkedPath = CheckAssetPath(path);
        var request = new ResourceRequest(checkedPath, type, CurrentFrame());
        Queue(request);
        return request;
    }

    private void Queue(ResourceRequest request)
    {
        request.Decoding = StartSoundDecode(request.Path, request.AssetType);
        request.Reading = StartTemplateRead(request.Path, request.AssetType);
        _pending.Add(request);
    }

    /// <summary>
    /// A template not yet in the cache is read and parsed on a worker while the request waits for its frame;
    /// the objects are still built on the main thread when the request completes, in the same frame as
    /// without the worker (the completion waits for the read if it has not finished).
    /// </summary>
    private Task<(string file, JsonValue doc)>? StartTemplateRead(string path, Type type)
    {
        if (type != typeof(Template) && type != typeof(SceneObject) && !typeof(Component).IsAssignableFrom(type)) return null;
        if (_cache.ContainsKey((path, typeof(Template)))) return null;
        string? file;
        // A refused file is left to the load itself, which reports it as for any other asset.
        try { file = FindFile(path, JsonExtensions); }
        catch (ResourcePathException) { return null; }
        if (file is null) return null;
        return Task.Run(() => (file, Json.Parse(File.ReadAllText(file))));
    }

    /// <summary>
    /// A compressed (Ogg Vorbis) sound not yet in the cache is read and decoded on a worker: decoding the music
    /// takes long enough to stall a frame. The request completes from the main thread once that is done. WAV
    /// files are a plain copy and load with the other requests, in the next frame.
    /// </summary>
    private Task<AudioClip>? StartSoundDecode(string path, Type type)
    {
        if (type != typeof(AudioClip) && type != typeof(object) && type != typeof(Asset) && type != typeof(EngineObject)) return null;
        if (_cache.ContainsKey((path, typeof(AudioClip)))) return null;
        string? file;
        // A refused file is left to the load in the pump, which reports it as for any other asset.
        try { file = FindFile(path, type == typeof(AudioClip) ? AudioExtensions : AnyExtensions); }
        catch (ResourcePathException) { return null; }
        if (file is null || !Path.GetExtension(file).Equals(".ogg", StringComparison.OrdinalIgnoreCase)) return null;
        return Task.Run(() => DecodeAudio(file, path));
    }

    /// <summary>The requests still waiting.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Completes every request made in an earlier frame. The engine calls it at the start of each frame.</summary>
    public void Pump()
    {
        if (_pending.Count == 0) return;
        int frame = CurrentFrame();
        // Completions may queue new requests; those wait for a later frame.
        int kept = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var r = _pending[i];
            if (r.RequestFrame < frame && r.Decoding is not { IsCompleted: false }) _ready.Add(r);
            else _pending[kept++] = r;
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
        foreach (var r in _ready) Complete(r);
        _ready.Clear();
    }

    /// <summary>
    /// Loads, at the end of the frame, the first of the waiting requests that the start of the next frame will
    /// hand over: its cost falls in the frame that asked (mostly a light one) instead of adding to the next
    /// frame's work, and the next frame loads the rest as before. Nothing runs between the two but the sound
    /// sweep, so the loads happen in the same order against the same state; every request still completes at
    /// the start of the next frame.
    /// </summary>
    protected internal override void OnEndOfFrame()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var r = _pending[i];
            if (r.Loaded) continue;
            // A sound being decoded may not be due next frame; loads stay in request order behind it.
            if (r.Decoding is not null) return;
            Load(r);
            return;
        }
    }

    private void Complete(ResourceRequest r)
    {
        if (r.Decoding is { } decoding && !AdoptDecodedSound(r, decoding)) return;
        // An asset loaded ahead and unloaded before the request completed is loaded again, as it would have been.
        if (!r.Loaded || r.LoadedAsset is EngineObject { IsDestroyed: true }) Load(r);
        r.Complete(r.LoadedAsset, r.LoadError);
    }

    /// <summary>Loads the request's asset into it (and the cache); the error line, if any, is written here.</summary>
    private void Load(ResourceRequest r)
    {
        object? asset = null;
        string? error = null;
        _readAhead = r.Reading is { } reading ? (r.Path, reading) : null;
        r.Reading = null;
        try
        {
            asset = LoadChecked(r.Path, r.AssetType, e => error = e);
            if (asset is null) error ??= $"No {r.AssetType.Name} at resource path '{r.Path}'.";
        }
        catch (ResourcePathException e)
        {
            error = e.Message;
            EngineLog.Error(e.Message);
        }
        catch (Exception e)
        {
            error = e.Message;
            EngineLog.Exception(e, $"loading '{r.Path}'");
        }
        finally
        {
            _readAhead = null;
        }
        r.Loaded = true;
        r.LoadedAsset = asset;
        r.LoadError = error;
    }

    /// <summary>
    /// Puts a sound decoded off the main thread into the cache, unless a load in the meantime did. A failed
    /// decode completes the request as a failed load on this thread would, with the same log line; false then.
    /// </summary>
    private bool AdoptDecodedSound(ResourceRequest r, Task<AudioClip> decoding)
    {
        r.Decoding = null;
        if (_cache.ContainsKey((r.Path, typeof(AudioClip)))) return true;
        if (decoding.IsCompletedSuccessfully)
        {
            _cache[(r.Path, typeof(AudioClip))] = decoding.Result;
            return true;
        }
        var message = $"The resource '{r.Path}' could not be loaded as {nameof(AudioClip)}: {decoding.Exception?.GetBaseException().Message}";
        EngineLog.Error(message);
        r.Complete(null, r.AssetType == typeof(AudioClip) ? message : $"No {r.AssetType.Name} at resource path '{r.Path}'.");
        return false;
    }

    private static int CurrentFrame() => Engine.Current.FrameTime.FrameCount;

    protected internal override void OnInput(InputState input) => Pump();

    // ---- unloading ---------------------------------------------------------------------------------------

    /// <summary>
    /// Drops an asset from the cache and marks it destroyed; a template's sleeping objects are destroyed. Unloading
    /// a sprite leaves its texture alone. An asset the store does not hold is left as it is.
    /// </summary>
    public void Unload(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (asset is SceneObject root && FindTemplateOf(root) is { } owner) asset = owner;
        var keys = _cache.Where(kv => ReferenceEquals(kv.Value, asset) || (asset is Template t && IsPartOf(kv.Value, t))).Select(kv => kv.Key).ToArray();
        if (keys.Length == 0) return;
        foreach (var k in keys) _cache.Remove(k);
        Release(asset);
    }

    /// <summary>
    /// Forgets every cached asset that nothing else refers to any more (templates stay until unloaded) and
    /// returns how many went. It collects garbage to find out, so call it at quiet moments such as scene changes.
    /// </summary>
    public int UnloadUnused()
    {
        var weak = DetachCollectable();
        CollectGarbage();
        var gone = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, reference) in weak)
        {
            if (reference.Target is { } alive) _cache[key] = alive;
            else gone.Add(key.path);
        }
        return gone.Count;
    }

    /// <summary>Moves every non-template entry into weak references; kept apart so no local holds them.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<((string path, Type type) key, WeakReference reference)> DetachCollectable()
    {
        var weak = new List<((string path, Type type) key, WeakReference reference)>();
        foreach (var key in _cache.Where(kv => !IsTemplateEntry(kv.Value)).Select(kv => kv.Key).ToArray())
        {
            weak.Add((key, new WeakReference(_cache[key])));
            _cache.Remove(key);
        }
        return weak;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void CollectGarbage()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static bool IsTemplateEntry(object value) => value is Template || value is SceneObject || value is Component;

    private static bool IsPartOf(object value, Template t) => value switch
    {
        SceneObject so => so == t.Root,
        Component c => c.IsAttached && c.SceneObject == t.Root,
        _ => false,
    };

    private Template? FindTemplateOf(SceneObject root) =>
        _cache.Values.OfType<Template>().FirstOrDefault(t => t.Root == root);

    private static void Release(object asset)
    {
        if (asset is Template template) template.Release();
        if (asset is Asset a && !a.IsDestroyed)
        {
            a.IsDestroyed = true;
            a.OnUnloaded();
        }
        if (asset is Texture2D texture) texture.NativeHandle = NativeHandles.Release(texture.NativeHandle);
    }

    // ---- loading -----------------------------------------------------------------------------------------

    private object? LoadChecked(string path, Type type, Action<string>? reportError = null, bool throwOnFault = false)
    {
        if (_cache.TryGetValue((path, type), out var cached))
        {
            if (cached is not EngineObject eo || !eo.IsDestroyed) return cached;
            _cache.Remove((path, type));
        }
        object? asset;
        try
        {
            asset = LoadFresh(path, type);
        }
        catch (Exception e) when (e is not ResourcePathException)
        {
            var message = $"The resource '{path}' could not be loaded as {type.Name}: {e.Message}";
            if (throwOnFault) throw new ResourceLoadException(path, message, e);
            EngineLog.Error(message);
            reportError?.Invoke(message);
            return null;
        }
        if (asset != null) _cache[(path, type)] = asset;
        return asset;
    }

    private object? LoadFresh(string path, Type type)
    {
        if (type == typeof(object) || type == typeof(EngineObject) || type == typeof(Asset)) return LoadUntyped(path);
        if (type == typeof(TextAsset)) return FindFile(path, TextExtensions) is { } f ? Named(new TextAsset(File.ReadAllBytes(f)), path) : null;
        if (type == typeof(Texture2D)) return FindFile(path, ImageExtensions) is { } img ? TextureDecoder.FromImageBytes(File.ReadAllBytes(img), Path.GetFileName(path)) : null;
        if (type == typeof(SpriteSheet)) return LoadSheet(path);
        if (type == typeof(Sprite)) return LoadSprite(path);
        if (type == typeof(AudioClip)) return LoadAudio(path);
        if (type == typeof(FontAsset)) return FindFile(path, FontExtensions) is { } ttf ? Named(new FontAsset(File.ReadAllBytes(ttf)), path) : null;
        if (type == typeof(Template)) return LoadTemplate(path);
        if (type == typeof(SceneObject)) return (LoadChecked(path, typeof(Template)) as Template)?.Root;
        if (typeof(Component).IsAssignableFrom(type))
            return (LoadChecked(path, typeof(Template)) as Template)?.Root.GetComponent(type);
        if (typeof(EngineObject).IsAssignableFrom(type) && !IsSettingsType(type))
            return LoadUntyped(path) is { } any && type.IsInstanceOfType(any) ? any : null;
        return LoadSettings(path, type);
    }

    private static bool IsSettingsType(Type type) =>
        typeof(SettingsAsset).IsAssignableFrom(type) || !typeof(EngineObject).IsAssignableFrom(type);

    private object? LoadUntyped(string path)
    {
        var file = FindFile(path, AnyExtensions);
        if (file is null) return null;
        var ext = Path.GetExtension(file).ToLowerInvariant();
        if (ImageExtensions.Contains(ext)) return LoadChecked(path, typeof(Texture2D));
        if (AudioExtensions.Contains(ext)) return LoadChecked(path, typeof(AudioClip));
        if (FontExtensions.Contains(ext)) return LoadChecked(path, typeof(FontAsset));
        if (ext == ".json")
        {
            var settingsType = TypeFinder.Find(Path.GetFileName(path), typeof(SettingsAsset));
            if (path.StartsWith("config/", StringComparison.Ordinal) && settingsType is { IsAbstract: false })
                return LoadChecked(path, settingsType);
            if (LooksLikeTemplate(file)) return LoadChecked(path, typeof(Template));
        }
        return LoadChecked(path, typeof(TextAsset));
    }

    private static bool LooksLikeTemplate(string file)
    {
        try
        {
            var doc = Json.Parse(File.ReadAllText(file));
            return doc.Kind == JsonKind.Object && (doc.ContainsKey("components") || doc.ContainsKey("children") || doc.ContainsKey("template"));
        }
        catch (JsonFormatException)
        {
            return false;
        }
    }

    private SpriteSheet? LoadSheet(string path)
    {
        var png = FindFile(path, ImageExtensions);
        var index = FindFile(path, JsonExtensions);
        if (png is null || index is null) return null;
        var texture = (Texture2D?)LoadChecked(path, typeof(Texture2D));
        if (texture is null) return null;
        var data = Json.FromJson<SpriteSheetIndex>(File.ReadAllText(index));
        var sprites = new List<Sprite>();
        foreach (var e in data.sprites)
        {
            var rect = new Rect(e.x, e.y, e.w, e.h);
            sprites.Add(new Sprite(texture, rect, e.pivot, e.border) { Name = e.name, Path = path });
        }
        return Named(new SpriteSheet(texture, sprites), path);
    }

    private Sprite? LoadSprite(string path)
    {
        if (FindFile(path, ImageExtensions) is null) return null;
        if (FindFile(path, JsonExtensions) != null && LoadChecked(path, typeof(SpriteSheet)) is SpriteSheet sheet && sheet.Sprites.Count > 0)
            return sheet.Sprites[0];
        var texture = (Texture2D?)LoadChecked(path, typeof(Texture2D));
        return texture is null ? null : Named(Sprite.FromTexture(texture), path);
    }

    private AudioClip? LoadAudio(string path)
    {
        var file = FindFile(path, AudioExtensions);
        return file is null ? null : DecodeAudio(file, path);
    }

    /// <summary>Reads and decodes a sound file; touches nothing of the store, so a worker may run it.</summary>
    private static AudioClip DecodeAudio(string file, string path)
    {
        var bytes = File.ReadAllBytes(file);
        var clip = Path.GetExtension(file).Equals(".ogg", StringComparison.OrdinalIgnoreCase) ? OggDecoder.Decode(bytes) : WavDecoder.Decode(bytes);
        return Named(clip, path);
    }

    private Template? LoadTemplate(string path)
    {
        var file = FindFile(path, JsonExtensions);
        if (file is null) return null;
        return Named(TemplateBuilder.Build(this, path, TakeReadAhead(path, file) ?? Json.Parse(File.ReadAllText(file))), path);
    }

    /// <summary>
    /// The document a worker read for the request being completed, when it is this template's; a fault in the
    /// read (unreadable file, broken JSON) is thrown here as the read on this thread would have thrown it.
    /// </summary>
    private JsonValue? TakeReadAhead(string path, string file)
    {
        if (_readAhead is not { } ahead || !string.Equals(ahead.path, path, StringComparison.Ordinal)) return null;
        _readAhead = null;
        var (readFile, doc) = ahead.reading.GetAwaiter().GetResult();
        return string.Equals(readFile, file, StringComparison.Ordinal) ? doc : null;
    }

    private object? LoadSettings(string path, Type type)
    {
        var file = FindFile(path, JsonExtensions);
        if (file is null) return null;
        if (type.IsAbstract || type.IsInterface) return null;
        var target = ObjectFactory.Create(type);
        Json.PopulateObject(File.ReadAllText(file), target);
        if (target is Asset a) Named(a, path);
        return target;
    }

    private static T Named<T>(T asset, string path) where T : Asset
    {
        asset.Path = path;
        asset.Name = Path.GetFileName(path);
        return asset;
    }

    private static string[] ExtensionsFor(Type type)
    {
        if (type == typeof(TextAsset)) return TextExtensions;
        if (type == typeof(Texture2D) || type == typeof(Sprite) || type == typeof(SpriteSheet)) return ImageExtensions;
        if (type == typeof(AudioClip)) return AudioExtensions;
        if (type == typeof(FontAsset)) return FontExtensions;
        if (type == typeof(object) || type == typeof(EngineObject) || type == typeof(Asset)) return AnyExtensions;
        return JsonExtensions;
    }

    /// <summary>The first existing file for the path with one of the extensions, or null; refused when a link leads it outside.</summary>
    private string? FindFile(string path, string[] extensions)
    {
        foreach (var ext in extensions)
        {
            var f = Path.Combine(_root, path + ext);
            if (!File.Exists(f)) continue;
            CheckLinks(f, path);
            return f;
        }
        return null;
    }
}
