using cfg;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// Base of every row script of a scroll view. The view binds a row to an item by writing <see cref="_itemData"/>
/// and calling <see cref="OnShow"/> (only when the item differs from the one the row holds); a row going back
/// to its pool gets <see cref="OnHide"/> with nothing; <see cref="OnInit"/> runs once when the row is made.
/// Pointer presses and clicks on the row arrive through the two pointer hooks.
/// </summary>
public class ScrollViewNodeBase : BaseNode, IPointerDownHandler, IPointerClickHandler
{
    [NonSerialized] public DataBase? _itemData;
    /// <summary>The row's own rect transform, set by <see cref="Init"/>.</summary>
    [NonSerialized] public RectTransform? rect;
    /// <summary>The index of the bound item in the shown list.</summary>
    [NonSerialized] public int iCurListIndex;
    /// <summary>The name of the template the row was made from: the key of its pool.</summary>
    public string sNodeName = "";

    /// <summary>The bound item; setting a different item stores it and shows it, the same item does nothing.</summary>
    public DataBase? itemData
    {
        get => _itemData;
        set
        {
            if (ReferenceEquals(_itemData, value)) return;
            _itemData = value;
            OnShow(value);
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData) { }
    public virtual void OnPointerClick(PointerEventData eventData) { }
    /// <summary>The row is bound to an item.</summary>
    public virtual void OnShow(object? userData) { }
    /// <summary>The row went back to its pool.</summary>
    public virtual void OnHide(object? userData) { }
    /// <summary>The row was made.</summary>
    public virtual void OnInit() { }

    public void Init()
    {
        rect = Transform as RectTransform;
        OnInit();
    }

    /// <summary>Forgets the item without showing anything, then <see cref="OnHide"/>.</summary>
    public void Recycle()
    {
        _itemData = null;
        OnHide(null);
    }
}
