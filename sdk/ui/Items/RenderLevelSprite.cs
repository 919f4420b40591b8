using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>Shows a sprite by level on the UI image (or else the sprite renderer) of its object; a level without an entry shows the original sprite.</summary>
public class RenderLevelSprite : RenderLevelBase
{
    public List<RenderLevelImg_sprite>? lSprites = new();
    [NonSerialized] private Dictionary<int, RenderLevelImg_sprite>? _dBean;
    [NonSerialized] private Sprite? _spriteDefault;
    [NonSerialized] private Image? _image;
    [NonSerialized] private SpriteRenderer? _spriteRenderer;

    protected override void zq_Awake()
    {
        base.zq_Awake();
        UpdateView();
    }

    /// <summary>Builds the level map from <see cref="lSprites"/> (repeated levels and entries without a sprite are logged and skipped) and finds the target.</summary>
    public void BuildMap()
    {
        if (lSprites == null) return;
        _dBean = new Dictionary<int, RenderLevelImg_sprite>();
        foreach (var entry in lSprites)
        {
            if (_dBean.ContainsKey(entry.lv))
            {
                EngineLog.Error("RenderLevelImg lSprites List Lv Repeat --nodePath:" + NodePath);
                continue;
            }
            if (entry.sprite == null)
            {
                EngineLog.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "RenderLevelImg lSprites List Lv:{0} Sprite = null --nodePath:{1}", entry.lv, NodePath));
                continue;
            }
            _dBean.Add(entry.lv, entry);
        }
        _image = GetComponent<Image>();
        if (_image != null)
        {
            _spriteDefault = _image.Sprite;
            return;
        }
        _spriteRenderer = GetComponent<SpriteRenderer>();
        if (_spriteRenderer != null) _spriteDefault = _spriteRenderer.Sprite;
        else zq.log.Error("RenderLevelImg Node Not Found Image or SpriteRenderer --nodePath:" + NodePath);
    }

    public override void UpdateView()
    {
        if (_dBean == null) BuildMap();
        if (_dBean == null) return;
        var sprite = _dBean.TryGetValue(iCurLv, out var entry) ? entry.sprite : _spriteDefault;
        if (_image != null) _image.Sprite = sprite;
        else if (_spriteRenderer != null) _spriteRenderer.Sprite = sprite;
    }
}
