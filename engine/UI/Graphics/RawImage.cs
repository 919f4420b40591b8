namespace Kestro.Engine.UI;

/// <summary>Draws a whole texture (or part of it by <see cref="UvRect"/>, normalised, origin bottom-left).</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture;
    public Rect UvRect = new(0, 0, 1, 1);

    public override Texture2D? MainTexture => Texture;

    protected internal override void PopulateMesh(UiMeshBuilder mesh)
    {
        mesh.Texture = Texture;
        // The draw list's v runs from the top; the uv rect's from the bottom.
        var uv = new Rect(UvRect.X, 1f - UvRect.YMax, UvRect.Width, UvRect.Height);
        mesh.AddQuad(RectTransform.Rect, uv, VertexColor);
    }

    public override void SetNativeSize()
    {
        if (Texture is null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new System.Numerics.Vector2(Texture.Width * UvRect.Width, Texture.Height * UvRect.Height);
    }
}
