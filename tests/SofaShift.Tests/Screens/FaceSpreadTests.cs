using SofaShift.Engine.UI;
using SofaShift.Game.Screens;

namespace SofaShift.Tests.Screens;

/// <summary>
/// How the city map stands its buttons' faces over their pins: clear of each other, of the window's
/// edges and of the controls along the top, at rest wherever there is room, earlier levels first.
/// </summary>
public class FaceSpreadTests
{
    private static readonly UiRectangle Window = new(0f, 0f, 1920f, 1080f);
    private static readonly float Half = (CityMapBuilder.ButtonSize + CityMapBuilder.FaceGap) / 2f;

    public static TheoryData<string, float[], float[]> Crowds => new()
    {
        // name, pins as x, y pairs (screen pixels at scale 1), controls as x, y, width, height
        { "far apart", [300f, 300f, 600f, 300f, 900f, 500f], [] },
        { "side by side", [500f, 400f, 540f, 400f, 580f, 410f], [] },
        { "on one spot", [800f, 500f, 800f, 500f, 800f, 500f, 800f, 500f], [] },
        { "in a column", [800f, 300f, 800f, 330f, 800f, 360f, 800f, 390f], [] },
        { "at the window's edges", [5f, 5f, 1915f, 5f, 1915f, 980f, 3f, 500f], [] },
        { "under the top controls", [960f, 850f, 1000f, 830f, 1500f, 860f], [650f, 952f, 620f, 80f, 1420f, 944f, 96f, 96f, 1540f, 944f, 340f, 96f] },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Faces_stand_clear_of_each_other_the_window_and_the_controls(string crowd, float[] pinXy, float[] controlRects)
    {
        var pins = Pairs(pinXy);
        var controls = Enumerable.Range(0, controlRects.Length / 4).Select(i => new UiRectangle(controlRects[4 * i], controlRects[4 * i + 1], controlRects[4 * i + 2], controlRects[4 * i + 3])).ToArray();
        var offsets = new Vec2[pins.Length];

        Assert.True(FaceSpread.Spread(pins, offsets, 1f, Window, controls), $"{crowd}: some face found no clear spot");

        var faces = pins.Select((p, i) => Face(p, offsets[i], 1f)).ToArray();
        for (var i = 0; i < faces.Length; i++)
        {
            Assert.True(faces[i].X >= 0f && faces[i].Y >= 0f && faces[i].X + faces[i].Width <= Window.Width && faces[i].Y + faces[i].Height <= Window.Height, $"{crowd}: face {i} {faces[i]} leaves the window");
            Assert.All(controls, c => Assert.True(Area(faces[i], c) == 0f, $"{crowd}: face {i} {faces[i]} lies under {c}"));
            for (var j = i + 1; j < faces.Length; j++) Assert.True(Area(faces[i], faces[j]) == 0f, $"{crowd}: faces {i} {faces[i]} and {j} {faces[j]} cover each other");
            // A face never sinks onto its pin's head: its lower edge stays above it.
            Assert.True(faces[i].Y >= pins[i].Y + CityMapBuilder.PinSize / 2f - 0.01f, $"{crowd}: face {i} {faces[i]} hangs onto its pin {pins[i]}");
        }
    }

    [Fact]
    public void Faces_with_room_stay_exactly_at_rest_and_the_first_of_a_crowd_keeps_its_place()
    {
        var pins = Pairs([300f, 300f, 600f, 300f, 620f, 310f]);
        var offsets = new Vec2[pins.Length];

        FaceSpread.Spread(pins, offsets, 1f, Window, []);

        Assert.Equal(CityMapBuilder.Rest, offsets[0]);
        Assert.Equal(CityMapBuilder.Rest, offsets[1]);
        Assert.NotEqual(CityMapBuilder.Rest, offsets[2]);
    }

    [Fact]
    public void The_next_levels_ring_keeps_the_faces_around_it_off_its_ring()
    {
        // 90 px apart: two faces have room, a face and the ring round the other do not.
        var pins = Pairs([600f, 400f, 690f, 400f]);
        var plain = new Vec2[2];
        var ringed = new Vec2[2];

        FaceSpread.Spread(pins, plain, 1f, Window, []);
        FaceSpread.Spread(pins, ringed, 1f, Window, [], ringed: 0);

        Assert.Equal([CityMapBuilder.Rest, CityMapBuilder.Rest], plain);
        Assert.Equal(CityMapBuilder.Rest, ringed[0]);
        var centre = pins[0] + ringed[0];
        var ring = new UiRectangle(centre.X - FaceSpread.RingRoom / 2f, centre.Y - FaceSpread.RingRoom / 2f, FaceSpread.RingRoom, FaceSpread.RingRoom);
        var other = Face(pins[1], ringed[1], 1f);
        Assert.Equal(0f, Area(ring, other));
    }

    [Fact]
    public void Opening_more_levels_moves_none_of_the_faces_already_out()
    {
        // A crowded cluster: the first five are spread among themselves, then ten more join them.
        var rng = new Random(7);
        var pins = Enumerable.Range(0, 15).Select(_ => new Vec2(700f + rng.NextSingle() * 240f, 300f + rng.NextSingle() * 200f)).ToArray();
        var few = new Vec2[5];
        var all = new Vec2[15];

        FaceSpread.Spread(pins.AsSpan(0, 5), few, 1f, Window, []);
        Assert.True(FaceSpread.Spread(pins, all, 1f, Window, []));

        Assert.Equal(few, all.Take(5));
        Assert.Contains(all, o => o != CityMapBuilder.Rest);
    }

    [Fact]
    public void Offsets_are_in_reference_pixels_whatever_the_scale()
    {
        // The same crowd on a half-size window spreads the same in reference pixels.
        var pins = Pairs([500f, 400f, 540f, 400f, 580f, 410f]);
        var big = new Vec2[3];
        var small = new Vec2[3];

        FaceSpread.Spread(pins, big, 1f, Window, []);
        FaceSpread.Spread(pins.Select(p => p / 2f).ToArray(), small, 0.5f, new UiRectangle(0f, 0f, 960f, 540f), []);

        Assert.Equal(big, small);
    }

    [Fact]
    public void A_crowd_with_no_room_says_so_and_leaves_the_rest_at_rest()
    {
        // A window hardly bigger than one face: the second face has nowhere to go.
        var tiny = new UiRectangle(0f, 0f, 2f * Half + 4f, 2f * Half + CityMapBuilder.FaceLift + 4f);
        var pins = Pairs([Half + 2f, 2f, Half + 2f, 2f]);
        var offsets = new Vec2[2];

        Assert.False(FaceSpread.Spread(pins, offsets, 1f, tiny, []));
        Assert.Equal(CityMapBuilder.Rest, offsets[1]);
    }

    public static TheoryData<float, float> Leans => new() { { 0f, CityMapBuilder.FaceLift }, { 60f, 58f }, { -90f, 120f }, { 20f, 53f } };

    [Theory]
    [MemberData(nameof(Leans))]
    public void The_stem_runs_from_the_pin_to_just_under_the_face_and_turns_to_lean_with_it(float x, float y)
    {
        var offset = new Vec2(x, y);
        var (at, size, turn) = CityMapBuilder.StemFor(offset);

        // The stem's two ends, from the face's centre: along the turned stem, half its length each way.
        var (sin, cos) = MathF.SinCos(turn * MathF.PI / 180f);
        var along = new Vec2(sin, cos) * size.Y / 2f;
        Assert.True(Vec2.Distance(at - along, -offset) < 0.01f, $"the stem's foot {at - along} misses the pin at {-offset}");
        Assert.True(Vec2.Distance(at + along, -offset / offset.Length() * CityMapBuilder.StemShort) < 0.01f, $"the stem's top {at + along} does not stop under the face");
        Assert.Equal(4f, size.X);
        if (x == 0f) Assert.Equal((new Vec2(0f, -CityMapBuilder.FaceLift / 2f - 3f), new Vec2(4f, CityMapBuilder.FaceLift - 6f), 0f), (at, size, turn));
    }

    private static Vec2[] Pairs(float[] xy) => Enumerable.Range(0, xy.Length / 2).Select(i => new Vec2(xy[2 * i], xy[2 * i + 1])).ToArray();

    private static UiRectangle Face(Vec2 pin, Vec2 offset, float scale)
    {
        var c = pin + offset * scale;
        var s = CityMapBuilder.ButtonSize * scale;
        return new UiRectangle(c.X - s / 2f, c.Y - s / 2f, s, s);
    }

    private static float Area(UiRectangle a, UiRectangle b)
    {
        var shared = a.Intersect(b);
        return shared.Width * shared.Height;
    }
}
