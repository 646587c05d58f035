using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Models.Parts;

namespace SofaShift.Tests.Presentation.Models;

/// <summary>Small helpers shared by the model tests: a kit, a scene with a room object, and mesh queries.</summary>
internal static class ModelTestKit
{
    /// <summary>One kit for all model tests: the clips are synthesised and the meshes built once.</summary>
    public static ModelKit Kit => TestAssets.Shared.Kit;

    public static (Scene Scene, SceneObject Room) SceneWithRoom()
    {
        var scene = new Scene();
        var level = scene.CreateRoot("Level");
        return (scene, level.AddChild("Room"));
    }

    /// <summary>World-space vertices of every mesh renderer on and below <paramref name="root"/>, with their colours.</summary>
    public static IEnumerable<(Vec3 Position, Vec3 Normal, Rgba Color)> WorldVertices(SceneObject root)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            var data = r.Mesh!.Data;
            var m = r.Transform.WorldMatrix;
            for (var i = 0; i < data.VertexCount; i++)
            {
                var color = (data.Colors?[i] ?? Rgba.White) * r.Material!.Color;
                yield return (Vec3.Transform(data.Positions[i], m), Vec3.TransformNormal(data.Normals[i], m), color);
            }
        }
    }

    public static bool Near(Rgba a, Rgba b, float tolerance = 0.01f) =>
        MathF.Abs(a.R - b.R) < tolerance && MathF.Abs(a.G - b.G) < tolerance && MathF.Abs(a.B - b.B) < tolerance;

    /// <summary>The cross product of a triangle's first two edges, which the engine points outward.</summary>
    public static Vec3 FaceCross(MeshData data, int triangle)
    {
        var a = data.Positions[data.Indices[3 * triangle]];
        var b = data.Positions[data.Indices[3 * triangle + 1]];
        var c = data.Positions[data.Indices[3 * triangle + 2]];
        return Vec3.Cross(b - a, c - a);
    }
}
