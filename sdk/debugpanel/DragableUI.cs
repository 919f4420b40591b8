/*
 * Pointer handlers move the target freely, and Update then pulls it back into a range that
 * InitConfig derives from the screen and target sizes. The handlers and Update share targetRect,
 * so without a rect nothing moves.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// Moves a rect node with the pointer; with <see cref="bScreenRangeLimit"/> the target is kept on the
/// screen every frame, the limits measured again when the screen size changes.
/// </summary>
public sealed class DragableUI : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public int iLastScreenHeight;
    public int iLastScreenWidth;
    public RectTransform? targetRect;
    public bool bScreenRangeLimit;
    /// <summary>
    /// True from the start to the end of a drag; DebugPanelMiniPanel reads it to tell a click from
    /// a drag.
    /// </summary>
    public bool bOnDrag;
    public Vector3 offset;
    public float minWidth;
    public float maxWidth;
    public float minHeight;
    public float maxHeight;
    public Vector3 pos;

    protected override void Start()
    {
        // A target assigned before Start is kept.
        targetRect ??= Transform as RectTransform;
        if (targetRect == null) return;
        pos = targetRect.Position;
        InitConfig();
    }

    /// <summary>The allowed range of the target's world position: the screen less the target's scaled size.</summary>
    public void InitConfig()
    {
        if (targetRect == null) return;
        var scaler = GetComponentInParent<CanvasScaler>(true);
        float s = scaler != null ? scaler.Transform.LossyScale.Y : 1f;
        var size = targetRect.Rect;
        minWidth = 0f;
        // World units count as screen pixels and the position as the bottom-left corner: 1920
        // wide, scale 1.5 and width 100 give 1920 - 150 = 1770. Call InitConfig again if the
        // target's size or scale changes, since only the screen size is watched.
        maxWidth = Screen.Width - s * size.Width;
        minHeight = 0f;
        maxHeight = Screen.Height - s * size.Height;
    }

    protected override void Update()
    {
        // Must come before the limit, so that a resized screen is applied in the same frame.
        ResolutionDetect();
        if (bScreenRangeLimit) DragRangeLimit();
    }

    public void ResolutionDetect()
    {
        if (Screen.Width == iLastScreenWidth && Screen.Height == iLastScreenHeight) return;
        iLastScreenWidth = Screen.Width;
        iLastScreenHeight = Screen.Height;
        InitConfig();
    }

    public void DragRangeLimit()
    {
        if (targetRect == null) return;
        var world = targetRect.Position;
        float x = world.X < minWidth ? minWidth : world.X > maxWidth ? maxWidth : world.X;
        float y = world.Y < minHeight ? minHeight : world.Y > maxHeight ? maxHeight : world.Y;
        // Z comes from the position read in Start, so only X and Y follow the pointer.
        pos = new Vector3(x, y, pos.Z);
        if (world != pos) targetRect.Position = pos;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        bOnDrag = true;
        // Remembers where the target was grabbed, so it does not jump to the pointer: target at
        // 300, pointer at 340 gives -40, and a pointer at 400 then puts it at 360.
        if (targetRect != null && UiCoordinates.ScreenPointToWorldPointInRectangle(targetRect, eventData.Position, null, out var point))
            offset = targetRect.Position - point;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (targetRect != null && UiCoordinates.ScreenPointToWorldPointInRectangle(targetRect, eventData.Position, null, out var point))
            targetRect.Position = point + offset;
    }

    public void OnEndDrag(PointerEventData eventData) => bOnDrag = false;
}
