using SofaShift.Engine.Rendering;
using SofaShift.Game.Presentation.Models.Parts;

namespace SofaShift.Game.Presentation.Models.Sofas;

/// <summary>Which symbol a sofa carries, and the flat mesh that draws it.</summary>
public static class SofaSymbols
{
    private static readonly SofaSymbol[] s_byIndex = [SofaSymbol.Dot, SofaSymbol.Stripe, SofaSymbol.Ring, SofaSymbol.Star];

    /// <summary>The symbol of the sofa with this index in its room (0 … 3; a room holds at most four sofas).</summary>
    public static SofaSymbol ForIndex(int sofaIndex)
    {
        if ((uint)sofaIndex >= (uint)s_byIndex.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(sofaIndex), sofaIndex, $"A room has at most {s_byIndex.Length} sofas; sofa indices run from 0 to {s_byIndex.Length - 1}.");
        }
        return s_byIndex[sofaIndex];
    }

    /// <summary>Draws <paramref name="symbol"/> centred on <paramref name="centre"/>, fitting a square of <paramref name="size"/>.</summary>
    public static FlatMeshBuilder Draw(FlatMeshBuilder into, SofaSymbol symbol, Vec2 centre, float size, Rgba color)
    {
        var r = size / 2f;
        return symbol switch
        {
            SofaSymbol.Dot => into.Disc(centre, r * 0.62f, 20, color),
            SofaSymbol.Stripe => into.Rect(centre, new Vec2(r * 0.5f, size * 0.95f), color),
            SofaSymbol.Ring => into.Ring(centre, r * 0.52f, r * 0.9f, 24, color),
            SofaSymbol.Star => into.Star(centre, r, r * 0.42f, 5, color),
            _ => throw new ArgumentOutOfRangeException(nameof(symbol), symbol, "Unknown sofa symbol."),
        };
    }

    public static MeshData Mesh(SofaSymbol symbol, float size, Rgba color) =>
        Draw(new FlatMeshBuilder(), symbol, Vec2.Zero, size, color).ToMeshData();
}
