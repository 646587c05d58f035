using SofaShift.Engine.Input;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using RenderCamera = SofaShift.Engine.Rendering.Camera;

namespace SofaShift.Game.Presentation.Gallery;

/// <summary>
/// Moves the gallery camera between stations: Right or Space for the next, Left for the previous,
/// 1 … 9 to jump. The caption names the station.
/// </summary>
public sealed class GalleryViewer : Component
{
    private static readonly Key[] s_digits = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9];

    public RenderCamera? Camera { get; set; }
    public Label? Caption { get; set; }
    public List<GalleryStation> Stations { get; } = new();
    public int Index { get; private set; }

    protected override void Start() => Show(Index);

    protected override void Update(FrameTime time)
    {
        var input = Scene.Input;
        if (input.WentDown(Key.Right) || input.WentDown(Key.Space)) Show(Index + 1);
        else if (input.WentDown(Key.Left)) Show(Index - 1);
        for (var i = 0; i < s_digits.Length && i < Stations.Count; i++)
        {
            if (input.WentDown(s_digits[i])) Show(i);
        }
    }

    /// <summary>Puts the camera on station <paramref name="index"/> (wrapping round).</summary>
    public void Show(int index)
    {
        if (Stations.Count == 0) return;
        Index = ((index % Stations.Count) + Stations.Count) % Stations.Count;
        var station = Stations[Index];
        if (Camera is not null)
        {
            Camera.Transform.Position = station.Position;
            Camera.Transform.LookAt(station.LookAt);
            Camera.FieldOfViewDegrees = station.FieldOfViewDegrees;
        }
        if (Caption is not null) Caption.Text = $"{Index + 1}/{Stations.Count}  {station.Name}   (Left / Right)";
    }
}
