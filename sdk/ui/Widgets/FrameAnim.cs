using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// Plays a list of sprites on a UI image on a fixed tick of 0.016 s of game time: <see cref="iFrameOneCount"/>
/// ticks per frame, an optional delay before the first frame and a blank pause after the last, then the loop
/// starts over. The image stays hidden until the first frame shows.
/// </summary>
public class FrameAnim : Behaviour
{
    private const float TickSeconds = 0.016f;

    public Image? _image;
    /// <summary>The frames in order, as set on the object.</summary>
    public List<Sprite> _lSprite = new();
    [NonSerialized] public List<Sprite> lSprite = new();
    /// <summary>Ticks per frame (at least 1).</summary>
    public int iFrameOneCount = 5;
    /// <summary>Destroy the object at the end of a loop.</summary>
    public bool bPlayDestroy;
    /// <summary>Go back to the first frame when disabled.</summary>
    public bool bStopReset;
    /// <summary>Ticks to wait before the first frame.</summary>
    public int delayFrameTime;
    /// <summary>Ticks of blank pause after the last frame.</summary>
    public int intervalFrameCount;
    public bool bStartRandom;
    [NonSerialized] public int iFrameCount;
    [NonSerialized] public int iCurDelayFrameTime;
    public float sort;
    public Vector3 needV3Position;
    [NonSerialized] public Color originalColor;
    /// <summary>Runs at the end of each loop.</summary>
    public Action? onComplete;

    protected override void Awake()
    {
        _image ??= GetComponent<Image>();
        lSprite = _lSprite is null ? new List<Sprite>() : new List<Sprite>(_lSprite);
        if (_image is null) return;
        if (bStartRandom)
        {
            // The last frame is never the random start.
            int index = lSprite.Count > 1 ? EngineRandom.Range(0, lSprite.Count - 1) : 0;
            ShowFrame(index);
            iFrameCount = index * FrameTicks;
        }
        originalColor = _image.Color;
        iCurDelayFrameTime = delayFrameTime;
        _image.Enabled = false;
    }

    protected override void OnEnable()
    {
        CancelInvoke(nameof(Tick));
        InvokeRepeating(nameof(Tick), 0f, TickSeconds);
    }

    protected override void OnDisable()
    {
        if (bStopReset && _image != null)
        {
            ShowFrame(0);
            iFrameCount = 0;
            iCurDelayFrameTime = delayFrameTime;
            _image.Enabled = false;
        }
        CancelInvoke(nameof(Tick));
    }

    private int FrameTicks => Math.Max(1, iFrameOneCount);

    private void Tick()
    {
        if (_image is null) return;
        if (iCurDelayFrameTime >= 1)
        {
            iCurDelayFrameTime--;
            return;
        }
        iFrameCount++;
        _image.Enabled = true;
        int n = lSprite.Count;
        int i = iFrameCount / FrameTicks;
        if (i < n)
        {
            ShowFrame(i);
            return;
        }
        if (iFrameCount > intervalFrameCount + FrameTicks * n)
        {
            iFrameCount = 0;
            ShowFrame(0);
            _image.Color = originalColor;
            onComplete?.Invoke();
            if (bPlayDestroy) Destroy(SceneObject);
            return;
        }
        // The blank pause after the last frame.
        if (intervalFrameCount > 0 && _image.Sprite != null)
        {
            _image.Sprite = null;
            _image.Color = new Color(0f, 0f, 0f, 0f);
        }
    }

    private void ShowFrame(int index)
    {
        if (_image != null && index >= 0 && index < lSprite.Count) _image.Sprite = lSprite[index];
    }
}
