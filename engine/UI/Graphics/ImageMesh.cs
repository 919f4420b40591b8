/*
 * Turns an image's rect and texture area into quads or triangles and appends them to the mesh
 * builder it is given, keeping no state between calls. Sliced and Tiled start from a sprite's
 * pixel rect and divide by the texture size, while Filled takes a uv rect that it uses as given.
 * Filled draws the straight fills as one quad and passes the other methods to Radial, which asks
 * Boundary for points on the rect's edge and Uv for their texture coordinates. Positions grow
 * upwards and v grows downwards, so each shape has to flip the vertical axis.
 */
using System.Numerics;

namespace Kestro.Engine.UI;

/// <summary>The mesh shapes of <see cref="Image"/>: 9-slice, tiles and part fills.</summary>
internal static class ImageMesh
{
    /// <summary>Upper bound on tiles so a tiny sprite in a huge rect cannot flood the draw list.</summary>
    private const int MaxTiles = 4096;

    public static void Sliced(UiMeshBuilder mesh, Rect rect, Sprite sprite, Color color, bool fillCenter)
    {
        var t = sprite.Texture;
        var sr = sprite.Rect;
        var b = sprite.Border; // left, bottom, right, top in pixels
        float l = b.X, bo = b.Y, r = b.Z, to = b.W;
        // Borders shrink together when the rect is smaller than they are.
        float sx = l + r > rect.Width && l + r > 0 ? rect.Width / (l + r) : 1f;
        // With bottom and top borders of 20 each and a height of 30, the scale is 30 / 40 = 0.75,
        // so each border becomes 15 high and the middle row vanishes. The sum is tested against 0
        // so that a borderless sprite never divides by it.
        float sy = bo + to > rect.Height && bo + to > 0 ? rect.Height / (bo + to) : 1f;
        // Four cut lines per axis bound three columns and three rows. Only these positions use the
        // shrunken borders; the texture cuts below keep the full border widths, so a squeezed
        // border is scaled, not cropped.
        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + l * sx, rect.XMax - r * sx, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + bo * sy, rect.YMax - to * sy, rect.YMax };
        // Texture u left to right; v top to bottom, so the rect's bottom row maps to the sprite's lowest pixels.
        Span<float> us = stackalloc float[] { sr.XMin / t.Width, (sr.XMin + l) / t.Width, (sr.XMax - r) / t.Width, sr.XMax / t.Width };
        Span<float> vs = stackalloc float[] { sr.YMax / t.Height, (sr.YMax - bo) / t.Height, (sr.YMin + to) / t.Height, sr.YMin / t.Height };
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter) continue;
                // Columns or rows without extent are left out, which covers missing borders and a
                // middle squeezed to nothing.
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0) continue;
                // The v cuts fall as y rises, so the upper cut vs[y + 1] is the smaller value and
                // has to be passed as the minimum.
                mesh.AddQuad(Rect.MinMax(xs[x], ys[y], xs[x + 1], ys[y + 1]), Rect.MinMax(us[x], vs[y + 1], us[x + 1], vs[y]), color);
            }
    }

    public static void Tiled(UiMeshBuilder mesh, Rect rect, Sprite sprite, Color color)
    {
        var t = sprite.Texture;
        var sr = sprite.Rect;
        float tw = sr.Width, th = sr.Height;
        // An empty sprite rect would make the tile counts below divide by zero.
        if (tw <= 0 || th <= 0) return;
        int nx = (int)MathF.Ceiling(rect.Width / tw), ny = (int)MathF.Ceiling(rect.Height / th);
        // The product is taken as a long because two large int counts could overflow before the
        // comparison.
        if ((long)nx * ny > MaxTiles)
        {
            // Enlarging both tile sides by k cuts a grid that is large both ways by about k
            // squared. For 128 x 128 tiles, k = sqrt(16384 / 4096) = 2, which leaves 64 x 64.
            float k = MathF.Sqrt((float)nx * ny / MaxTiles);
            tw *= k; th *= k;
            nx = (int)MathF.Ceiling(rect.Width / tw); ny = (int)MathF.Ceiling(rect.Height / th);
        }
        for (int y = 0; y < ny; y++)
            for (int x = 0; x < nx; x++)
            {
                float x0 = rect.XMin + x * tw, y0 = rect.YMin + y * th;
                float x1 = MathF.Min(x0 + tw, rect.XMax), y1 = MathF.Min(y0 + th, rect.YMax);
                // Fractions of the tile that fit before the rect's edge: 1 for whole tiles, less
                // in the last column or row. A rect 250 wide with 100 wide tiles has three
                // columns, and the last has fu = 0.5.
                float fu = (x1 - x0) / tw, fv = (y1 - y0) / th;
                // Partial tiles keep the tile's bottom-left part.
                var uv = new Rect(sr.XMin / t.Width, (sr.YMax - fv * sr.Height) / t.Height, fu * sr.Width / t.Width, fv * sr.Height / t.Height);
                mesh.AddQuad(Rect.MinMax(x0, y0, x1, y1), uv, color);
            }
    }

    public static void Filled(UiMeshBuilder mesh, Rect rect, Rect uv, Color color, FillMethod method, float amount, int origin, bool clockwise)
    {
        // The amount is expected to be at most 1; it is not clamped here, and a larger one would
        // reach beyond the rect.
        if (amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                // Position and uv are cut by the same fraction, so the picture is revealed and not
                // squeezed: a width of 200 at 0.25 shows a 50 wide strip with a quarter of the
                // texture.
                float w = rect.Width * amount, uw = uv.Width * amount;
                if (origin == 1) mesh.AddQuad(new Rect(rect.XMax - w, rect.Y, w, rect.Height), new Rect(uv.XMax - uw, uv.Y, uw, uv.Height), color);
                else mesh.AddQuad(new Rect(rect.X, rect.Y, w, rect.Height), new Rect(uv.X, uv.Y, uw, uv.Height), color);
                return;
            }
            case FillMethod.Vertical:
            {
                float h = rect.Height * amount, vh = uv.Height * amount;
                // uv y grows downwards: the rect's bottom part is the uv's lower (larger v) part.
                if (origin == 1) mesh.AddQuad(new Rect(rect.X, rect.YMax - h, rect.Width, h), new Rect(uv.X, uv.Y, uv.Width, vh), color);
                else mesh.AddQuad(new Rect(rect.X, rect.Y, rect.Width, h), new Rect(uv.X, uv.YMax - vh, uv.Width, vh), color);
                return;
            }
        }
        Radial(mesh, rect, uv, color, method, amount, origin, clockwise);
    }

    private static void Radial(UiMeshBuilder mesh, Rect rect, Rect uv, Color color, FillMethod method, float amount, int origin, bool clockwise)
    {
        // Wraps the origin into 0 to 3, so the discard arms below stand for 3.
        origin &= 3;
        Vector2 centre;
        float range, cwStart;
        switch (method)
        {
            case FillMethod.Radial90:
                centre = origin switch { 0 => rect.Min, 1 => new Vector2(rect.XMin, rect.YMax), 2 => rect.Max, _ => new Vector2(rect.XMax, rect.YMin) };
                // Angles are in degrees, counter-clockwise from the right with y up. This is the
                // edge a clockwise fill starts from; the whole shape covers the range below it,
                // here 90 down to 0 for the bottom-left corner.
                cwStart = origin switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
                range = 90f;
                break;
            case FillMethod.Radial180:
                centre = origin switch
                {
                    0 => new Vector2(rect.Center.X, rect.YMin), 1 => new Vector2(rect.XMin, rect.Center.Y),
                    2 => new Vector2(rect.Center.X, rect.YMax), _ => new Vector2(rect.XMax, rect.Center.Y),
                };
                cwStart = origin switch { 0 => 180f, 1 => 90f, 2 => 0f, _ => -90f };
                range = 180f;
                break;
            default:
                centre = rect.Center;
                cwStart = origin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                range = 360f;
                break;
        }
        float sweep = range * amount;
        // Clockwise runs from the start angle downwards; the fan is built counter-clockwise from a0 to a1.
        float a0 = clockwise ? cwStart - sweep : cwStart - range;
        // For a 90 degree fill from the bottom-left at amount 0.5 the sweep is 45: clockwise
        // covers 45 to 90, counter-clockwise 0 to 45.
        float a1 = a0 + sweep;

        // Boundary points from a0 to a1 (counter-clockwise), with the rect corners in between.
        Span<Vector2> pts = stackalloc Vector2[12];
        int n = 0;
        pts[n++] = Boundary(rect, centre, a0);
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = rect.Min; corners[1] = new Vector2(rect.XMax, rect.YMin); corners[2] = rect.Max; corners[3] = new Vector2(rect.XMin, rect.YMax);
        // Walk the corners in angle order after a0.
        Span<float> rel = stackalloc float[4];
        Span<int> order = stackalloc int[4];
        int m = 0;
        for (int i = 0; i < 4; i++)
        {
            var d = corners[i] - centre;
            // A quarter fill has its centre on a corner, and that corner has no direction to sort
            // by.
            if (d.LengthSquared() < 1e-6f) continue;
            float ang = MathF.Atan2(d.Y, d.X) * Rotations.Rad2Deg;
            float r = ang - a0;
            // Brings the angle past a0 into 0 to 360. With a0 = -450, a corner at 45 gives 495 and
            // then 135.
            r = ((r % 360f) + 360f) % 360f;
            // Corners on the first or last ray are dropped because Boundary already supplies those
            // points.
            if (r <= 1e-3f || r >= sweep - 1e-3f) continue;
            rel[m] = r; order[m] = i; m++;
        }
        // Insertion sort of at most four entries; both spans are swapped together so each angle
        // keeps its corner.
        for (int i = 1; i < m; i++)
            for (int j = i; j > 0 && rel[j - 1] > rel[j]; j--)
            {
                (rel[j - 1], rel[j]) = (rel[j], rel[j - 1]);
                (order[j - 1], order[j]) = (order[j], order[j - 1]);
            }
        for (int i = 0; i < m; i++) pts[n++] = corners[order[i]];
        pts[n++] = Boundary(rect, centre, a1);

        // The centre is shared by the whole fan, and each later point closes one triangle with the
        // point before it.
        int c = mesh.AddVertex(centre, Uv(rect, uv, centre), color);
        int prev = mesh.AddVertex(pts[0], Uv(rect, uv, pts[0]), color);
        for (int i = 1; i < n; i++)
        {
            int cur = mesh.AddVertex(pts[i], Uv(rect, uv, pts[i]), color);
            mesh.AddTriangle(c, prev, cur);
            prev = cur;
        }
    }

    private static Vector2 Uv(Rect rect, Rect uv, Vector2 p)
    {
        // A rect without width or height maps to fraction 0 instead of dividing by zero.
        float fx = rect.Width > 0 ? (p.X - rect.X) / rect.Width : 0f;
        float fy = rect.Height > 0 ? (p.Y - rect.Y) / rect.Height : 0f;
        return new Vector2(uv.X + fx * uv.Width, uv.YMax - fy * uv.Height);
    }

    /// <summary>Where a ray from <paramref name="centre"/> at <paramref name="degrees"/> leaves the rect.</summary>
    private static Vector2 Boundary(Rect rect, Vector2 centre, float degrees)
    {
        float a = degrees * Rotations.Deg2Rad;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float t = float.MaxValue;
        // The nearest side the ray heads for gives the exit distance. The tolerance matters for
        // rays along an edge: the cosine of 90 degrees comes out as a tiny non-zero number, and
        // from a corner that would give distance 0 and collapse the point onto the centre.
        if (dir.X > 1e-6f) t = MathF.Min(t, (rect.XMax - centre.X) / dir.X);
        if (dir.X < -1e-6f) t = MathF.Min(t, (rect.XMin - centre.X) / dir.X);
        if (dir.Y > 1e-6f) t = MathF.Min(t, (rect.YMax - centre.Y) / dir.Y);
        if (dir.Y < -1e-6f) t = MathF.Min(t, (rect.YMin - centre.Y) / dir.Y);
        // A negative distance yields the centre itself.
        if (t == float.MaxValue || t < 0) t = 0;
        return centre + dir * t;
    }
}
