using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// The settings of a recycling scroll view: its row templates, spacing and padding, the data limit and the
/// motion and effects (snapping, centring padding, row scaling, cross-size stretching). A view holds one,
/// given at creation or replaced by <see cref="ScrollView.SetConfig(ScrollViewConfig, bool)"/>.
/// </summary>
[Serializable]
public class ScrollViewConfig
{
    /// <summary>Row templates; at least one is needed. Every row uses the first; each gets a pool.</summary>
    public RectTransform[]? lItemNodeSamples;
    /// <summary>Snap to a row after a fling.</summary>
    public bool magnetEffect;
    /// <summary>The scroll speed (units per second) at or below which snapping starts.</summary>
    public float magnetStartSpeed = 32f;
    /// <summary>Snap the nearest row to the viewport's centre instead of to its start.</summary>
    public bool bMagnetToCenter;
    /// <summary>The gap between rows along the scroll axis.</summary>
    public float iSpacing = 5f;
    /// <summary>Pad the ends so the first and last rows can reach the viewport's centre.</summary>
    public bool bAutoPaddingToCenterFirstAndLast;
    /// <summary>Read at every layout; written by the layout-group import, the centring padding and the scale effect.</summary>
    public RectOffset padding = new();
    /// <summary>The most source items the data list keeps; 0 or less means no limit.</summary>
    public int iMaxDataCount = -1;
    public ScaleEffect_Config scaleEffect = new();
    public StretchMode stretchMode = StretchMode.StretchContent;

    /// <summary>Rows near a focus line grow up to <see cref="scaleAmount"/> (1 turns the effect off).</summary>
    [Serializable]
    public class ScaleEffect_Config
    {
        public float scaleAmount = 1f;
        /// <summary>Where along the viewport, from its start, rows get the full scale (0..1).</summary>
        public float scaleStartPos = 0.5f;
        /// <summary>How far a grown row shifts along the cross axis, as a share of its growth.</summary>
        public float scaleCrossOffset;
    }

    public enum StretchMode
    {
        None = 0,
        /// <summary>The content's cross size follows the widest visible row.</summary>
        StretchContent = 1,
        /// <summary>Every visible row takes the viewport's cross size.</summary>
        StretchChildNodes = 2,
    }
}
