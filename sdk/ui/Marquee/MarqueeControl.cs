using System.Collections;
using System.Globalization;
using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// Drives the marquee on the same object: one multiplier per cell (<see cref="lRates"/>), the cells' labels,
/// the cell under the runner followed every frame, and the stop: after a short click block and delay it
/// reports the multiplier of the cell where the runner stopped and sends the analytics event
/// "Marquee_GridTimes". Start and stop are refused while a stop is being reported.
/// </summary>
public class MarqueeControl : BaseNode
{
    /// <summary>The origin tag of the analytics label.</summary>
    public string sMobClickOrigin = "";
    /// <summary>A language key, or a plain prefix, for the multiplier texts.</summary>
    public string sLblPrefixOrKey = "X";
    /// <summary>The multiplier of each cell, in cell order.</summary>
    public int[] lRates = Array.Empty<int>();
    /// <summary>Seconds of click block and delay after a stop.</summary>
    public float fDelayTimel = 0.1f;
    public Label? lblMultiple;
    /// <summary>Runs with the rate when a stop is reported.</summary>
    [NonSerialized] public Action<int>? onPlayOverComplete;
    /// <summary>Runs with the rate when the runner enters another cell.</summary>
    [NonSerialized] public Action<int>? onRateChange;
    [NonSerialized] public MarqueeBase? marqueeLine;
    [NonSerialized] public bool bDelaying;
    [NonSerialized] public int iCurGridIndex = -1;
    [NonSerialized] public bool _bNeedLanguageParam;
    [NonSerialized] public bool _bLanguage;

    protected override void zq_Awake()
    {
        base.zq_Awake();
        marqueeLine = GetComponent<MarqueeBase>();
        updateView();
    }

    protected override void zq_OnDisable()
    {
        base.zq_OnDisable();
        bDelaying = false;
        StopAllRoutines();
    }

    public void onClick_BtnStartPlay() => StartRun();

    public void onClick_BtnStopPlay() => StopRun(null);

    public void StartRun()
    {
        if (marqueeLine == null || marqueeLine.IsRunning || bDelaying) return;
        StopAllRoutines();
        marqueeLine.PlayRun();
    }

    /// <summary>Stops the runner; after <see cref="fDelayTimel"/> real seconds the cell's rate goes to the callbacks.</summary>
    public void StopRun(Action<int>? callBack)
    {
        if (bDelaying || marqueeLine == null || !marqueeLine.IsRunning) return;
        zq.ui.TClickMask.Instance.DisableGlobalClick(fDelayTimel, Color.Clear, null, 0, null);
        marqueeLine.StopRun();
        bDelaying = true;
        StartRoutine(report(callBack));
    }

    private IEnumerator report(Action<int>? callBack)
    {
        yield return new WaitForRealSeconds(fDelayTimel);
        bDelaying = false;
        var marquee = marqueeLine;
        if (marquee == null) yield break;
        int index = marquee.GetStopPointGridIndex();
        // A runner that stopped in a gap (or just past an end) counts for the nearest cell.
        if (index < 0) index = marquee.GetNearestGridIndex();
        if (index < 0 || !TryRate(index, out int rate)) yield break;
        zq.mobClick.Event(zq.mobClick.EventType.Marquee_GridTimes, sMobClickOrigin + "_" + index.ToString(CultureInfo.InvariantCulture), false, false);
        onPlayOverComplete?.Invoke(rate);
        callBack?.Invoke(rate);
    }

    protected override void Update()
    {
        if (onRateChange == null && lblMultiple == null) return;
        if (marqueeLine == null) return;
        int index = marqueeLine.GetStopPointGridIndex();
        if (index == iCurGridIndex || index == -1) return;
        iCurGridIndex = index;
        if (!TryRate(index, out int rate)) return;
        onRateChange?.Invoke(rate);
        if (lblMultiple != null) WriteRate(lblMultiple, rate);
    }

    /// <summary>Writes each cell's multiplier into the cell's first text label (or else its first mesh label).</summary>
    public virtual void updateView()
    {
        _bNeedLanguageParam = zq.language is LanguageCommon language && language.IsNeedParam(sLblPrefixOrKey);
        _bLanguage = zq.language.Get(sLblPrefixOrKey) != sLblPrefixOrKey;
        var cells = marqueeLine?.nodeGridParent;
        if (cells == null) return;
        for (int i = 0; i < cells.ChildCount; i++)
        {
            var cell = cells.GetChild(i).SceneObject;
            var labels = cell.GetComponentsInChildren<Label>(includeInactive: true);
            var label = labels.FirstOrDefault(l => l is not MeshLabel) ?? labels.FirstOrDefault();
            if (label == null || !TryRate(i, out int rate)) continue;
            WriteRate(label, rate);
        }
    }

    /// <summary>With a placeholder the key's text formatted with the rate; otherwise the key's text followed by the rate.</summary>
    private void WriteRate(Label label, int rate)
    {
        if (_bNeedLanguageParam) label.setLabelValue(sLblPrefixOrKey, rate);
        else label.Text = zq.language.Get(sLblPrefixOrKey) + rate.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The rate of a cell; a rate list shorter than the cells is a set-up error, logged once per cell.</summary>
    private bool TryRate(int index, out int rate)
    {
        if (lRates != null && index >= 0 && index < lRates.Length)
        {
            rate = lRates[index];
            return true;
        }
        rate = 0;
        _missingRates ??= new HashSet<int>();
        if (_missingRates.Add(index))
            zq.log.Error("MarqueeControl lRates has no rate for cell " + index + " path:" + this.GetNodePath());
        return false;
    }

    [NonSerialized] private HashSet<int>? _missingRates;
}
