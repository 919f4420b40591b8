using cfg;
using Kestro.Engine;
using Kestro.Engine.Tweening;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// Pop-up base of any dial, opened with the dial id as its open data. It reads the dial's settings, runs the
/// free-spin countdown (timer mode), offers a free spin and a video spin, plays the turning sound and hides
/// the close button and the button group while the wheel turns. Subclasses lay out the cells
/// (<see cref="updateReward"/>), follow the pointer (<see cref="updateSelectPos"/>), refresh the buttons
/// (<see cref="updateBtn"/>, <see cref="updateFreeBtn"/>) and turn the wheel in <see cref="onPlayTurning"/>.
/// </summary>
public abstract class BaseNotifyDial : WindowNotify
{
    /// <summary>How the current spin is paid.</summary>
    public enum DialPlayMode : byte
    {
        none = 0,
        free = 1,
        video = 2,
        cost = 3,
    }

    /// <summary>One laid-out slot of a wheel.</summary>
    [Serializable]
    public class DialGroupAngle
    {
        /// <summary>Wheel rotation (degrees) at which the slot's centre is under the pointer.</summary>
        public float angle;
        /// <summary>The slot's width in degrees.</summary>
        public float range;
        /// <summary>The slot's highlight object.</summary>
        public SceneObject? cursorNode;
        /// <summary>The wheel slot (<c>groupId</c>) this entry lays out.</summary>
        public int groupId;
    }

    private const string CountdownMethod = nameof(_updateFreeTimeText);

    [NonSerialized] public ModuleDialTurnConfig_info? configInfo;
    public Label? text_free_turn_time;
    public MeshLabel? text_free_turn_time1;
    public Button? btn_free_turn;
    public Button? btn_ad_free_turn;
    public SceneObject? btn_return;
    public SceneObject? node_btn;
    public Transform? node_grid;
    public string sCountPrefix = "x";
    public float fPlay_ani_time_min = 2f;
    public float fPlay_ani_time_max = 4f;
    public float fPlay_ani_speed = 3f;
    public float f_callBack_time = 0.5f;
    [NonSerialized] public bool bIs_playing;
    [NonSerialized] public List<ModuleDialTrunTable> lRewardList = new();
    [NonSerialized] public DialPlayMode iDial_play_mode = DialPlayMode.none;
    [NonSerialized] public long fCur_free_time;
    [NonSerialized] public ModuleDialTrunTable? oResult_reward;

    /// <summary>The dial id this window shows.</summary>
    protected int iTurnId => configInfo?.iTurnId ?? UseData<int>();

    protected static IModuleDialTurnCore Dial => zq.module.dialTurn;

    public override void OnInit(object? userData)
    {
        base.OnInit(userData);
        if (text_free_turn_time == null) text_free_turn_time1 = Find<MeshLabel>("text_free_turn_time");
    }

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        configInfo = ModuleDialTurnConfig.instance.getInfo(UseData<int>());
        iDial_play_mode = DialPlayMode.none;
        bIs_playing = false;
        updateView();
        updateSelectPos();
    }

    public override void OnHide(object? userData)
    {
        base.OnHide(userData);
        node_grid?.KillTweens();
        CancelInvoke(CountdownMethod);
    }

    public override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        bool idle = !IsPlaying();
        if (btn_return != null && btn_return.ActiveSelf != idle) btn_return.SetActive(idle);
        if (node_btn != null && node_btn.ActiveSelf != idle) node_btn.SetActive(idle);
    }

    public virtual bool IsPlaying() => bIs_playing;

    /// <summary>A spin starts: playing, the play mode kept, the turning sound on.</summary>
    public virtual void onPlayTurning(DialPlayMode playMode)
    {
        bIs_playing = true;
        iDial_play_mode = playMode;
        if (!string.IsNullOrEmpty(configInfo?.audioId)) zq.audio.Play(configInfo.audioId, false, null);
    }

    /// <summary>A spin has ended: not playing, the turning sound off.</summary>
    public virtual void onPlayOverComplete(DialPlayMode state)
    {
        bIs_playing = false;
        if (!string.IsNullOrEmpty(configInfo?.audioId)) zq.audio.Stop(configInfo.audioId);
    }

    public abstract void updateSelectPos();

    public virtual void updateView()
    {
        updateReward();
        updateBtn();
    }

    public abstract void updateReward();

    /// <summary>Fills one cell's node from its row; nothing in the base.</summary>
    public virtual void initTemplate(Transform node, ModuleDialTrunTable dTable) { }

    public abstract void updateBtn();

    public abstract void updateFreeBtn();

    /// <summary>Timer mode: restarts the countdown to the next free spin, or, when it is due, empties the label and refreshes the module's free flags.</summary>
    public virtual void updateFreeTime()
    {
        if (configInfo == null || !configInfo.bTimeFree) return;
        CancelInvoke(CountdownMethod);
        long due = Dial.GetPreFreeTime(configInfo.iTurnId) + configInfo.iTimeFree_interval;
        long now = zq.time.GetDateTime(true);
        if (now < due)
        {
            fCur_free_time = due - now + 1;
            _updateFreeTimeText();
            InvokeRepeating(CountdownMethod, 0f, 1f);
        }
        else
        {
            SetFreeTimeText("");
            Dial.onCheckFree();
        }
    }

    /// <summary>One countdown step: a second less on the label ("m:s"); at zero the buttons refresh.</summary>
    public virtual void _updateFreeTimeText()
    {
        fCur_free_time--;
        long shown = Math.Max(0, fCur_free_time);
        SetFreeTimeText(zq.time.SecondsFormat("m:s", (int)Math.Min(int.MaxValue, shown), "00"));
        if (fCur_free_time <= 0) updateBtn();
    }

    /// <summary>The countdown label: the plain one when present, else the mesh one.</summary>
    protected Label? FreeTimeLabel => text_free_turn_time != null ? text_free_turn_time : text_free_turn_time1;

    protected void SetFreeTimeText(string text)
    {
        var label = FreeTimeLabel;
        if (label != null) label.Text = text;
    }

    public virtual void onClick_btn_free_turn()
    {
        // A click while the wheel turns would restart the spin and drop the row already picked.
        if (IsPlaying()) return;
        if (!Dial.IsFree(iTurnId)) return;
        zq.mobClick.Event("Module_Dial_Trun_Num");
        onPlayTurning(DialPlayMode.free);
    }

    public virtual void onClick_btn_ad_free_turn()
    {
        if (IsPlaying()) return;
        zq.mobClick.Event("Module_Dial_Trun_ad_Num", "ad");
        zq.ad.ShowVideoAd(() =>
        {
            zq.mobClick.Event("Module_Dial_Trun_ad_Num", "success");
            // A video that ends after the window has closed turns nothing.
            if (Available && !IsPlaying()) onPlayTurning(DialPlayMode.video);
        }, () => { });
    }

    public virtual void onClick_btn_return() => Hide(null);
}
