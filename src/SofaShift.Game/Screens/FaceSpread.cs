using SofaShift.Engine.UI;

namespace SofaShift.Game.Screens;

/// <summary>
/// Stands the faces of the city map's level buttons so that no two cover each other, none leaves the
/// window and none lies under the controls along its top, while every pin stays on its place. The faces
/// are stood one after another in level order: each takes the nearest spot over its pin that is clear of
/// the faces stood before it, first straight above the pin at rest, then on a taller pin or leaning
/// aside, and only a little lower (its lower edge stays above the pin's head). Earlier levels are served
/// first, so a stage that opens never moves the buttons of the stages before it, and a face that has
/// room stays at rest.
/// </summary>
public static class FaceSpread
{
    /// <summary>The spots a face may take are this far apart, in reference pixels.</summary>
    public const float Step = 5f;

    /// <summary>How far aside a face may lean and how much taller its pin may grow, in reference pixels.</summary>
    public const float MaxLean = 3f * CityMapBuilder.ButtonSize;
    public const float MaxRise = 4f * CityMapBuilder.ButtonSize;

    /// <summary>How much lower than at rest a face may stand: its lower edge stays above the pin's head.</summary>
    public const float MaxSink = CityMapBuilder.FaceLift - CityMapBuilder.ButtonSize / 2f - CityMapBuilder.PinSize / 2f;

    // Sinking costs more than rising or leaning: a face low on its pin hides the place under it.
    private const float SinkCost = 3f;

    /// <summary>Every spot a face may take, from its pin in reference pixels, cheapest first (rest first of all).</summary>
    public static IReadOnlyList<Vec2> Spots => s_spots;

    private static readonly Vec2[] s_spots = MakeSpots();

    /// <summary>How much room the next level's ring takes, at the height of its pulse, in reference pixels.</summary>
    public const float RingRoom = CityMapBuilder.RingSize * (1f + LevelButton.PulseGrowth);

    /// <summary>
    /// Writes into <paramref name="offsets"/> where each face stands from its pin in <paramref name="pins"/>
    /// (screen pixels, y up; the offsets in reference pixels, <paramref name="scale"/> screen pixels each):
    /// <see cref="CityMapBuilder.FaceGap"/> clear of the faces before it, of the edges of
    /// <paramref name="window"/> and of every one of <paramref name="controls"/> (screen pixels). The face at
    /// <paramref name="ringed"/> (none when negative) wears the next level's ring and keeps its ring clear too.
    /// A face with no clear spot stays at rest; returns whether every face found one.
    /// </summary>
    public static bool Spread(ReadOnlySpan<Vec2> pins, Span<Vec2> offsets, float scale, UiRectangle window, ReadOnlySpan<UiRectangle> controls, int ringed = -1)
    {
        if (offsets.Length < pins.Length) throw new ArgumentException($"There are {pins.Length} pins but room for {offsets.Length} faces.", nameof(offsets));
        var clear = true;
        for (var i = 0; i < pins.Length; i++)
        {
            offsets[i] = CityMapBuilder.Rest;
            var found = false;
            foreach (var spot in s_spots)
            {
                if (!Fits(i, pins[i] + spot * scale, pins[..i], offsets[..i], scale, window, controls, ringed)) continue;
                offsets[i] = spot;
                found = true;
                break;
            }
            clear &= found;
        }
        return clear;
    }

    // Half the room face i takes, gap included: its ring's when it wears the ring.
    private static float Half(int i, int ringed, float scale) =>
        ((i == ringed ? RingRoom : CityMapBuilder.ButtonSize) + CityMapBuilder.FaceGap) / 2f * scale;

    private static bool Fits(int i, Vec2 at, ReadOnlySpan<Vec2> pins, ReadOnlySpan<Vec2> offsets, float scale, UiRectangle window, ReadOnlySpan<UiRectangle> controls, int ringed)
    {
        var half = Half(i, ringed, scale);
        if (at.X - half < window.X || at.X + half > window.X + window.Width || at.Y - half < window.Y || at.Y + half > window.Y + window.Height) return false;
        foreach (var c in controls)
        {
            if (at.X + half > c.X && at.X - half < c.X + c.Width && at.Y + half > c.Y && at.Y - half < c.Y + c.Height) return false;
        }
        for (var j = 0; j < pins.Length; j++)
        {
            var other = pins[j] + offsets[j] * scale;
            var apart = half + Half(j, ringed, scale);
            if (MathF.Abs(other.X - at.X) < apart && MathF.Abs(other.Y - at.Y) < apart) return false;
        }
        return true;
    }

    private static Vec2[] MakeSpots()
    {
        var spots = new List<(Vec2 Spot, float Cost)>();
        var lean = (int)(MaxLean / Step);
        var sink = (int)(MaxSink / Step);
        var rise = (int)(MaxRise / Step);
        for (var i = -lean; i <= lean; i++)
        {
            for (var j = -sink; j <= rise; j++)
            {
                var dx = i * Step;
                var dy = j * Step;
                spots.Add((CityMapBuilder.Rest + new Vec2(dx, dy), MathF.Abs(dx) + (dy >= 0f ? dy : -dy * SinkCost)));
            }
        }
        // Cheapest first; between equals the taller pin, then the lean to the right.
        return spots.OrderBy(s => s.Cost).ThenByDescending(s => s.Spot.Y).ThenByDescending(s => s.Spot.X).Select(s => s.Spot).ToArray();
    }
}
