using System.Collections;
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// The built-in toast (window id "TipHint"), opened with a language key: it grows in, waits, rises to
/// <see cref="pos"/>, fades out and closes itself, all in real time. It never covers the window below it and
/// is never paused by a window above it.
/// </summary>
public class TipHint : WindowLogic
{
    public MeshLabel? _TxtContent;
    public Label? TxtContent;
    public Vector3 pos = new(0f, 120f, 0f);
    public float fScaleTime = 0.2f;
    public float fMoveTime = 0.5f;
    public float fAlphaTime = 0.25f;

    public override bool IsIgnorePauseCover => true;

    public override void OnInit(object? userData)
    {
        base.OnInit(userData);
        if (TxtContent == null) _TxtContent = GetComponentInChildren<MeshLabel>(includeInactive: true);
    }

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        string key = (string)userData!;
        string text = zq.language.Get(key);
        if (TxtContent != null) TxtContent.Text = text;
        else if (_TxtContent != null) _TxtContent.Text = text;
        Transform.LocalScale = Vector3.Zero;
        StartRoutine(TipMoveGO());
    }

    public override void OnHide(object? userData)
    {
        base.OnHide(userData);
        // A pooled toast starts clean.
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        Transform.LocalScale = Vector3.Zero;
    }

    protected IEnumerator TipMoveGO()
    {
        var fromScale = Transform.LocalScale;
        float elapsed = 0f;
        while (elapsed < fScaleTime)
        {
            yield return WaitForEndOfFrame.Instance;
            elapsed += Time.UnscaledDeltaTime;
            Transform.LocalScale = Vector3.Lerp(fromScale, Vector3.One, System.Math.Clamp(elapsed / fScaleTime, 0f, 1f));
        }

        yield return new WaitForRealSeconds(0.3f);

        var fromPos = Transform.LocalPosition;
        elapsed = 0f;
        while (elapsed < fMoveTime)
        {
            yield return WaitForEndOfFrame.Instance;
            elapsed += Time.UnscaledDeltaTime;
            Transform.LocalPosition = Vector3.Lerp(fromPos, pos, System.Math.Clamp(elapsed / fMoveTime, 0f, 1f));
        }
        Transform.LocalPosition = pos;

        float fromAlpha = canvasGroup?.Alpha ?? 1f;
        elapsed = 0f;
        while (elapsed < fAlphaTime)
        {
            yield return WaitForEndOfFrame.Instance;
            elapsed += Time.UnscaledDeltaTime;
            if (canvasGroup != null) canvasGroup.Alpha = fromAlpha + (0f - fromAlpha) * System.Math.Clamp(elapsed / fAlphaTime, 0f, 1f);
        }
        if (canvasGroup != null) canvasGroup.Alpha = 0f;

        Hide(null);
    }
}
