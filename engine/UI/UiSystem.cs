/*
 * Finds what to draw and what the pointer can hit with one shared walk over the canvases. Walk
 * sorts the canvases into units and WalkNode goes down each hierarchy, passing matrix, clip, alpha
 * and blocking on to the children; depending on its arguments it writes meshes to a draw list or
 * raycast targets to _hits. Both come out bottom first, so raycasts read _hits from the end.
 * UpdateCanvases belongs before a walk, since the walk reads the rects that layout sets, and it
 * marks the collected hits stale through _hitsFrame.
 */
using System.Numerics;
using Kestro.Engine.Rendering;

namespace Kestro.Engine.UI;

/// <summary>
/// Runs the canvases: each frame it applies the scalers, fits root canvases to the screen and rebuilds
/// layout (at input and again after LateUpdate), dispatches the pointer and keyboard to the UI, and on request
/// fills a <see cref="UiDrawList"/>. Canvases draw as sorting units ordered by sorting layer, then sorting order,
/// then creation; within a unit graphics draw in hierarchy order, clipped by the masks above them. The
/// pointer hits the last drawn raycast target under it.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<WorldText> _worldTexts = new();
    /// <summary>
    /// Scratch list refilled by each CollectUnits; UiHit.Unit is an index into it as it stood when
    /// the hits were collected.
    /// </summary>
    private readonly List<Canvas> _units = new();
    private readonly List<UiHit> _hits = new();
    private readonly UiMeshBuilder _mesh = new();
    /// <summary>
    /// Vertex scratch for Emit; it grows to the largest graphic met and is reused for the next one.
    /// </summary>
    private UiVertex[] _transformed = new UiVertex[64];
    /// <summary>
    /// Frame in which _hits was collected; -1 marks it stale and forces a new walk at the next
    /// raycast.
    /// </summary>
    private int _hitsFrame = -1;

    public UiSystem() => Pointer = new PointerInput(this);

    public static UiSystem Current => Engine.Current.GetSystem<UiSystem>();

    /// <summary>The pointer and keyboard dispatcher.</summary>
    public PointerInput Pointer { get; }

    public override int Order => -100;

    /// <summary>The enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// The check keeps a canvas registered twice from being laid out and drawn twice.
    /// </summary>
    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal IReadOnlyList<WorldText> WorldTexts => _worldTexts;

    internal void RegisterWorldText(WorldText text)
    {
        if (!_worldTexts.Contains(text)) _worldTexts.Add(text);
    }

    internal void UnregisterWorldText(WorldText text) => _worldTexts.Remove(text);

    /// <summary>
    /// The order matters: layout first, so that hits are collected from up-to-date rects, and the
    /// pointer last, so that it is dispatched against those hits.
    /// </summary>
    protected internal override void OnInput(InputState input)
    {
        HookRenderer();
        UpdateCanvases();
        CollectHits();
        Pointer.Process(input);
    }

    /// <summary>
    /// Repeats the layout so that changes made since input are in place for drawing. The hits turn
    /// stale again, so a later raycast in this frame walks anew.
    /// </summary>
    protected internal override void OnLateUpdate()
    {
        HookRenderer();
        UpdateCanvases();
    }

    private bool _hooked;

    /// <summary>Hands the UI and world text to the render system's draw lists each frame.</summary>
    private void HookRenderer()
    {
        // Subscribes on the first frame callback and only once; a second subscription would add
        // the whole UI twice. The UI handler is the appending one, so it keeps what the list
        // already holds.
        if (_hooked) return;
        _hooked = true;
        var render = Engine.Current.GetSystem<RenderSystem>();
        render.CollectUi += AppendDrawList;
        render.CollectWorld += BuildWorldText;
    }

    protected internal override void OnShutdown() => _canvases.Clear();

    /// <summary>Scales and fits every root canvas to the screen and lays out those where something layout reads changed.</summary>
    public void UpdateCanvases()
    {
        int w = Screen.Width, h = Screen.Height;
        // An index loop, since a foreach would throw if a canvas registered itself while layout
        // runs.
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            var scaler = canvas.GetComponent<CanvasScaler>();
            // A missing or disabled scaler means a factor of 1. It is set before fitting and
            // layout, which come after it in this loop.
            canvas.ScaleFactor = scaler is { Enabled: true } ? scaler.ComputeScaleFactor(w, h) : 1f;
            canvas.FitToScreen(w, h);
            if (canvas.RectTransform is { } rt) LayoutRebuilder.RebuildCanvas(canvas, rt);
        }
        _hitsFrame = -1;
    }

    // ---- sorting units -------------------------------------------------------------------------------

    private void CollectUnits()
    {
        _units.Clear();
        foreach (var c in _canvases)
            if (!c.IsDestroyed && c.IsActiveAndEnabled && c.RectTransform != null && c.IsSortingRoot) _units.Add(c);
        // The comparison ends in Sequence because List.Sort is not stable: without a last
        // tie-break, equal canvases could swap places between frames.
        _units.Sort(static (a, b) =>
        {
            int la = SortingLayers.ValueOf(a.SortingLayerName), lb = SortingLayers.ValueOf(b.SortingLayerName);
            if (la != lb) return la.CompareTo(lb);
            if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
            // A nested unit at the same order draws above its parent unit.
            int da = Depth(a), db = Depth(b);
            if (da != db) return da.CompareTo(db);
            return a.Sequence.CompareTo(b.Sequence);
        });
    }

    /// <summary>
    /// Counts all ancestor transforms, not just canvases, so a nested canvas is always deeper than
    /// the one that holds it.
    /// </summary>
    private static int Depth(Canvas c)
    {
        int d = 0;
        for (var t = c.Transform.Parent; t != null; t = t.Parent) d++;
        return d;
    }

    /// <summary>The canvases drawn as their own unit, bottom first.</summary>
    public IReadOnlyList<Canvas> SortedUnits
    {
        // Returns a copy, because the next walk clears and refills _units.
        get { CollectUnits(); return _units.ToArray(); }
    }

    // ---- the walk ------------------------------------------------------------------------------------

    private struct WalkState
    {
        public Matrix4x4 ParentWorld;
        /// <summary>
        /// Clip in world space, which is screen pixels here; null means nothing clips.
        /// </summary>
        public Rect? Clip;
        public float Alpha;
        public bool Blocks;
        public bool Hittable;
        public int Unit;
    }

    private void Walk(UiDrawList? draw, bool collectHits)
    {
        CollectUnits();
        for (int u = 0; u < _units.Count; u++)
        {
            var canvas = _units[u];
            var rt = canvas.RectTransform!;
            var state = AncestorState(rt);
            state.Unit = u;
            // Decided once per unit by the raycaster on its own canvas and passed down unchanged.
            // Without an enabled one the unit still draws but yields no hits.
            state.Hittable = canvas.GetComponent<GraphicRaycaster>() is { Enabled: true };
            WalkNode(rt, state, canvas, draw, collectHits);
        }
    }

    /// <summary>What the ancestors of a nested unit contribute: world placement, clip, alpha, blocking.</summary>
    private static WalkState AncestorState(RectTransform unitRoot)
    {
        // The walk starts at the unit's root and so never passes the nodes above it; their effect
        // is gathered here. A root canvas without a parent gets the identity matrix, no clip and
        // full alpha.
        var state = new WalkState { ParentWorld = unitRoot.Parent?.LocalToWorldMatrix ?? Matrix4x4.Identity, Alpha = 1f, Blocks = true };
        bool groupsDone = false;
        // Groups: nearest first until one ignores its parents; clips: all masks above.
        for (var t = unitRoot.Parent; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is CanvasGroup { Enabled: true } g && !groupsDone)
                {
                    state.Alpha *= g.Alpha;
                    state.Blocks &= g.BlocksRaycasts;
                    // This group still counts, those above it do not: a nearest group of 0.5 that
                    // ignores its parents, under one of 0.2, gives 0.5 and not 0.1. Clips go on
                    // being gathered to the top.
                    if (g.IgnoreParentGroups) groupsDone = true;
                }
                else if (IsClipper(c) && t is RectTransform mr)
                {
                    var r = mr.WorldRect;
                    state.Clip = state.Clip is { } clip ? Rect.Intersect(clip, r) : r;
                }
            }
        }
        return state;
    }

    private static bool IsClipper(Component c) => c is Mask { Enabled: true } or RectMask2D { Enabled: true };

    private void WalkNode(Transform node, WalkState state, Canvas unitCanvas, UiDrawList? draw, bool collectHits)
    {
        var obj = node.SceneObject;
        // The node's own flag is enough here, because an inactive parent has already ended the
        // walk of its subtree.
        if (!obj.ActiveSelf) return;
        // Row-vector order of System.Numerics: the local matrix applies first, then the parent's.
        var world = node.LocalMatrix * state.ParentWorld;
        var components = obj.Components;
        Rect? childClip = state.Clip;
        float alpha = state.Alpha;
        bool blocks = state.Blocks;
        bool hittable = state.Hittable;
        Graphic? graphic = null;
        bool drawGraphic = true;
        // All components are read before anything is emitted, so a CanvasGroup affects the graphic
        // on its node even when it comes after it in the list.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Canvas nested when !ReferenceEquals(nested, unitCanvas):
                    if (!nested.Enabled) return;
                    // Leaves out the whole subtree, which is walked as a unit of its own; going on
                    // would draw it twice.
                    if (nested.OverrideSorting) return;
                    break;
                case CanvasGroup { Enabled: true } group:
                    if (group.IgnoreParentGroups)
                    {
                        alpha = group.Alpha;
                        blocks = group.BlocksRaycasts;
                    }
                    else
                    {
                        alpha *= group.Alpha;
                        blocks &= group.BlocksRaycasts;
                    }
                    break;
                case Mask { Enabled: true } mask when node is RectTransform mr:
                    // Only children get the narrowed clip. The mask's own graphic is drawn and hit
                    // with the clip from above, and hiding it through ShowMaskGraphic does not
                    // stop it from being a raycast target.
                    childClip = Intersect(childClip, WorldBounds(mr, world));
                    drawGraphic = mask.ShowMaskGraphic;
                    break;
                case RectMask2D { Enabled: true } when node is RectTransform rr:
                    childClip = Intersect(childClip, WorldBounds(rr, world));
                    break;
                // Takes the first enabled graphic of a node; further ones are ignored.
                case Graphic { Enabled: true } g when graphic is null:
                    graphic = g;
                    break;
            }
        }

        // Runs before the children are visited, which puts a parent beneath them in both drawing
        // and hits. Alpha plays no part in collecting hits, so a fully faded target is still
        // recorded unless a group stops blocking.
        if (graphic != null && node is RectTransform)
        {
            if (draw != null && drawGraphic) Emit(graphic, world, state.Clip, alpha, draw);
            if (collectHits && hittable && blocks && graphic.RaycastTarget)
                _hits.Add(new UiHit(graphic, state.Clip, state.Unit));
        }

        var childState = new WalkState { ParentWorld = world, Clip = childClip, Alpha = alpha, Blocks = blocks, Hittable = hittable, Unit = state.Unit };
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) WalkNode(children[i], childState, unitCanvas, draw, collectHits);
    }

    private static Rect? Intersect(Rect? a, Rect b) => a is { } r ? Rect.Intersect(r, b) : b;

    /// <summary>
    /// Axis-aligned box around all four transformed corners, since two are not enough under
    /// rotation: a 100 x 100 rect turned by 45 degrees spans about 141 x 141, while its lower-left
    /// and upper-right corners alone would give a width of 0. A rotated mask therefore clips to
    /// this larger box.
    /// </summary>
    private static Rect WorldBounds(RectTransform rt, Matrix4x4 world)
    {
        var r = rt.Rect;
        var a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), world);
        var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), world);
        var c = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), world);
        var d = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), world);
        return Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    private void Emit(Graphic graphic, Matrix4x4 world, Rect? clip, float alpha, UiDrawList draw)
    {
        if (alpha <= 0f || graphic.CanvasAlpha <= 0f) return;
        _mesh.Clear();
        // Length of the node's x axis in world space, which rotation leaves alone: scale 2 gives 2
        // even when turned by 90 degrees. It must be set before PopulateMesh so the graphic can
        // read it there.
        graphic.DrawScale = MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12);
        // A graphic that throws is logged and left out, and the rest of the UI still draws.
        try { graphic.PopulateMesh(_mesh); }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"{graphic.GetType().Name} mesh on '{graphic.Name}'");
            return;
        }
        int n = _mesh.VertexCount;
        if (n == 0 || _mesh.IndexCount == 0) return;
        // At least doubles to keep reallocations rare: 100 vertices in a buffer of 64 make it 128.
        if (_transformed.Length < n) Array.Resize(ref _transformed, System.Math.Max(n, _transformed.Length * 2));
        float a = alpha * graphic.CanvasAlpha;
        for (int i = 0; i < n; i++)
        {
            var v = _mesh.Vertices[i];
            var p = Vector3.Transform(new Vector3(v.Position, 0f), world);
            var col = v.Color;
            col.A *= a;
            _transformed[i] = new UiVertex(new Vector2(p.X, p.Y), v.Uv, col);
        }
        // Both spans cover scratch buffers that the next graphic overwrites.
        draw.Add(_mesh.Texture, clip, graphic.Shade, _transformed.AsSpan(0, n), _mesh.Indices.AsSpan(0, _mesh.IndexCount));
    }

    // ---- drawing and hits ----------------------------------------------------------------------------

    /// <summary>Fills <paramref name="list"/> with this frame's UI, bottom first.</summary>
    public void BuildDrawList(UiDrawList list)
    {
        list.Clear();
        Walk(list, collectHits: false);
    }

    /// <summary>Adds this frame's UI after what <paramref name="list"/> holds already.</summary>
    public void AppendDrawList(UiDrawList list) => Walk(list, collectHits: false);

    /// <summary>Fills <paramref name="list"/> with every enabled world text.</summary>
    public static void BuildWorldText(WorldDrawList list) => WorldText.AddAllTo(list);

    /// <summary>
    /// The null draw list makes this walk skip mesh building, so collecting hits costs no vertices.
    /// </summary>
    private void CollectHits()
    {
        _hits.Clear();
        Walk(null, collectHits: true);
        _hitsFrame = Time.FrameCount;
    }

    /// <summary>Every raycast target under the screen point, topmost first.</summary>
    public List<Graphic> RaycastAll(Vector2 screenPoint)
    {
        // Hits are reused within a frame. UiHit.Hits reads the graphic's active state and rect
        // live, but clips, order and newly added graphics stay as collected until InvalidateHits
        // or UpdateCanvases runs.
        if (_hitsFrame != Time.FrameCount) CollectHits();
        var result = new List<Graphic>();
        for (int i = _hits.Count - 1; i >= 0; i--)
            if (_hits[i].Hits(screenPoint)) result.Add(_hits[i].Graphic);
        return result;
    }

    /// <summary>The topmost raycast target under the screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        if (_hitsFrame != Time.FrameCount) CollectHits();
        for (int i = _hits.Count - 1; i >= 0; i--)
            if (_hits[i].Hits(screenPoint)) return _hits[i].Graphic;
        return null;
    }

    /// <summary>Makes the next raycast see changes made since the last collection.</summary>
    public void InvalidateHits() => _hitsFrame = -1;
}

/// <summary>A raycast target as drawn: its clip and its sorting unit.</summary>
internal readonly struct UiHit
{
    public readonly Graphic Graphic;
    public readonly Rect? Clip;
    public readonly int Unit;

    public UiHit(Graphic graphic, Rect? clip, int unit)
    {
        Graphic = graphic;
        Clip = clip;
        Unit = unit;
    }

    /// <summary>
    /// Runs the cheap tests first and asks the graphic itself last. The point is mapped into the
    /// graphic's local space, so rotated and scaled rects are tested by their true shape rather
    /// than by a bounding box.
    /// </summary>
    public bool Hits(Vector2 p)
    {
        if (Graphic.IsDestroyed || !Graphic.IsActiveAndEnabled) return false;
        if (Clip is { } c && !c.Contains(p)) return false;
        if (!UiCoordinates.ScreenPointToLocalPointInRectangle(Graphic.RectTransform, p, null, out var local)) return false;
        var r = Graphic.RectTransform.Rect;
        // All four edges count as inside, so a point on the shared edge of two neighbours hits
        // both and the one drawn later wins.
        if (!(local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax)) return false;
        return Graphic.IsRaycastLocationValid(p);
    }
}
