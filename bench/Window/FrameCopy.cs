/*
 * Copies a frame's values and list contents into another frame's own lists, so later refilling of
 * the source leaves the copy intact; meshes, materials and textures that entries refer to stay
 * shared.
 */
using Kestro.Engine.Rendering;

namespace Kestro.Bench;

/// <summary>Copies a render frame, so that one captured frame can be drawn again and again.</summary>
internal static class FrameCopy
{
    public static void Into(RenderFrame from, RenderFrame to)
    {
        to.FrameCount = from.FrameCount;
        to.ScreenWidth = from.ScreenWidth;
        to.ScreenHeight = from.ScreenHeight;
        Replace(to.Cameras, from.Cameras);
        Replace(to.Items, from.Items);
        to.HasLight = from.HasLight;
        to.LightDirection = from.LightDirection;
        to.LightColor = from.LightColor;
        to.AmbientSky = from.AmbientSky;
        to.AmbientGround = from.AmbientGround;
        // Batches hold ranges into the indices, which point into the vertices, so all three must
        // come from one frame.
        Replace(to.World.Vertices, from.World.Vertices);
        Replace(to.World.Indices, from.World.Indices);
        Replace(to.World.Batches, from.World.Batches);
        Replace(to.Ui.Vertices, from.Ui.Vertices);
        Replace(to.Ui.Indices, from.Ui.Indices);
        Replace(to.Ui.Batches, from.Ui.Batches);
    }

    private static void Replace<T>(List<T> to, List<T> from)
    {
        // Without clearing, entries of an earlier copy would remain; the two lists must differ, or
        // this empties the source.
        to.Clear();
        to.AddRange(from);
    }
}
