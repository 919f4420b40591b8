using Kestro.Engine;

namespace ZQ;

/// <summary>
/// A settings strip: one on/off pair for sound and music together and one for vibration, a settings button
/// "BtnSettings" that opens "NotifySettings", and the remove-ads button on "BtnCloseAd". Of each pair the
/// node ending in Open shows while the feature is on (pressing it turns the feature off), the one ending in
/// Close while it is off. Missing nodes are skipped.
/// </summary>
public class LayoutMainSDK : BaseNode
{
    public const string SettingsWindowId = "NotifySettings";

    public SceneObject? BtnCloseAd;
    public SceneObject? BtnAudioOpen;
    public SceneObject? BtnAudioClose;
    public SceneObject? BtnVibrateOpen;
    public SceneObject? BtnVibrateClose;

    protected override void zq_Awake()
    {
        base.zq_Awake();
        BtnCloseAd?.GetOrAddComponent<LayoutCloseAd>();
        UpdateView();
    }

    /// <summary>Shows the member of each pair that matches the feature's switch.</summary>
    public void UpdateView()
    {
        ShowPair(BtnAudioOpen, BtnAudioClose, zq.audio.IsSoundAndMusicOpen());
        ShowPair(BtnVibrateOpen, BtnVibrateClose, zq.package.IsVibrate());
    }

    internal static void ShowPair(SceneObject? open, SceneObject? close, bool bOn)
    {
        open?.SetActive(bOn);
        close?.SetActive(!bOn);
    }

    public void onClick_BtnAudioOpen()
    {
        zq.audio.CloseSoundAndMusic();
        UpdateView();
    }

    public void onClick_BtnAudioClose()
    {
        zq.audio.OpenSoundAndMusicOpen();
        UpdateView();
    }

    public void onClick_BtnVibrateOpen()
    {
        zq.package.SetIsVibrate(false);
        UpdateView();
    }

    public void onClick_BtnVibrateClose()
    {
        zq.package.SetIsVibrate(true);
        UpdateView();
    }

    public void onClick_BtnSettings() => zq.window.ShowWindow(SettingsWindowId, null);
}
