using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>Colours the label on its object by level; a level without an entry shows the label's own colour.</summary>
public class RenderLevelColor : RenderLevelBase
{
    public List<RenderLevelColor_color>? lColors = new();
    [NonSerialized] private Dictionary<int, RenderLevelColor_color>? _dBean;
    [NonSerialized] private Color _colorDefault = Color.White;
    [NonSerialized] private Label? _text;

    protected override void zq_Awake()
    {
        base.zq_Awake();
        UpdateView();
    }

    /// <summary>Rebuilds the level map from <see cref="lColors"/>; the first entry of a level wins.</summary>
    public void BuildMap()
    {
        if (_dBean == null)
        {
            _dBean = new Dictionary<int, RenderLevelColor_color>();
            _text = GetComponent<Label>();
            if (_text != null) _colorDefault = _text.Color;
        }
        else
        {
            _dBean.Clear();
        }
        if (lColors == null) return;
        foreach (var entry in lColors)
        {
            if (entry.lv == 0) entry.Reset();
            if (!_dBean.TryAdd(entry.lv, entry))
                EngineLog.Error("RenderLevelColor lColors List Lv Repeat --nodePath:" + NodePath);
        }
    }

    public override void UpdateView()
    {
        if (_dBean == null) BuildMap();
        if (_text == null) return;
        _text.Color = _dBean!.TryGetValue(iCurLv, out var entry) ? entry.color : _colorDefault;
    }
}
