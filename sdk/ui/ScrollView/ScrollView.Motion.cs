using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

// The parts of the view that move or reshape the list once the visible rows are known: the animated scroll to
// an item, snapping after a fling, the edge clamp at rest, the scroll lock, the row scale effect, the centring
// padding, the cross-size stretch and the fit for an auto-hiding scrollbar.
public partial class ScrollView
{
    /// <summary>Share of the remaining distance the glide covers per second of frame time.</summary>
    private const float GlideRate = 10f;
    /// <summary>A glide this close to its target lands on it.</summary>
    private const float ArriveDistance = 1f;
    /// <summary>A list further than this from its snap target and still moving snaps again.</summary>
    private const float MagnetSlack = 2f;

    /// <summary>
    /// The target content position of the running motion. Writing clamps it to the scrollable range (and to the
    /// origin when every row is visible).
    /// </summary>
    public Vector3 targetpos
    {
        get => _targetpos;
        set
        {
            if (lVisiableItemNodes.Count == dataList.iCurDataListCount)
            {
                _targetpos = Vector3.Zero;
                return;
            }
            var content = contentRect!.Size;
            var viewport = viewportRect!.Size;
            if (bVertical)
            {
                float max = content.Y - viewport.Y;
                if (value.Y > max) value.Y = max;
                if (value.Y < 0f) value.Y = 0f;
            }
            else
            {
                float min = -(content.X - viewport.X);
                if (value.X < min) value.X = min;
                if (value.X > 0f) value.X = 0f;
            }
            _targetpos = value;
        }
    }

    /// <summary>Glides the list to row <paramref name="index"/>: its start at the viewport's start, or centred.</summary>
    public void ScrollTo(int index, bool center = false)
    {
        if (!_bCreated || index < 0 || index >= lNodeItemPos.Count) return;
        bDoingScrollTo = true;
        var r = lNodeItemPos[index];
        var viewport = viewportRect!.Size;
        var position = contentRect!.AnchoredPosition;
        if (bVertical)
        {
            float a = center ? (viewport.Y - r.Height) / 2f : 0f;
            targetpos = new Vector3(position.X, -r.Y - a, 0f);
        }
        else
        {
            float a = center ? (viewport.X - r.Width) / 2f : 0f;
            targetpos = new Vector3(a - r.X, position.Y, 0f);
        }
    }

    /// <summary>Locking pins the list to its newest end (bottom or right) and stops dragging; unlocking lets it drag again.</summary>
    public void SetLockScroll(bool state)
    {
        bLockScroll = state;
        var control = scrollRect;
        if (control == null) return;
        if (state)
        {
            control.NormalizedPosition = bVertical ? Vector2.Zero : new Vector2(1f, 0f);
            if (control.Vertical || control.Horizontal)
            {
                control.Vertical = false;
                control.Horizontal = false;
            }
        }
        else if (!control.Vertical && !control.Horizontal)
        {
            if (bVertical) control.Vertical = true;
            else control.Horizontal = true;
        }
    }

    /// <summary>The pointer is held: the player is moving the list by hand (the mouse counts as the touch).</summary>
    private static bool IsPointerHeld() => Engine.Current.Input.PointerHeld;

    private float Speed => scrollRect!.Velocity.Length();

    /// <summary>Drives the glide, re-snaps a list still moving and puts a list at rest back inside its leading edge.</summary>
    protected override void LateUpdate()
    {
        if (!_bCreated || scrollRect == null || contentRect == null) return;
        if (IsPointerHeld()) return;
        var content = contentRect;
        if (bDoingScrollTo)
        {
            // Real time: the list also glides while the game's time stands still.
            var position = content.AnchoredPosition3D;
            position += (_targetpos - position) * Math.Clamp(Time.UnscaledDeltaTime * GlideRate, 0f, 1f);
            if (Vector3.Distance(position, _targetpos) <= ArriveDistance)
            {
                position = _targetpos;
                bDoingScrollTo = false;
            }
            content.AnchoredPosition3D = position;
        }
        if (config.magnetEffect && !bDoingScrollTo)
        {
            if (Vector3.Distance(content.AnchoredPosition3D, _targetpos) > MagnetSlack && Speed > 0f) doMagnetEffect();
        }
        if (Speed == 0f)
        {
            var p = content.AnchoredPosition;
            if (bVertical && p.Y < 0f) content.AnchoredPosition = new Vector2(p.X, 0f);
            else if (!bVertical && p.X > 0f) content.AnchoredPosition = new Vector2(0f, p.Y);
        }
    }

    /// <summary>
    /// Snaps once the list has slowed to <see cref="ScrollViewConfig.magnetStartSpeed"/>: to the start of the first
    /// visible row when at most half of it has scrolled out, else to the next row's start; or, centred, the row
    /// nearest the viewport's centre to the centre.
    /// </summary>
    private void doMagnetEffect()
    {
        if (!config.magnetEffect || IsPointerHeld() || bDoingScrollTo || lVisiableItemNodes.Count < 2 || Speed > config.magnetStartSpeed) return;
        var control = scrollRect!;
        control.StopMovement();
        control.Velocity = Vector2.Zero;
        var content = contentRect!.AnchoredPosition;
        var viewport = viewportRect!.Size;
        var first = lVisiableItemNodes[0].rect!;
        var second = lVisiableItemNodes[1].rect!;
        if (bVertical)
        {
            float f = MathF.Abs(content.Y);
            float y;
            if (config.bMagnetToCenter) y = getNearestNodeIndex(f, viewport.Y / 2f);
            else
            {
                var chosen = f <= first.Size.Y / 2f - first.AnchoredPosition.Y ? first : second;
                y = MathF.Abs(chosen.AnchoredPosition.Y);
            }
            targetpos = new Vector3(content.X, y, 0f);
        }
        else
        {
            float f = MathF.Abs(content.X);
            float x;
            if (config.bMagnetToCenter) x = getNearestNodeIndex(f, viewport.X / 2f);
            else
            {
                var chosen = f <= first.AnchoredPosition.X + first.Size.X / 2f ? first : second;
                x = chosen.AnchoredPosition.X;
            }
            targetpos = new Vector3(-x, content.Y, 0f);
        }
        bDoingScrollTo = true;
    }

    /// <summary>The content position that puts the centre of the visible row nearest the focus at the viewport's centre (0 without visible rows).</summary>
    private float getNearestNodeIndex(float forwardArea, float offset)
    {
        if (lVisiableItemNodes.Count == 0) return 0f;
        float t = MathF.Abs(forwardArea + offset);
        float best = float.MaxValue;
        Rect bestRow = default;
        foreach (var node in lVisiableItemNodes)
        {
            var r = lNodeItemPos[node.iCurListIndex];
            float distance = MathF.Abs(RowCentre(r) - t);
            if (distance > best) break;
            if (distance < best)
            {
                best = distance;
                bestRow = r;
            }
        }
        return RowCentre(bestRow) - offset;
    }

    private float RowCentre(Rect r) => bVertical ? MathF.Abs(r.Y) + r.Height / 2f : MathF.Abs(r.X) + r.Width / 2f;

    /// <summary>Pads both ends so the first and last rows can reach the viewport's centre.</summary>
    private void preJustPadding()
    {
        if (!config.bAutoPaddingToCenterFirstAndLast || dataList.iCurDataListCount == 0) return;
        var items = dataList.lCurUsingData;
        float a = config.scaleEffect.scaleAmount;
        var first = dNodeRectInfo![getNodeTypeByData(items[0], 0)];
        var last = dNodeRectInfo[getNodeTypeByData(items[^1], items.Count - 1)];
        var v = viewportRect!.Size;
        var pad = config.padding;
        if (bVertical)
        {
            pad.Top = (int)MathF.Ceiling(v.Y / 2f - first.Height * a / 4f);
            pad.Bottom = (int)MathF.Ceiling(v.Y / 2f - last.Height * a / 4f);
        }
        else
        {
            pad.Left = (int)MathF.Ceiling(v.X / 2f - first.Width * a / 4f);
            pad.Right = (int)MathF.Ceiling(v.X / 2f - last.Width * a / 4f);
        }
    }

    /// <summary>
    /// Grows the visible rows near the focus line (at <see cref="ScrollViewConfig.ScaleEffect_Config.scaleStartPos"/>
    /// of the viewport): full scale on the line, falling linearly to 1 one viewport length away; a grown row stays
    /// centred on its slot and shifts along the cross axis by the configured share of its growth.
    /// </summary>
    private void doScaleEffect()
    {
        var effect = config.scaleEffect;
        float a = effect.scaleAmount;
        if (a == 1f || lVisiableItemNodes.Count == 0) return;
        float p = effect.scaleStartPos, q = effect.scaleCrossOffset;
        var normalized = scrollRect!.NormalizedPosition;
        var c = contentRect!.Size;
        var v = viewportRect!.Size;
        var pad = config.padding;
        if (bVertical)
        {
            float focus = (1f - normalized.Y) * (c.Y - v.Y) + v.Y * p;
            foreach (var node in lVisiableItemNodes)
            {
                if (node.rect == null) continue;
                var r = lNodeItemPos[node.iCurListIndex];
                float d = r.Height / 2f - r.Y;
                float k = 1f + (a - 1f) * (1f - MathF.Abs(d - focus) / v.Y);
                float extra = r.Height * (k - 1f) / 2f;
                pad.Top = pad.Bottom = (int)extra;
                node.rect.SizeDelta = new Vector2(k * r.Width, k * r.Height);
                float width = node.rect.Size.X;
                float o = a > 1f ? r.Width * a - width : MathF.Abs(width - r.Width);
                node.rect.AnchoredPosition = new Vector2(r.X + q * o, r.Y + extra);
            }
        }
        else
        {
            float focus = normalized.X * (c.X - v.X) + v.X * p;
            foreach (var node in lVisiableItemNodes)
            {
                if (node.rect == null) continue;
                var r = lNodeItemPos[node.iCurListIndex];
                float d = r.X + r.Width / 2f;
                float k = 1f + (a - 1f) * (1f - MathF.Abs(d - focus) / v.X);
                float extra = r.Width * (k - 1f) / 2f;
                pad.Left = pad.Right = (int)extra;
                node.rect.SizeDelta = new Vector2(k * r.Width, k * r.Height);
                float height = node.rect.Size.Y;
                float o = a > 1f ? r.Height * a - height : MathF.Abs(height - r.Height);
                node.rect.AnchoredPosition = new Vector2(r.X - extra, r.Y - q * o);
            }
        }
    }

    /// <summary>The content's cross size follows the widest visible row (plus the padding of that axis).</summary>
    private void stretchContentRectCrossSize()
    {
        if (lVisiableItemNodes.Count == 0) return;
        Canvas.ForceUpdateCanvases();
        float m = 0f;
        foreach (var node in lVisiableItemNodes)
        {
            if (node.rect == null) continue;
            LayoutRebuilder.ForceRebuildLayoutImmediate(node.rect);
            m = MathF.Max(m, bVertical ? node.rect.Size.X : node.rect.Size.Y);
        }
        var content = contentRect!;
        var pad = config.padding;
        if (bVertical)
        {
            if (content.Size.X == m) return;
            content.SizeDelta = new Vector2(m + pad.Left + pad.Right, content.SizeDelta.Y);
        }
        else
        {
            if (content.Size.Y == m) return;
            content.SizeDelta = new Vector2(content.SizeDelta.X, m + pad.Top + pad.Bottom);
        }
    }

    /// <summary>Every visible row takes the viewport's cross size.</summary>
    private void stretchVisiableNodesCrossSize()
    {
        var v = viewportRect!.Size;
        foreach (var node in lVisiableItemNodes)
        {
            if (node.rect == null) continue;
            var size = node.rect.SizeDelta;
            node.rect.SizeDelta = bVertical ? new Vector2(v.X, size.Y) : new Vector2(size.X, v.Y);
        }
    }

    /// <summary>With an auto-hiding scrollbar that expands the viewport: relayout once the viewport must make or give back the bar's room.</summary>
    private void crossSizeFit()
    {
        var control = scrollRect!;
        var mode = bVertical ? control.VerticalScrollbarVisibility : control.HorizontalScrollbarVisibility;
        if (mode != ScrollbarVisibility.AutoHideAndExpandViewport) return;
        int v = lVisiableItemNodes.Count, n = dataList.iCurDataListCount;
        float w = bVertical ? viewportRect!.Size.X : viewportRect!.Size.Y;
        float r = bVertical ? rect!.Size.X : rect!.Size.Y;
        if ((v < n && w == r) || (v == n && w != r)) LayoutRebuilder.ForceRebuildLayoutImmediate(rect!);
    }
}
