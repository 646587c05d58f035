/*
 * Checks how --gallery is parsed and that the scene chosen from the parsed options opens at the
 * requested station.
 */
using SofaShift.Desktop.Dev;
using SofaShift.Desktop.Hosting;

namespace SofaShift.Tests.Presentation.Gallery;

/// <summary>The development executable's --gallery choice.</summary>
public class GalleryOptionTests
{
    /// <summary>
    /// The number is optional: with nothing after it, or another option such as --windowed, the
    /// station is 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--gallery" }, 1)]
    [InlineData(new[] { "--gallery", "5" }, 5)]
    [InlineData(new[] { "--gallery", "--windowed" }, 1)]
    [InlineData(new[] { "--windowed", "800x600", "--gallery", "3", "--frames", "10" }, 3)]
    public void Gallery_option_names_the_first_station(string[] args, int station)
    {
        var options = DevOptionsParser.Parse(args);
        Assert.Equal(station, options.GalleryStation);
        var scene = DevScenes.For(options)(new SceneContext(options.Host, new SofaShift.Engine.Storage.DataFolder(Path.GetTempPath()), 1280, 720));
        var viewer = scene.FindComponent<SofaShift.Game.Presentation.Gallery.GalleryViewer>();
        Assert.NotNull(viewer);
        // Stations count from 1 on the command line and from 0 in the viewer, so --gallery 5 opens
        // index 4.
        Assert.Equal(station - 1, viewer.Index);
    }

    /// <summary>
    /// Zero is refused because numbering starts at 1, and a word because it is no number.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("two")]
    public void A_bad_station_is_refused(string station)
    {
        Assert.Throws<OptionsException>(() => DevOptionsParser.Parse(["--gallery", station]));
    }

    [Fact]
    public void Without_the_option_no_gallery_is_built()
    {
        Assert.Null(DevOptionsParser.Parse(["--windowed"]).GalleryStation);
    }
}
