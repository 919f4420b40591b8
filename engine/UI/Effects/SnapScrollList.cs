using System.Numerics;

namespace Kestro.Engine.UI;

/// <summary>
/// A horizontal list that settles with one item centred (the skin gallery, the map list). The rows are the
/// active children of <see cref="Content"/>, placed <see cref="ItemSpacing"/> apart; a drag moves them and on
/// release the list glides to the nearest item (a quick flick moves on by one item from where the drag began,
/// never further). <see cref="OnCenterChanged"/>
/// reports each newly centred index. Rows may be made from <see cref="RowTemplate"/> with <see cref="SetRows"/>.
/// </summary>
public sealed class SnapScrollList : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IInitializePotentialDragHandler
{
    public RectTransform? Content;
    public float ItemSpacing = 300f;
    /// <summary>Seconds the glide to an item takes.</summary>
    public float SnapTime = 0.25f;
    /// <summary>Drag speed (units per second) above which a release moves on by one item.</summary>
    public float FlickSpeed = 800f;
    /// <summary>An inactive row kept as the model for <see cref="SetRows"/>.</summary>
    public SceneObject? RowTemplate;
    public IndexEvent OnCenterChanged = new();

    [NonSerialized] private float _position;
    [NonSerialized] private float _dragStartPosition;
    [NonSerialized] private Vector2 _dragStartPointer;
    [NonSerialized] private float _velocity;
    [NonSerialized] private bool _dragging;
    [NonSerialized] private float? _snapFrom;
    [NonSerialized] private float _snapTo, _snapElapsed;
    [NonSerialized] private int _center = -1;

    /// <summary>The number of rows (active children of the content).</summary>
    public int Count
    {
        get
        {
            if (Content is null) return 0;
            int n = 0;
            foreach (var c in Content.Children) if (c.SceneObject.ActiveSelf && c.SceneObject != RowTemplate) n++;
            return n;
        }
    }

    /// <summary>The index of the item nearest the centre.</summary>
    public int CurrentIndex => Count == 0 ? -1 : System.Math.Clamp((int)MathF.Round(_position / ItemSpacing), 0, Count - 1);

    /// <summary>Glides (or jumps) so that item <paramref name="index"/> is centred.</summary>
    public void ScrollToIndex(int index, bool animate = true)
    {
        int n = Count;
        if (n == 0) return;
        float to = System.Math.Clamp(index, 0, n - 1) * ItemSpacing;
        if (!animate || SnapTime <= 0)
        {
            _snapFrom = null;
            _position = to;
            Apply();
            return;
        }
        _snapFrom = _position;
        _snapTo = to;
        _snapElapsed = 0;
    }

    /// <summary>Makes <paramref name="count"/> rows from the template (dropping earlier ones) and fills each.</summary>
    public void SetRows(int count, Func<SceneObject, SceneObject> copy, Action<int, SceneObject>? fill = null)
    {
        if (Content is null || RowTemplate is null) return;
        foreach (var c in Content.Children.ToArray())
            if (c.SceneObject != RowTemplate) EngineObject.Destroy(c.SceneObject);
        for (int i = 0; i < count; i++)
        {
            var row = copy(RowTemplate);
            row.Transform.SetParent(Content, worldPositionStays: false);
            row.SetActive(true);
            fill?.Invoke(i, row);
        }
    }

    protected internal override void OnEnable() => Apply();

    public void OnInitializePotentialDrag(PointerEventData eventData) => _snapFrom = null;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _snapFrom = null;
        _dragStartPosition = _position;
        _dragStartPointer = eventData.PressPosition;
        _velocity = 0;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        float scale = Transform.LossyScale.X == 0 ? 1f : Transform.LossyScale.X;
        float previous = _position;
        float max = System.Math.Max(0, Count - 1) * ItemSpacing;
        float p = _dragStartPosition - (eventData.Position.X - _dragStartPointer.X) / scale;
        // Past either end the list follows at half speed.
        if (p < 0) p *= 0.5f;
        else if (p > max) p = max + (p - max) * 0.5f;
        _position = p;
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0) _velocity = float.Lerp(_velocity, (_position - previous) / dt, 0.5f);
        Apply();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        int target = (int)MathF.Round(_position / ItemSpacing);
        if (MathF.Abs(_velocity) > FlickSpeed)
        {
            // A flick moves on by one item from where the drag began; a swipe that already carried the list
            // past the middle of that item settles there instead of being flung one further.
            int start = System.Math.Clamp((int)MathF.Round(_dragStartPosition / ItemSpacing), 0, System.Math.Max(0, Count - 1));
            int way = MathF.Sign(_velocity);
            if (MathF.Sign(target - start) != way) target = start + way;
        }
        ScrollToIndex(target);
    }

    protected internal override void LateUpdate()
    {
        if (_snapFrom is { } from)
        {
            _snapElapsed += Time.UnscaledDeltaTime;
            float t = System.Math.Min(1f, _snapElapsed / SnapTime);
            float eased = 1f - (1f - t) * (1f - t) * (1f - t);
            _position = float.Lerp(from, _snapTo, eased);
            if (t >= 1f) _snapFrom = null;
        }
        Apply();
    }

    private void Apply()
    {
        if (Content is null) return;
        int i = 0;
        foreach (var c in Content.Children)
        {
            if (!c.SceneObject.ActiveSelf || c.SceneObject == RowTemplate || c is not RectTransform rt) continue;
            var pos = new Vector2(i * ItemSpacing, rt.AnchoredPosition.Y);
            if (rt.AnchoredPosition != pos) rt.AnchoredPosition = pos;
            i++;
        }
        var contentPos = new Vector2(-_position, Content.AnchoredPosition.Y);
        if (Content.AnchoredPosition != contentPos) Content.AnchoredPosition = contentPos;
        int center = CurrentIndex;
        if (center != _center && center >= 0)
        {
            _center = center;
            OnCenterChanged.Invoke(center);
        }
    }
}
