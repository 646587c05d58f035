using System.Globalization;
using System.Text;
using SofaShift.Desktop.Rendering;
using SofaShift.Engine.Rendering;
using SofaShift.Game.Presentation.Models.Rooms;
using SofaShift.Game.Presentation.Models.Sofas;
using SofaShift.Game.Scenes;
using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Content;
using Xunit.Abstractions;
using static SofaShift.Tests.Presentation.ColourVision;

namespace SofaShift.Tests.Presentation;

/// <summary>
/// Every level's colours as the renderer shades them (markers unlit, floors and sofas lit by the
/// game's sun and sky from above), seen with normal sight and with full protanopia, deuteranopia and
/// tritanopia: each marker must stand out from every floor shade of its room, and each sofa from its
/// own marker, by at least <see cref="MinDifference"/> in CIEDE2000.
/// </summary>
/// <remarks>
/// CIEDE2000 rather than a luminance ratio: a marker and its floor may differ in hue alone and still
/// read well, which a luminance ratio would not credit, while CIEDE2000 weighs lightness, chroma and hue
/// as the eye does. 2 is about the smallest difference a viewer notices side by side; 10 is a difference
/// seen at a glance, which a thin floor outline needs.
/// </remarks>
public class ColourVisionTests(ITestOutputHelper output)
{
    public const double MinDifference = 10;

    public static TheoryData<double, double, double, double, double, double, double> SharmaPairs() => new()
    {
        // L1, a1, b1, L2, a2, b2, ΔE00 from Sharma, Wu and Dalal (2005), table 1
        { 50.0000, 2.6772, -79.7751, 50.0000, 0.0000, -82.7485, 2.0425 },
        { 50.0000, -1.0000, 2.0000, 50.0000, 0.0000, 0.0000, 2.3669 },
        { 50.0000, 2.5000, 0.0000, 73.0000, 25.0000, -18.0000, 27.1492 },
        { 50.0000, 2.5000, 0.0000, 50.0000, 3.1736, 0.5854, 1.0000 },
        { 60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644 },
        { 22.7233, 20.0904, -46.6940, 23.0331, 14.9730, -42.5619, 2.0373 },
        { 90.8027, -2.0831, 1.4410, 91.1528, -1.6435, 0.0447, 1.4441 },
    };

    [Theory]
    [MemberData(nameof(SharmaPairs))]
    public void The_difference_matches_the_published_test_pairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        var d = DeltaE2000(new Vec3((float)l1, (float)a1, (float)b1), new Vec3((float)l2, (float)a2, (float)b2));
        Assert.Equal(expected, d, 3);
        Assert.Equal(d, DeltaE2000(new Vec3((float)l2, (float)a2, (float)b2), new Vec3((float)l1, (float)a1, (float)b1)), 6);
    }

    [Fact]
    public void The_simulations_take_away_the_lost_cone_and_leave_grey_grey()
    {
        var red = new Vec3(1f, 0f, 0f);
        var green = new Vec3(0f, 0.6f, 0f);
        var blue = new Vec3(0f, 0f, 1f);
        var yellow = new Vec3(0.95f, 0.95f, 0f);
        // Red and green, far apart with normal sight, come close without red or green cones.
        Assert.True(Difference(red, green, Sight.Normal) > 50);
        Assert.True(Difference(red, green, Sight.Deuteranopia) < Difference(red, green, Sight.Normal) / 2);
        Assert.True(Difference(red, green, Sight.Protanopia) < Difference(red, green, Sight.Normal) / 2);
        // Blue and yellow stay apart for them, and come closer without blue cones.
        Assert.True(Difference(blue, yellow, Sight.Deuteranopia) > 50);
        Assert.True(Difference(blue, yellow, Sight.Tritanopia) < Difference(blue, yellow, Sight.Deuteranopia));
        foreach (var sight in Enum.GetValues<Sight>())
        {
            var grey = new Vec3(0.5f, 0.5f, 0.5f);
            Assert.True(Vec3.Distance(Simulate(grey, sight), grey) < 0.02f, $"{sight} tints grey");
        }
    }

    [Fact]
    public void Every_marker_stands_out_from_its_floor_and_every_sofa_from_its_marker_with_each_kind_of_sight()
    {
        var levels = LevelLibrary.LoadAll(RepoPaths.LevelsFolder);
        var light = GameLight();
        Vec3 Lit(Rgba c) => light.Shade(new Vec3(c.R, c.G, c.B), Vec3.UnitY, light.CameraPosition);
        var sights = Enum.GetValues<Sight>();
        var table = new StringBuilder("level theme        sofas           " + string.Concat(sights.Select(s => $"| {s,-12} m/f  s/m ")) + "\n");
        var failures = new List<string>();
        foreach (var level in levels)
        {
            var floors = RoomStyles.Get(level.Theme).FloorShades.Select(Lit).ToArray();
            var look = SofaLooks.Get(level.SofaImage);
            table.Append(CultureInfo.InvariantCulture, $"{level.Number,-5} {level.Theme,-12} {level.SofaImage,-15}");
            foreach (var sight in sights)
            {
                var markerFloor = double.MaxValue;
                var sofaMarker = double.MaxValue;
                for (var k = 0; k < level.SofaCount; k++)
                {
                    var accent = SofaLooks.AccentOf(level.SofaImage, k);
                    var marker = new Vec3(accent.R, accent.G, accent.B);
                    foreach (var floor in floors)
                    {
                        var d = Difference(marker, floor, sight);
                        markerFloor = Math.Min(markerFloor, d);
                        if (d < MinDifference) failures.Add($"level {level.Number}: marker {k} ({accent}) on the {level.Theme} floor: {d:0.0} with {sight}");
                    }
                    var s = Difference(Lit(look.Body), marker, sight);
                    sofaMarker = Math.Min(sofaMarker, s);
                    if (s < MinDifference) failures.Add($"level {level.Number}: the {level.SofaImage} sofa on its marker {k} ({accent}): {s:0.0} with {sight}");
                }
                table.Append(CultureInfo.InvariantCulture, $"| {"",-12} {markerFloor,4:0.0} {sofaMarker,4:0.0} ");
            }
            table.Append('\n');
        }
        output.WriteLine(table.ToString());
        Assert.True(failures.Count == 0, string.Join('\n', failures.Distinct()));
    }

    /// <summary>The game's sun and sky, as every room is lit: no fog at the camera's own distance.</summary>
    private static Lighting GameLight()
    {
        var sun = new DirectionalLight();
        var render = new RenderSettings();
        return new Lighting(LevelSceneBuilder.SunDirection, new Vec3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity,
            Lighting.Rgb(render.AmbientSky), Lighting.Rgb(render.AmbientGround), Vec3.Zero, render.FogStart, render.FogEnd, 0f, Vec3.Zero);
    }
}
