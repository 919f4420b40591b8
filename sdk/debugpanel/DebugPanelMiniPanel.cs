/*
 * Builds and updates the debug badge. GetNode gives the node tree and GetStyles the components and
 * look for it, joined only by node paths; ExOperation then looks up the four number labels, so it
 * needs the built tree. Each Update copies the counts from the debug module on a slow scaled-time
 * timer and feeds FpsCounter with unscaled time, so the frame rate stays live while game time is
 * stopped. Dragging is left to the DragableUI added in Awake, whose bOnDrag flag OnPointerClick
 * reads.
 */
using System.Globalization;
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ.UGUI;

namespace ZQ;

/// <summary>
/// The badge: exception, error and warning counts of the collected log (refreshed about once a second of
/// game time) and the frame rate (every frame, real time). A click, not a drag, opens the main window; the
/// badge can be dragged and is kept on the screen.
/// </summary>
public sealed class DebugPanelMiniPanel : DebugComp_Base, IPointerClickHandler
{
    private static readonly Color32 s_Red = new(255, 93, 93, 255);
    private static readonly Color32 s_Yellow = new(255, 221, 107, 255);

    public DragableUI? dragableUI;
    /// <summary>
    /// Averages over half a second of real time: 30 frames in 0.5 s give 60. Its first update
    /// closes an interval at once, so a figure appears from the first frame.
    /// </summary>
    public FpsCounter m_FpsCounter = new(0.5f);
    public Label? textErr;
    public Label? textExcept;
    public Label? textWarn;
    public Label? textFPS;
    public DebugModule? debug;
    /// <summary>
    /// Scaled seconds gathered since the counts were last written.
    /// </summary>
    public float m_frameTime;

    public override string sName => "MiniPanel";

    protected override void Awake()
    {
        // Added to the badge's own object, so with no targetRect set its Start picks this badge as
        // the thing to move.
        dragableUI = SceneObject.AddComponent<DragableUI>();
        dragableUI.bScreenRangeLimit = true;
        debug = ModuleEntry.GetModuleInternal<DebugModule>();
    }

    public override EleNode GetNode()
    {
        // A row is a caption and a number; neither gets a style here, only through the matching
        // path in GetStyles.
        EleNode Row(string name) => new(name, new EleNode?[] { new("text_label"), new("text_num") });
        return new EleNode("MiniPanel", new EleNode?[]
        {
            new("img_bg"),
            new("ContentLayout", new EleNode?[] { Row("Text_Except"), Row("Text_Err"), Row("Text_Warn"), Row("Text_FPS") }),
        });
    }

    public override Dictionary<string, EleStyle> GetStyles()
    {
        // Caption and number both fill their row and differ in alignment, left against right, so
        // they share one line.
        EleStyle Text(string content, Color32 color, TextAnchor alignment) => new()
        {
            bFillUp = true,
            lComps = new[] { typeof(Label) },
            exOperation = n => Utils.InitTextComp(n.go!.GetComponent<Label>()!, color, content, alignment, false, 18, false),
        };
        // Keys are node names joined from the root, so a rename in GetNode must be repeated here
        // and, for the numbers, in ExOperation. The root's zero pivot matters: DragableUI's limits
        // treat the position as the bottom-left corner. Its offsets start the 100 by 130 box at
        // its parent's right edge, and the range limit then pulls it into view.
        return new Dictionary<string, EleStyle>
        {
            ["MiniPanel"] = new EleStyle
            {
                pivot = Vector2.Zero,
                styleEx = new EleStyleEx { anchorMin = new Vector2(1f, 0.5f), anchorMax = new Vector2(1f, 0.5f), offsetMin = Vector2.Zero, offsetMax = new Vector2(100, 130) },
            },
            ["MiniPanel/img_bg"] = new EleStyle
            {
                bFillUp = true,
                lComps = new[] { typeof(Image) },
                exOperation = n => n.go!.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.45f),
            },
            ["MiniPanel/ContentLayout"] = new EleStyle
            {
                bFillUp = true,
                lComps = new[] { typeof(VerticalLayoutGroup) },
                exOperation = n =>
                {
                    var layout = n.go!.GetComponent<VerticalLayoutGroup>()!;
                    layout.ChildAlignment = TextAnchor.UpperCenter;
                    layout.Padding = new RectOffset(10, 10, 0, 0);
                },
            },
            ["MiniPanel/ContentLayout/Text_Except/text_label"] = Text("异常", s_Red, TextAnchor.MiddleLeft),
            ["MiniPanel/ContentLayout/Text_Err/text_label"] = Text("错误", s_Red, TextAnchor.MiddleLeft),
            ["MiniPanel/ContentLayout/Text_Warn/text_label"] = Text("警告", s_Yellow, TextAnchor.MiddleLeft),
            ["MiniPanel/ContentLayout/Text_FPS/text_label"] = Text("帧数", Color32.White, TextAnchor.MiddleLeft),
            ["MiniPanel/ContentLayout/Text_Except/text_num"] = Text("0", s_Red, TextAnchor.MiddleRight),
            ["MiniPanel/ContentLayout/Text_Err/text_num"] = Text("0", s_Red, TextAnchor.MiddleRight),
            ["MiniPanel/ContentLayout/Text_Warn/text_num"] = Text("0", s_Yellow, TextAnchor.MiddleRight),
            ["MiniPanel/ContentLayout/Text_FPS/text_num"] = Text("0", Color32.White, TextAnchor.MiddleRight),
        };
    }

    public override void ExOperation()
    {
        // Paths are relative to the badge itself, so they lack the "MiniPanel/" prefix used in the
        // style keys.
        var t = Transform;
        textErr = Utils.Find<Label>(t, "ContentLayout/Text_Err/text_num");
        textExcept = Utils.Find<Label>(t, "ContentLayout/Text_Except/text_num");
        textWarn = Utils.Find<Label>(t, "ContentLayout/Text_Warn/text_num");
        textFPS = Utils.Find<Label>(t, "ContentLayout/Text_FPS/text_num");
    }

    protected override void Update()
    {
        if (zq._instance == null || zq._instance.IsDestroyed) return;
        m_frameTime += Kestro.Engine.Time.DeltaTime;
        // The timer restarts from zero and drops the excess: with steps of 0.4 s it fires at 1.2
        // s, not at 1.0 s. Without a module the labels keep their initial "0".
        if (m_frameTime > 1f && debug != null)
        {
            if (textErr != null) textErr.Text = debug.iErrorCount.ToString(CultureInfo.InvariantCulture);
            if (textExcept != null) textExcept.Text = debug.iExceptCount.ToString(CultureInfo.InvariantCulture);
            if (textWarn != null) textWarn.Text = debug.iWarningCount.ToString(CultureInfo.InvariantCulture);
            m_frameTime = 0f;
        }
        m_FpsCounter.Update(Kestro.Engine.Time.DeltaTime, Kestro.Engine.Time.UnscaledDeltaTime);
        // CurrentFps moves only when an interval closes, so most calls return early in showFps.
        if (textFPS != null) showFps(textFPS, m_FpsCounter.CurrentFps);
    }

    // The rate changes far less often than every frame: its text is made again only when it does.
    private float m_shownFps = float.NaN;
    /// <summary>
    /// The string read back from the label after the last write, kept for comparison by reference.
    /// </summary>
    private string? m_shownFpsText;

    private void showFps(Label label, float fps)
    {
        // The counter yields a number, never NaN, so the NaN start value forces the first write.
        // The reference test also rewrites the text if something else has replaced it, even at an
        // unchanged rate.
        if (fps.Equals(m_shownFps) && ReferenceEquals(label.Text, m_shownFpsText)) return;
        m_shownFps = fps;
        label.Text = fps.ToString("F1", CultureInfo.InvariantCulture);
        m_shownFpsText = label.Text;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // Works only while the click arrives before OnEndDrag clears the flag; in the other order,
        // letting go after a drag would toggle the panel.
        if (dragableUI is { bOnDrag: true }) return;
        debug?.onTogglePanel();
    }
}
