using System.Collections;
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// Base of every pop-up. On top of <see cref="WindowLogic"/>: a dimming mask behind the content, a fade in
/// (at open and at every resume) and a fade out before the close, both over <see cref="WindowLogic.FadeTime"/>
/// in real time, so they run while the game is paused; an input-blocking mask covers the pop-up while a fade runs.
/// Close a pop-up with <see cref="Hide(object?)"/>; a child button "BtnClose" does it through <see cref="onClick_BtnClose"/>.
/// </summary>
public class WindowNotify : WindowLogic
{
    public bool bFadeAlpha = true;
    public SceneObject? maskDown;
    public SceneObject? maskUp;
    [NonSerialized] public bool bClosing;
    [NonSerialized] public Routine? openCoroutine;
    [NonSerialized] public Routine? closeCoroutine;
    [NonSerialized] private object? _pendingUserData;
    [NonSerialized] private bool _bPendingDestroy;

    public override void OnInit(object? userData)
    {
        base.OnInit(userData);
        if (maskDown == null) maskDown = MakeMask(MaskImage.Create(Transform));
        if (maskUp == null)
        {
            maskUp = MakeMask(MaskImage.Create(Transform, new Color(0f, 0f, 0f, 0f), 32767));
            maskUp.SetActive(false);
        }
    }

    public override void OnOpen(object? userData)
    {
        BecomeOpen(userData);
        bClosing = false;
        if (bFadeAlpha)
        {
            SetAlpha(0f);
            closeCoroutine = null;
            StopAllRoutines();
            openCoroutine = StartRoutine(OpenCo(FadeTime, userData));
        }
        OnShow(userData);
    }

    public override void Hide(object? userData) => Hide(userData, false);

    public override void Hide(object? userData, bool bDestroy)
    {
        bClosing = true;
        _pendingUserData = userData;
        _bPendingDestroy = bDestroy;
        if (!bFadeAlpha || !Visible)
        {
            base.Hide(userData, bDestroy);
            return;
        }
        openCoroutine = null;
        StopAllRoutines();
        closeCoroutine = StartRoutine(CloseCo(FadeTime, userData, bDestroy));
    }

    /// <summary>
    /// A pop-up paused during its fade-out would stop its close routine with its object and never close;
    /// it closes at once instead.
    /// </summary>
    public override void OnPause()
    {
        if (bClosing)
        {
            FinishPendingClose();
            return;
        }
        base.OnPause();
    }

    public override void OnResume()
    {
        if (bClosing)
        {
            // The fade-out's routine died with a pause: the close it owed happens now.
            if (closeCoroutine == null || closeCoroutine.IsDone) FinishPendingClose();
            return;
        }
        base.OnResume();
        SetAlpha(0f);
        if (openCoroutine != null) StopRoutine(openCoroutine);
        if (closeCoroutine != null) StopRoutine(closeCoroutine);
        closeCoroutine = null;
        openCoroutine = Available && SceneObject.ActiveInHierarchy ? StartRoutine(OpenCo(FadeTime, null)) : null;
    }

    public virtual void onClick_BtnClose() => Hide(null);

    protected IEnumerator OpenCo(float duration, object? userData)
    {
        maskUp?.SetActive(true);
        if (canvasGroup != null) yield return UIExtension.FadeToAlpha(canvasGroup, 1f, duration);
        if (maskUp != null)
        {
            maskUp.SetActive(false);
            maskUp.Transform.SetSiblingIndex(32767);
        }
        bClosing = false;
        openCoroutine = null;
    }

    protected IEnumerator CloseCo(float duration, object? userData, bool bDestroy)
    {
        if (maskUp != null && !maskUp.ActiveSelf) maskUp.SetActive(true);
        if (canvasGroup != null) yield return UIExtension.FadeToAlpha(canvasGroup, 0f, duration);
        if (maskUp != null)
        {
            maskUp.SetActive(false);
            maskUp.Transform.SetSiblingIndex(32767);
        }
        closeCoroutine = null;
        zq.window.HideWindow(Form!, userData, bDestroy);
    }

    private void FinishPendingClose()
    {
        if (Form == null || !Available) return;
        if (closeCoroutine != null) StopRoutine(closeCoroutine);
        closeCoroutine = null;
        maskUp?.SetActive(false);
        zq.window.HideWindow(Form, _pendingUserData, _bPendingDestroy);
    }

    protected void SetAlpha(float alpha)
    {
        if (canvasGroup != null) canvasGroup.Alpha = alpha;
    }

    // The veil takes its shape and sibling place at its first frame; placed now as well, so it is in order at once.
    private static SceneObject MakeMask(MaskImage mask)
    {
        mask.UpdateZOrder();
        mask.SceneObject.GetOrAddComponent<Image>().Color = mask.ColorImg;
        return mask.SceneObject;
    }
}
