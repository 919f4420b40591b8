namespace Kestro.Engine.UI;

// The pointer events a behaviour can receive. The pointer dispatcher finds the receiver by walking from the
// object under the pointer up to its ancestors; only enabled behaviours on active objects receive.

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>A press and release over the same receiver without a drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }

public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }

/// <summary>Called at the press on the receiver that would take a drag, before any movement.</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData eventData); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }

public interface IDragHandler { void OnDrag(PointerEventData eventData); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }

public interface IScrollHandler { void OnScroll(PointerEventData eventData); }

/// <summary>Focus for keyboard entry: selected by a press on it, deselected by a press elsewhere.</summary>
public interface ISelectHandler { void OnSelect(PointerEventData eventData); }

public interface IDeselectHandler { void OnDeselect(PointerEventData eventData); }

/// <summary>The selected object receives the frame's typed characters and keys.</summary>
public interface IKeyboardHandler { void OnKeyboard(InputState input); }
