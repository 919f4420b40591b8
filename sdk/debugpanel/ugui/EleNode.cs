using Kestro.Engine;

namespace ZQ.UGUI;

/// <summary>
/// Description of one UI element: its object's name (also its segment in style paths), its children, extra
/// style keys, its own style and three free values that style operations read from the node they get.
/// The builder sets <see cref="go"/>.
/// </summary>
public sealed class EleNode
{
    public string sName;
    public EleNode?[]? lChild;
    public string? sStyle;
    public EleStyle? defStyle;
    public string? stringParam;
    public int intParam;
    public bool booleanParam;
    public SceneObject? go;

    public EleNode(string sName, EleNode?[]? lChild = null, string? sStyle = null)
    {
        this.sName = sName;
        this.lChild = lChild;
        this.sStyle = sStyle;
    }

    public EleNode(string sName, EleNode?[]? lChild, EleStyle? defStyle)
    {
        this.sName = sName;
        this.lChild = lChild;
        this.defStyle = defStyle;
    }

    /// <summary>The rect node of the object made for this node.</summary>
    public Kestro.Engine.UI.RectTransform? rect => go?.Transform as Kestro.Engine.UI.RectTransform;

    public void Clear()
    {
        lChild = null;
        go = null;
    }
}
