/*
 * Holds one log line for the console list and the row that shows it. Create copies a LogNode into
 * a pooled item, and the row forwards its toggle's changes through OnToggled, which is dropped
 * when the row is disabled or destroyed.
 */
using cfg;
using Kestro.Engine;

namespace ZQ;

/// <summary>A console row: a copy of one collected log line.</summary>
public sealed class LogItemDataModel : DataBase
{
    public DateTime LogTime;
    public int LogFrameCount;
    public LogType LogType;
    public string LogMessage = "";
    public string StackTrack = "";

    public static LogItemDataModel Create(LogNode node)
    {
        var item = ReferencePool.Acquire<LogItemDataModel>();
        item.LogTime = node.LogTime;
        item.LogFrameCount = node.LogFrameCount;
        item.LogType = node.LogType;
        item.LogMessage = node.LogMessage;
        item.StackTrack = node.StackTrack;
        return item;
    }

    /// <summary>
    /// Drops the two texts so that an idle item does not hold them; Create overwrites the remaining
    /// fields on reuse.
    /// </summary>
    public override void Clear()
    {
        LogMessage = "";
        StackTrack = "";
    }
}

/// <summary>A console row node of the recycling list: its toggle selects the line.</summary>
public sealed class LogScrollItemNode : ScrollViewNodeBase
{
    [NonSerialized] public Kestro.Engine.UI.Label? text_content;
    [NonSerialized] public Kestro.Engine.UI.Toggle? toggle;
    [NonSerialized] public Action<LogScrollItemNode, bool>? OnToggled;

    protected override bool bBindClassInstance => false;

    public override void OnInit()
    {
        text_content = UGUI.Utils.Find<Kestro.Engine.UI.Label>(Transform, "ToggleLayout/text_title");
        toggle = UGUI.Utils.Find<Kestro.Engine.UI.Toggle>(Transform, "ToggleLayout");
        if (toggle == null) return;
        toggle.OnValueChanged.AddListener(OnToggleValueChanged);
        toggle.IsOn = false;
    }

    public void OnToggleValueChanged(bool v) => OnToggled?.Invoke(this, v);

    public override void OnHide(object? userData)
    {
        base.OnHide(userData);
        // Switches the toggle off so that a reused row does not start out selected for another
        // line.
        if (toggle != null) toggle.IsOn = false;
    }

    protected override void ZQOnDisable() => OnToggled = null;

    protected override void ZQOnDestroy() => OnToggled = null;
}
