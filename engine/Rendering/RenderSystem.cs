using System.Numerics;

namespace Kestro.Engine.Rendering;

/// <summary>
/// Keeps the enabled cameras, lights and renderers of one engine and, in the render phase, gathers them into
/// the <see cref="Frame"/>: cameras by depth, the first light, one item per renderer with a mesh that some
/// camera can see (all of them while there is no camera). Then it asks <see cref="CollectWorld"/> and
/// <see cref="CollectUi"/> subscribers to fill the draw lists (world text and UI), and hands the frame to the
/// <see cref="Backend"/>. Without a backend nothing consumes the frame, so none of this is done; headless
/// code that wants to look at a frame calls <see cref="BuildFrame"/> or attaches a backend of its own.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private static readonly Comparison<CameraView> ByDepth = (a, b) => a.Camera.Depth.CompareTo(b.Camera.Depth);

    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    // This frame's cameras with their view volumes, walked by reference for every renderer.
    private (Frustum Frustum, Camera Camera)[] _views = Array.Empty<(Frustum, Camera)>();
    private int _viewCount;

    /// <summary>
    /// What culling needs of one renderer, kept at its place in the list: the world box, the mesh it was made
    /// from and that mesh's version. Valid while the renderer watches its transform and nothing was reported
    /// since; the walk over all renderers then reads only this array and the mesh, not the renderer's objects.
    /// </summary>
    private struct KeptBox
    {
        public Bounds WorldBounds;
        public Mesh? Mesh;
        public int MeshVersion;
        // Whether that version of the mesh has vertices: its vertex count changes only with its version.
        public bool HasVertices;
        public bool Valid;
    }

    private KeptBox[] _kept = Array.Empty<KeptBox>();
    // Handlers are kept as arrays replaced on change, so a frame walks them without copying.
    private Action<UiDrawList>[] _collectUi = Array.Empty<Action<UiDrawList>>();
    private Action<WorldDrawList>[] _collectWorld = Array.Empty<Action<WorldDrawList>>();

    /// <summary>Drawing comes after every other late phase.</summary>
    public override int Order => 1000;

    public static RenderSystem Current => Engine.Current.GetSystem<RenderSystem>();

    public IRenderBackend? Backend { get; set; }

    public RenderFrame Frame { get; } = new();

    /// <summary>This frame's UI list (emptied before <see cref="CollectUi"/> runs).</summary>
    public UiDrawList UiDrawList => Frame.Ui;

    /// <summary>This frame's world list (emptied before <see cref="CollectWorld"/> runs).</summary>
    public WorldDrawList WorldDrawList => Frame.World;

    public Color AmbientSkyColor { get; set; } = new(0.36f, 0.39f, 0.45f, 1f);
    public Color AmbientGroundColor { get; set; } = new(0.20f, 0.18f, 0.17f, 1f);

    /// <summary>Sets sky and ground ambient to one colour (flat ambient).</summary>
    public Color AmbientColor
    {
        set { AmbientSkyColor = value; AmbientGroundColor = value; }
    }

    /// <summary>The UI toolkit fills the frame's UI list here, in drawing order.</summary>
    public event Action<UiDrawList>? CollectUi
    {
        add => _collectUi = With(_collectUi, value);
        remove => _collectUi = Without(_collectUi, value);
    }

    /// <summary>World text and other world-space geometry go into the frame's world list here.</summary>
    public event Action<WorldDrawList>? CollectWorld
    {
        add => _collectWorld = With(_collectWorld, value);
        remove => _collectWorld = Without(_collectWorld, value);
    }

    private static T[] With<T>(T[] handlers, T? handler) where T : Delegate =>
        handler is null ? handlers : [.. handlers, handler];

    // Like a delegate's removal: the last subscription of that handler goes.
    private static T[] Without<T>(T[] handlers, T? handler) where T : Delegate
    {
        if (handler is null) return handlers;
        int i = Array.LastIndexOf(handlers, handler);
        return i < 0 ? handlers : [.. handlers.AsSpan(0, i), .. handlers.AsSpan(i + 1)];
    }

    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.CompareTag(Camera.MainCameraTag)) return c;
            foreach (var c in _cameras)
                if (c.TargetTexture == null) return c;
            return null;
        }
    }

    internal void Register(Renderer r)
    {
        if (r.RegistryIndex >= 0) return;
        Add(_renderers, r, ref r.RegistryIndex);
        if (_kept.Length < _renderers.Capacity) Array.Resize(ref _kept, _renderers.Capacity);
        _kept[r.RegistryIndex] = default;
        r.Registry = this;
        // The box is kept between frames only while the transform reports its moves to this renderer (one part
        // may watch a transform; when another does, the box is made anew every frame).
        var t = r.Transform;
        if (r.ReportsMeshChanges && t.Watcher is null) t.Watcher = r;
    }

    internal void Unregister(Renderer r)
    {
        if (r.RegistryIndex < 0) return;
        var t = r.Transform;
        if (ReferenceEquals(t.Watcher, r)) t.Watcher = null;
        r.Registry = null;
        int last = _renderers.Count - 1;
        _kept[r.RegistryIndex] = _kept[last];
        _kept[last] = default;
        Remove(_renderers, ref r.RegistryIndex, (x, i) => x.RegistryIndex = i);
    }

    /// <summary>The renderer's kept world box is out of date (its transform moved or its mesh was replaced).</summary>
    internal void Invalidate(Renderer r)
    {
        if (r.RegistryIndex >= 0) _kept[r.RegistryIndex].Valid = false;
    }
    internal void Register(Camera c) => Add(_cameras, c, ref c.RegistryIndex);
    internal void Unregister(Camera c) => RemoveOrdered(_cameras, c, ref c.RegistryIndex, (x, i) => x.RegistryIndex = i);
    internal void Register(Light l) => Add(_lights, l, ref l.RegistryIndex);
    internal void Unregister(Light l) => RemoveOrdered(_lights, l, ref l.RegistryIndex, (x, i) => x.RegistryIndex = i);

    private static void Add<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0) return;
        index = list.Count;
        list.Add(item);
    }

    // Renderers are many and their order does not matter: the last one takes the free place.
    private static void Remove<T>(List<T> list, ref int index, Action<T, int> setIndex)
    {
        if (index < 0) return;
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
        index = -1;
    }

    // Cameras and lights keep their order: the first enabled one wins ties.
    private static void RemoveOrdered<T>(List<T> list, T item, ref int index, Action<T, int> setIndex)
    {
        if (index < 0) return;
        list.RemoveAt(index);
        index = -1;
        for (int i = 0; i < list.Count; i++) setIndex(list[i], i);
    }

    protected internal override void OnRender()
    {
        if (Backend is not { } backend) return;
        BuildFrame();
        Raise(_collectWorld, Frame.World, "CollectWorld");
        Raise(_collectUi, Frame.Ui, "CollectUi");
        backend.Render(Frame);
    }

    /// <summary>Gathers cameras, light and renderers into <see cref="Frame"/> (the draw lists start empty).</summary>
    public void BuildFrame()
    {
        var f = Frame;
        f.Clear();
        f.FrameCount = Time.FrameCount;
        f.ScreenWidth = Screen.Width;
        f.ScreenHeight = Screen.Height;

        foreach (var c in _cameras)
        {
            var t = c.Transform;
            var light = LightSeenBy(c);
            f.Cameras.Add(new CameraView
            {
                Camera = c,
                Position = t.Position,
                Forward = t.Forward,
                View = c.ViewMatrix,
                Projection = c.ProjectionMatrix,
                ClearColor = c.ClearColor,
                Target = c.TargetTexture,
                CullingMask = c.CullingMask,
                HasLight = light != null,
                LightDirection = light?.Transform.Forward ?? new Vector3(0, -1, 0),
                LightColor = light != null ? light.Color * light.Intensity : Color.White,
            });
        }
        f.Cameras.Sort(ByDepth);
        if (_views.Length < f.Cameras.Count) _views = new (Frustum, Camera)[f.Cameras.Count];
        _viewCount = f.Cameras.Count;
        for (int i = 0; i < _viewCount; i++)
        {
            var view = f.Cameras[i];
            _views[i] = (new Frustum(view.View * view.Projection), view.Camera);
        }

        if (_lights.Count > 0)
        {
            var light = _lights[0];
            f.HasLight = true;
            f.LightDirection = light.Transform.Forward;
            f.LightColor = light.Color * light.Intensity;
        }
        f.AmbientSky = AmbientSkyColor;
        f.AmbientGround = AmbientGroundColor;

        var boxes = _kept;
        for (int i = 0; i < _renderers.Count; i++)
        {
            ref var box = ref boxes[i];
            if (!box.Valid || (box.Mesh is { } kept && kept.Version != box.MeshVersion))
            {
                var r = _renderers[i];
                Mesh? found;
                try { found = r.GetMesh(); }
                catch (Exception e)
                {
                    EngineLog.Exception(e, $"{r.GetType().Name} on '{r.Name}'");
                    box.Valid = false;
                    continue;
                }
                var t = r.Transform;
                // Reading the world matrix catches the watch up: the transform's next move is reported.
                var world = t.LocalToWorldMatrix;
                box.Mesh = found;
                box.MeshVersion = found?.Version ?? 0;
                box.HasVertices = found is { VertexCount: > 0 };
                box.WorldBounds = box.HasVertices ? found!.Bounds.Transformed(world) : default;
                box.Valid = ReferenceEquals(t.Watcher, r);
            }
            if (!box.HasVertices) continue;
            var mesh = box.Mesh!;
            if (!InSomeView(_renderers[i], box.WorldBounds, out int layer)) continue;
            var renderer = _renderers[i];
            f.Items.Add(new RenderItem
            {
                Renderer = renderer,
                Mesh = mesh,
                Material = renderer.EffectiveMaterial,
                Texture = renderer.TextureOverride,
                Tint = renderer.Tint,
                LocalToWorld = renderer.Transform.LocalToWorldMatrix,
                Layer = layer,
                WorldBounds = box.WorldBounds,
            });
        }
    }

    /// <summary>The first enabled light on a layer the camera draws: a preview stage lights its own layer.</summary>
    private Light? LightSeenBy(Camera camera)
    {
        foreach (var light in _lights)
            if (camera.Sees(light.SceneObject.Layer)) return light;
        return null;
    }

    /// <summary>
    /// Whether some camera draws the renderer's layer and has the box in view (every box while there is no
    /// camera). The layer is looked up only for a box some camera has in view: most boxes are out of view.
    /// </summary>
    private bool InSomeView(Renderer r, in Bounds bounds, out int layer)
    {
        layer = -1;
        if (_viewCount == 0)
        {
            layer = r.SceneObject.Layer;
            return true;
        }
        for (int i = 0; i < _viewCount; i++)
        {
            ref readonly var view = ref _views[i];
            if (!view.Frustum.Intersects(bounds)) continue;
            if (layer < 0) layer = r.SceneObject.Layer;
            if (view.Camera.Sees(layer)) return true;
        }
        return false;
    }

    private static void Raise<T>(Action<T>[] handlers, T list, string what)
    {
        foreach (var handler in handlers)
        {
            try { handler(list); }
            catch (Exception e) { EngineLog.Exception(e, what); }
        }
    }

    protected internal override void OnShutdown()
    {
        _collectUi = Array.Empty<Action<UiDrawList>>();
        _collectWorld = Array.Empty<Action<WorldDrawList>>();
        Backend = null;
    }
}
