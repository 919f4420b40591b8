using Kestro.Engine;

namespace ZQ;

/// <summary>
/// Base of the widgets that turn a level (an item's quality, a star count) into a look: a text colour, a
/// number of copies of a node, or a sprite. <see cref="SetLv"/> stores the level and redraws.
/// </summary>
public abstract class RenderLevelBase : BaseNode
{
    /// <summary>The level shown.</summary>
    public int iCurLv;

    protected override bool isCheckNodeName => false;

    public void SetLv(int iLv)
    {
        iCurLv = iLv;
        UpdateView();
    }

    public abstract void UpdateView();

    /// <summary>The node's path from the top of its hierarchy, for log lines.</summary>
    protected string NodePath => zq.ui.TNode.GetNodeChildPath(Transform, null);

    [Serializable]
    public class RenderLevelImg_sprite
    {
        public int lv = 1;
        public Sprite? sprite;
    }

    [Serializable]
    public class RenderLevelColor_color
    {
        public int lv = 1;
        public Color color = Color.White;

        public void Reset()
        {
            lv = 1;
            color = Color.White;
        }
    }

    [Serializable]
    public class RenderLevelColor_colorAndOutLine
    {
        public int lv = 1;
        public Color color = Color.White;
        public Color outLineColor = Color.White;
        public float outLineSize;

        public void Reset()
        {
            lv = 1;
            color = Color.White;
            outLineColor = Color.White;
            outLineSize = 0.5f;
        }
    }
}
