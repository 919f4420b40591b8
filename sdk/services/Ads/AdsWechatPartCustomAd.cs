using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// Marks a slot kept for a mini-game platform's custom ad. The settings describe the ad for such a platform;
/// here nothing reads them. Its own placeholder image is hidden one frame after every enable, so it never shows.
/// </summary>
public class AdsWechatPartCustomAd : Behaviour
{
    public enum CustomAdType
    {
        none = 0,
        one_grid = 1,
        one_row = 2,
        matrix = 3,
    }

    public enum CustomAdSize
    {
        none = 0,
        size_80 = 1,
        size_90 = 2,
        size_100 = 3,
    }

    public CustomAdType type = CustomAdType.one_grid;
    public string adunit = "";
    public bool bHorizontal;
    public int iGridCount = 3;
    public int iMatrixRowCount = 3;
    public int adIntervals = 30;
    public CustomAdSize size_type = CustomAdSize.size_100;
    [NonSerialized] private Image? _image;
    [NonSerialized] private RectTransform? _rect;

    public Image? SlotImage => _image;

    public RectTransform? SlotRect => _rect;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        _rect = Transform as RectTransform;
    }

    protected override void OnEnable()
    {
        if (zq._instance is not { HasLoom: true }) return;
        StartRoutine(zq.loom.DelayTimeCoroutine(() =>
        {
            if (_image != null) _image.Enabled = false;
        }, 0f));
    }
}
