using System.Numerics;
using SofaShift.Engine.Rendering;

namespace SofaShift.Desktop.Rendering;

/// <summary>
/// Whether a frame may show the last frame's view instead of its own: only when nothing but the
/// camera's place changed (the same camera, picture size, lighting and the rest) and no corner of any
/// shown mesh's bounds moved on the picture by as much as a given number of pixels between the two
/// views. Corners off the picture or behind the camera in both views are not counted.
/// </summary>
public static class ViewHold
{
    /// <summary>Pixels beyond the picture's edge where a corner still counts (a mesh coming into view).</summary>
    public const float EdgeMargin = 8f;

    public static bool CanHold(in SceneView last, in SceneView now, IReadOnlyList<MeshRenderer> renderers, IReadOnlyList<StaticBatch> batches, float belowPixels)
    {
        var sameElse = last with { View = now.View, Projection = now.Projection, Lighting = last.Lighting with { CameraPosition = now.Lighting.CameraPosition } };
        if (sameElse != now) return false;
        if (last.View == now.View && last.Projection == now.Projection) return false; // nothing to hold: the view did not change
        var before = last.View * last.Projection;
        var after = now.View * now.Projection;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var world = r.Transform.WorldMatrix;
            if (!Within(r.Mesh!.BoundsMin, r.Mesh.BoundsMax, world * before, world * after, now.Width, now.Height, belowPixels)) return false;
        }
        for (var i = 0; i < batches.Count; i++)
        {
            var m = batches[i].Mesh;
            if (!Within(m.BoundsMin, m.BoundsMax, before, after, now.Width, now.Height, belowPixels)) return false;
        }
        return true;
    }

    /// <summary>True when every counted corner of the box moves less than <paramref name="belowPixels"/> from one matrix to the other.</summary>
    public static bool Within(Vec3 lo, Vec3 hi, in Mat4 before, in Mat4 after, int width, int height, float belowPixels)
    {
        var limit = belowPixels * belowPixels;
        for (var c = 0; c < 8; c++)
        {
            var p = new Vector4((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z, 1f);
            var a = Vector4.Transform(p, before);
            var b = Vector4.Transform(p, after);
            var frontA = a.W > 1e-3f;
            var frontB = b.W > 1e-3f;
            if (!frontA && !frontB) continue;
            // A corner that crosses the camera's plane moves without bound.
            if (frontA != frontB) return false;
            var pa = Pixel(a, width, height);
            var pb = Pixel(b, width, height);
            if (!OnPicture(pa, width, height) && !OnPicture(pb, width, height)) continue;
            if (Vector2.DistanceSquared(pa, pb) >= limit) return false;
        }
        return true;
    }

    private static Vector2 Pixel(Vector4 clip, int width, int height) =>
        new((clip.X / clip.W * 0.5f + 0.5f) * width, (clip.Y / clip.W * 0.5f + 0.5f) * height);

    private static bool OnPicture(Vector2 p, int width, int height) =>
        p.X >= -EdgeMargin && p.Y >= -EdgeMargin && p.X <= width + EdgeMargin && p.Y <= height + EdgeMargin;
}
