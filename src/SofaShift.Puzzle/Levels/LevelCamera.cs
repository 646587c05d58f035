namespace SofaShift.Puzzle.Levels;

/// <summary>
/// The camera pose of a level. Points are in the room's frame: x along the columns, y up, z towards the
/// top row (row r lies at z = -r). <see cref="Offset"/> is the pose's place relative to <see cref="Look"/>.
/// <see cref="Background"/> is the colour as written, "#RRGGBB" or "#RRGGBBAA" (already checked).
/// </summary>
public sealed record LevelCamera(
    Vec3 Offset,
    float Fov,
    string Background,
    bool Sway,
    float SwayAmplitude,
    float SwayFrequency,
    Vec3 Look)
{
    /// <summary>The look point a level gets when its file names none: the middle of the room, on the floor.</summary>
    public static Vec3 DefaultLook(int width, int height) => new((width - 1) * 0.5f, 0f, -(height - 1) * 0.5f);
}
