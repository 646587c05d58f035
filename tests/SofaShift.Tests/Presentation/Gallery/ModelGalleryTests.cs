/*
 * Builds the model gallery with the shared test kit, looks its exhibits up by object name, then
 * presses keys and follows the viewer's index, camera and caption. The key presses build on each
 * other, so their order matters.
 */
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Input;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Gallery;
using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Presentation.Models;

namespace SofaShift.Tests.Presentation.Gallery;

/// <summary>The preview scene shows every model and its keys walk the camera through the stations.</summary>
public class ModelGalleryTests
{
    [Fact]
    public void Gallery_shows_every_look_and_theme_and_steps_through_its_stations()
    {
        var scene = new Scene();
        var viewer = ModelGallery.Build(scene, station: 0, kit: ModelTestKit.Kit);
        var host = new HeadlessHost(scene);
        host.Step(30);

        foreach (var image in Enum.GetValues<SofaImage>()) Assert.NotNull(scene.Find($"Sofa {image}"));
        foreach (var theme in RoomThemes.All) Assert.NotNull(scene.Find($"Room {RoomThemes.NameOf(theme)}"));
        // Ties the station count to the number of themes; a station added to or dropped from the
        // gallery needs this sum changed.
        Assert.Equal(5 + RoomThemes.All.Count + 2, viewer.Stations.Count);
        Assert.NotNull(scene.Find("City"));

        var camera = viewer.Camera!;
        var first = camera.Transform.Position;
        host.PressKey(Key.Right).Step();
        Assert.Equal(1, viewer.Index);
        Assert.NotEqual(first, camera.Transform.Position);
        host.PressKey(Key.Left).Step();
        // The first Left returns from 1 to 0; this second one must wrap round to the last station.
        host.PressKey(Key.Left).Step();
        Assert.Equal(viewer.Stations.Count - 1, viewer.Index);
        host.PressKey(Key.D3).Step();
        Assert.Equal(2, viewer.Index);
        // Exact equality after a single step means the camera jumps to its station rather than
        // gliding there.
        Assert.Equal(viewer.Stations[2].Position, camera.Transform.Position);
        Assert.StartsWith("3/", viewer.Caption!.Text);
    }
}
