/*
 * Keeps animators in a slot list and advances them with the frame's delta time. Unregister only
 * blanks a slot, and Compact closes the gaps after the pass. A listed animator's SystemSlot must
 * equal its index here; -1 marks it as unlisted.
 */
namespace Kestro.Engine.Animation;

/// <summary>Advances every enabled animator once a frame, after LateUpdate and before tweens and the camera rig.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator?> _animators = new();
    private int _removed;

    public override int Order => 100;

    public int Count => _animators.Count - _removed;

    internal void Register(Animator animator)
    {
        if (animator.SystemSlot >= 0) return;
        animator.SystemSlot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        int slot = animator.SystemSlot;
        if (slot < 0 || slot >= _animators.Count || _animators[slot] != animator) return;
        // Blanked, not removed, so the other animators' indices stay valid if this happens during
        // the pass.
        _animators[slot] = null;
        animator.SystemSlot = -1;
        _removed++;
    }

    protected internal override void OnLateUpdate()
    {
        var frame = Engine.Current.FrameTime;
        // Taken once, so an animator registered during the pass waits for the next one.
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a == null) continue;
            try { a.Advance(frame.DeltaTime); }
            catch (Exception e) { EngineLog.Exception(e, $"Animator on '{a.Name}'"); }
        }
        if (_removed > 0) Compact();
    }

    private void Compact()
    {
        // Live entries slide down in order: [A, null, C] becomes [A, C], and C's slot goes from 2
        // to 1.
        int w = 0;
        for (int r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a == null) continue;
            a.SystemSlot = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _removed = 0;
    }

    protected internal override void OnShutdown()
    {
        foreach (var a in _animators)
            if (a != null) a.SystemSlot = -1;
        _animators.Clear();
        _removed = 0;
    }
}
