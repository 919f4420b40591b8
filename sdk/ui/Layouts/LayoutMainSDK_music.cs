using Kestro.Engine;

namespace ZQ;

/// <summary>
/// A settings strip with separate pairs for music and for sounds, a settings button "BtnSettings" that opens
/// "NotifySettings", and the remove-ads button on "BtnCloseAd"; pairs work as in <see cref="LayoutMainSDK"/>.
/// </summary>
public class LayoutMainSDK_music : BaseNode
{
    public SceneObject? BtnCloseAd;
    public SceneObject? BtnMusicOpen;
    public SceneObject? BtnMusicClose;
    public SceneObject? BtnSoundOpen;
    public SceneObject? BtnSoundClose;

    protected override void zq_Awake()
    {
        base.zq_Awake();
        BtnCloseAd?.GetOrAddComponent<LayoutCloseAd>();
        UpdateView();
    }

    public void UpdateView()
    {
        LayoutMainSDK.ShowPair(BtnMusicOpen, BtnMusicClose, zq.audio.IsMusicOpen());
        LayoutMainSDK.ShowPair(BtnSoundOpen, BtnSoundClose, zq.audio.IsSoundOpen());
    }

    public void onClick_BtnMusicOpen()
    {
        zq.audio.CloseMusic();
        UpdateView();
    }

    public void onClick_BtnMusicClose()
    {
        zq.audio.OpenMusic();
        UpdateView();
    }

    public void onClick_BtnSoundOpen()
    {
        zq.audio.CloseSound();
        UpdateView();
    }

    public void onClick_BtnSoundClose()
    {
        zq.audio.OpenSound();
        UpdateView();
    }

    public void onClick_BtnSettings() => zq.window.ShowWindow(LayoutMainSDK.SettingsWindowId, null);
}
