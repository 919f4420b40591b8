/*
 * Builds a sub-page of labels and buttons that drive zq.audio and zq.package, and keeps two labels
 * in step with the audio state. GetNode describes the rows, GetStyles sizes them, and ExOperation
 * looks up the built labels by path. The buttons only call the services and leave the labels
 * alone. Update polls the audio state, stores it in m_bMusic and m_bSound and rewrites a label on
 * a change; the two switch buttons read the same fields to choose between open and close.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ.UGUI;

namespace ZQ;

/// <summary>The reserve sub-page: the music and sound switches, shown and switched, and the device's vibration.</summary>
public sealed class DebugPageReserve : DebugSubPageBase
{
    /// <summary>
    /// The music state Update saw last, false until its first poll. The music switch decides by it:
    /// true closes, false opens.
    /// </summary>
    public bool m_bMusic;
    public bool m_bSound;
    public Label? text_bMusic;
    public Label? text_bSound;

    public override string sName => "预留";

    public override int iOrder => 3;

    private static EleNode Button(string caption, Action onClick) =>
        PreStyleHelp.ButtonLayout(DebugPanelMainPanel.baseBtnStyle, caption, onClick);

    private static string Shown(bool value) => value ? "True" : "False";

    /// <summary>
    /// The switch lambdas read the fields when clicked, not when the nodes are built. LabelMusic
    /// and LabelSound are also part of the paths in ExOperation, so a rename has to be made in both
    /// places.
    /// </summary>
    public override EleNode GetNode() => new("SubPage_Reserve", new EleNode?[]
    {
        new("LineLayout", new EleNode?[]
        {
            EleStyle.LabelPairLayout("背景音乐:", Shown(m_bMusic), "LabelMusic", 18),
            EleStyle.LabelPairLayout("音效:", Shown(m_bSound), "LabelSound", 18),
        }),
        new("LineLayout", new EleNode?[]
        {
            Button("背景开关", () => { if (m_bMusic) zq.audio.CloseMusic(); else zq.audio.OpenMusic(); }),
            Button("音效开关", () => { if (m_bSound) zq.audio.CloseSound(); else zq.audio.OpenSound(); }),
        }),
        new("LineLayout", new EleNode?[]
        {
            Button("关闭声音", () => zq.audio.CloseSoundAndMusic()),
            Button("打开声音", () => zq.audio.OpenSoundAndMusicOpen()),
        }),
        new("LineLayout", new EleNode?[] { EleStyle.LabelLayout("接口:", "LabelLayout", 18) }),
        new("LineLayout", new EleNode?[]
        {
            Button("一次强震", () => zq.package.PlayVibrator(150)),
            Button("一次弱震", () => zq.package.PlayVibrator(10)),
        }),
        new("LineLayout", new EleNode?[]
        {
            Button("打开震动", () => zq.package.SetIsVibrate(true)),
            Button("关闭震动", () => zq.package.SetIsVibrate(false)),
        }),
    });

    public override Dictionary<string, EleStyle> GetStyles() => new()
    {
        ["SubPage_Reserve"] = new EleStyle
        {
            pivot = new Vector2(0.5f, 1f),
            lComps = new[] { typeof(VerticalLayoutGroup), typeof(ContentSizeFitter) },
            exOperation = n =>
            {
                var layout = n.go!.GetComponent<VerticalLayoutGroup>()!;
                // Rows keep their own height of 30 and the fitter sizes the page to them: six
                // rows, five gaps of 2 and padding of 4 make 194.
                layout.ChildControlHeight = false;
                layout.ChildScaleHeight = true;
                layout.Padding = new RectOffset(2, 2, 2, 2);
                layout.Spacing = 2;
                n.go.GetComponent<ContentSizeFitter>()!.VerticalFit = FitMode.PreferredSize;
            },
        },
        ["SubPage_Reserve/LineLayout"] = new EleStyle
        {
            size = new Vector2(0, 30),
            pivot = new Vector2(0.5f, 1f),
            lComps = new[] { typeof(HorizontalLayoutGroup) },
            exOperation = n => n.go!.GetComponent<HorizontalLayoutGroup>()!.Spacing = 2,
        },
    };

    public override void ExOperation()
    {
        text_bMusic = Utils.Find<Label>(Transform, "LineLayout/LabelMusic/text_content");
        text_bSound = Utils.Find<Label>(Transform, "LineLayout/LabelSound/text_content");
    }

    protected override void Update()
    {
        var audio = zq.audio;
        bool music = audio.IsMusicOpen();
        // If music is already open at the first poll, true differs from the initial false, so the
        // label goes from "False" to "True".
        if (music != m_bMusic)
        {
            m_bMusic = music;
            if (text_bMusic != null) text_bMusic.Text = Shown(music);
        }
        bool sound = audio.IsSoundOpen();
        if (sound != m_bSound)
        {
            m_bSound = sound;
            if (text_bSound != null) text_bSound.Text = Shown(sound);
        }
    }
}
