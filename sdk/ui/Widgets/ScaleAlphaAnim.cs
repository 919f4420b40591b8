using System.Collections;
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// Plays a short sequence of scale, opacity and (optionally) position steps on the canvas group of its object,
/// for cells and buttons as they come into view. The first entry of <see cref="playList"/> is the initial state,
/// taken out of the list at the first frame; the others are the steps, timed in real seconds after a start delay
/// in game seconds. Plays on every enable (and on <see cref="PlayAnim"/>); disabling resets the scale and stops.
/// </summary>
public class ScaleAlphaAnim : Behaviour
{
    [Serializable]
    public class AniParamInfo
    {
        /// <summary>Uniform scale.</summary>
        public float scale = 1f;
        public float alpha = 1f;
        /// <summary>Local position, used when the animation moves.</summary>
        public Vector3 pos;
        /// <summary>Real seconds.</summary>
        public float time;
    }

    [NonSerialized] public CanvasGroup? _canvasGroup;
    public bool bLoop;
    public bool bPosMove;
    /// <summary>Game seconds before the first step.</summary>
    public float delayTime;
    public List<AniParamInfo> playList = new();
    /// <summary>The opacity the last step applied (the initial entry's before any step ran).</summary>
    [NonSerialized] public float originAlpha;
    [NonSerialized] public AniParamInfo? initParam;
    /// <summary>Runs after each pass through the steps.</summary>
    public Action? funcCallBack;
    [NonSerialized] public bool bPlaying;

    protected override void Awake()
    {
        _canvasGroup = SceneObject.GetOrAddComponent<CanvasGroup>();
        playList ??= new List<AniParamInfo>();
    }

    protected override void Start()
    {
        originAlpha = _canvasGroup!.Alpha;
        if (playList.Count == 0) return;
        initParam = playList[0];
        originAlpha = initParam.alpha;
        ResetToInitial();
        playList.RemoveAt(0);
    }

    protected override void OnEnable()
    {
        // The first enable comes before the first frame: the routine's first wait lets Start take the initial
        // entry out of the list before any step runs.
        if (playList.Count > 0) StartRoutine(Play());
    }

    protected override void OnDisable()
    {
        ResetToInitial();
        if (_canvasGroup != null) _canvasGroup.Enabled = false;
        bPlaying = false;
        StopAllRoutines();
    }

    /// <summary>Replays from the initial state; while playing, a call with <paramref name="loop"/> true does nothing.</summary>
    public void PlayAnim(bool? loop = null)
    {
        if (bPlaying && loop == true) return;
        if (loop is { } l) bLoop = l;
        ResetToInitial();
        StopAllRoutines();
        if (playList.Count > 0) StartRoutine(Play());
    }

    private void ResetToInitial()
    {
        if (initParam is null || _canvasGroup is null) return;
        _canvasGroup.Alpha = originAlpha;
        Transform.LocalScale = new Vector3(initParam.scale);
    }

    // One routine body for the whole play: a looping animation makes no new routine per pass or per step.
    private IEnumerator Play()
    {
        _canvasGroup!.Enabled = true;
        bPlaying = true;
        yield return new WaitForSeconds(delayTime);
        bool firstPass = true;
        do
        {
            for (int i = 0; i < playList.Count; i++)
            {
                var step = playList[i];
                float fScale = step.scale, fAlpha = step.alpha, duration = step.time;
                var pos = step.pos;
                var startScale = Transform.LocalScale;
                float startAlpha = _canvasGroup!.Alpha;
                var startPos = Transform.LocalPosition;
                var endScale = new Vector3(fScale);
                yield return null;
                float elapsed = 0f;
                while (elapsed < duration)
                {
                    elapsed += Time.UnscaledDeltaTime;
                    float p = Math.Clamp(elapsed / duration, 0f, 1f);
                    Transform.LocalScale = startScale + (endScale - startScale) * p;
                    originAlpha = startAlpha + (fAlpha - startAlpha) * p;
                    if (bPosMove) Transform.LocalPosition = startPos + (pos - startPos) * p;
                    _canvasGroup.Alpha = originAlpha;
                    yield return UIExtension.waitForEndOfFrame;
                }
                Transform.LocalScale = endScale;
                originAlpha = fAlpha;
                _canvasGroup.Alpha = fAlpha;
            }
            funcCallBack?.Invoke();
            // Looping is decided after the first pass; a loop over no steps would never wait and ends like a single pass.
            if (firstPass && (!bLoop || playList.Count == 0)) break;
            firstPass = false;
        }
        while (playList.Count > 0);
        bPlaying = false;
    }
}
