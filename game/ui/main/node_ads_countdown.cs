using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The HUD's three-second countdown before the full-screen offer: a ring emptying and the seconds counting
/// down, then the offer window opens. The ad pacing starts it through <see cref="instance"/>.
/// </summary>
public class node_ads_countdown : Behaviour
{
    public Image? img_progress_countdown;
    public MeshLabel? txt_progress_countdown;
    public static node_ads_countdown? instance;
    [NonSerialized] public CanvasGroup? _canvasGroup;

    public const float Seconds = 3f;

    protected override void Awake()
    {
        instance = this;
        _canvasGroup = GetComponent<CanvasGroup>();
        if (_canvasGroup != null) _canvasGroup.Alpha = 0;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void onShow()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            // A hidden HUD cannot count; the offer still comes.
            onHide();
            return;
        }
        if (_canvasGroup != null) _canvasGroup.Alpha = 1;
        if (txt_progress_countdown != null)
        {
            txt_progress_countdown.Text = "3";
            StartRoutine(UIExtension.FadeTextToValue(txt_progress_countdown, 0, Seconds, -Seconds));
        }
        if (img_progress_countdown != null)
        {
            img_progress_countdown.FillAmount = 1;
            StartRoutine(UIExtension.FadeToImageFill(img_progress_countdown, 0, Seconds, onHide));
        }
        else
        {
            zq.loom.DelayTimeBackCall(onHide, Seconds);
        }
    }

    public void onHide()
    {
        if (_canvasGroup != null) _canvasGroup.Alpha = 0;
        zq.window.ShowWindow(EnumTable.window.LayerFullscreen, null);
    }
}
