using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;
using SofaShift.Game.Presentation.Camera;

namespace SofaShift.Game.Screens;

/// <summary>A small label that can stand over a level's place on the map and name it.</summary>
public sealed class StarLine : Component
{
    public GameCamera? gameCamera;
    public Label? LevelName;

    public void SetLevelName(string name)
    {
        if (LevelName is not null) LevelName.Text = name;
    }

    /// <summary>Names <paramref name="level"/> and stands at its place's screen point.</summary>
    public void Show(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        SetLevelName(level.levelName);
        if (gameCamera?.cameraComponent is { } camera)
        {
            var screen = camera.WorldToScreenPoint(level.Transform.Position);
            Transform.Position = new Vec3(screen.X, screen.Y, 0f);
        }
        Object.Show();
    }

    public void Hide() => Object.Hide();
}
