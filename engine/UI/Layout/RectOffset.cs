namespace Kestro.Engine.UI;

/// <summary>
/// Padding inside a layout group's rect, in canvas units. A change marks the layout of every group that uses
/// this padding dirty (a group takes it up when it is given or read).
/// </summary>
[Serializable]
public sealed class RectOffset
{
    private int _left, _right, _top, _bottom;
    [NonSerialized] private Component? _user;
    [NonSerialized] private List<Component>? _moreUsers;

    public RectOffset() { }

    public RectOffset(int left, int right, int top, int bottom)
    {
        _left = left; _right = right; _top = top; _bottom = bottom;
    }

    public int Left { get => _left; set => Set(ref _left, value); }
    public int Right { get => _right; set => Set(ref _right, value); }
    public int Top { get => _top; set => Set(ref _top, value); }
    public int Bottom { get => _bottom; set => Set(ref _bottom, value); }

    public int Horizontal => _left + _right;
    public int Vertical => _top + _bottom;

    /// <summary>Records a group whose layout reads this padding.</summary>
    internal void TakeUp(Component group)
    {
        if (ReferenceEquals(_user, group)) return;
        if (_user is null) { _user = group; return; }
        _moreUsers ??= new List<Component>();
        if (!_moreUsers.Contains(group)) _moreUsers.Add(group);
    }

    private void Set(ref int field, int value)
    {
        if (field == value) return;
        field = value;
        if (_user != null) LayoutInput.Changed(_user);
        if (_moreUsers != null)
            foreach (var group in _moreUsers) LayoutInput.Changed(group);
    }
}
