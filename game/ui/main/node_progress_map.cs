using System.Globalization;
using Kestro.Engine;
using Kestro.Engine.Tweening;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The HUD's build progress bar of the current map: the share of its buildings unlocked, between the badges of
/// this map and the next. It fades in when a map is shown or a building is unlocked (then counting up to the
/// new share) and fades out <see cref="show_interval"/> seconds later.
/// </summary>
public class node_progress_map : BaseNode
{
    public SceneObject? content_progress;
    public Image? img_progress;
    public MeshLabel? txt_progress;
    public Image? img_cur_map;
    public Image? img_next_map;
    [NonSerialized] public CanvasGroup? _canvasGroup;
    /// <summary>Seconds the bar stays after it fades in.</summary>
    public float show_interval = 5;
    [NonSerialized] public float cur_interval;
    [NonSerialized] public bool bOnShow;

    public const float FadeTime = 0.5f;
    public const float CountTime = 1f;

    protected override void ZQAwake()
    {
        _canvasGroup = GetComponent<CanvasGroup>();
        if (_canvasGroup != null) _canvasGroup.Alpha = 0;
        zq.events.On(message_key.map_load_show_complate, onMapLoadComplate);
        zq.events.On(message_key.locked_build_change, onBuildLockedComplate);
    }

    protected override void ZQOnDestroy()
    {
        zq.events.Off(message_key.map_load_show_complate, onMapLoadComplate);
        zq.events.Off(message_key.locked_build_change, onBuildLockedComplate);
    }

    protected override void ZQOnEnable() => onMapLoadComplate(null);

    public void onMapLoadComplate(TEventArgs? e)
    {
        fadeTo(1);
        cur_interval = 0;
        bOnShow = true;
        int map = config_local.instance.cur_map_id;
        if (img_cur_map != null) zq.image.SetImgForTarget(img_cur_map, "map_" + map.ToString(CultureInfo.InvariantCulture));
        if (img_next_map != null) zq.image.SetImgForTarget(img_next_map, "map_" + (map + 1).ToString(CultureInfo.InvariantCulture));
        updateView();
    }

    /// <summary>Buildings of the current map's table row and the ones unlocked; a row with no count reads as full.</summary>
    private static (int built, int total) Counts()
    {
        int map = config_local.instance.cur_map_id;
        int total = zq.config.dData?.TbMap.GetOrDefault(map)?.build ?? 0;
        return (config_map.instance.map_info(map).build_count, total);
    }

    public void updateView()
    {
        var (c, b) = Counts();
        if (c < b)
        {
            float fill = (float)c / b;
            if (img_progress != null) img_progress.FillAmount = fill;
            if (txt_progress != null)
                txt_progress.Text = MathF.Round(fill * 100f, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";
        }
        else
        {
            if (txt_progress != null) txt_progress.Text = "MAX";
            if (img_progress != null) img_progress.FillAmount = 1;
        }
    }

    public void onBuildLockedComplate(TEventArgs? e)
    {
        fadeTo(1, () =>
        {
            var (c, b) = Counts();
            float start = img_progress?.FillAmount ?? 0f;
            float end = b > 0 ? Math.Min(1f, (float)c / b) : 1f;
            img_progress?.DoFillAmount(end, CountTime);
            if (txt_progress != null)
            {
                double from = Math.Round(start * 100.0, MidpointRounding.ToEven);
                double to = Math.Round(end * 100.0, MidpointRounding.ToEven);
                StartRoutine(UIExtension.FadeTextToValue(txt_progress, to, CountTime, to - from, null, "%"));
            }
        });
        cur_interval = 0;
        bOnShow = true;
    }

    public void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (!bOnShow) return;
        cur_interval += elapseSeconds;
        if (cur_interval < show_interval) return;
        bOnShow = false;
        fadeTo(0);
    }

    private void fadeTo(float alpha, Action? done = null)
    {
        if (_canvasGroup == null)
        {
            done?.Invoke();
            return;
        }
        Tweens.Kill(_canvasGroup);
        var fade = _canvasGroup.DoFade(alpha, FadeTime);
        if (done != null) fade.OnComplete(done);
    }
}
