/*
 * Gives the exact, case-sensitive spelling of the keys that LevelParser's rule table matches and
 * its fault messages quote; LevelLibrary also uses the number key's name to find where a duplicate
 * level number was written.
 */
namespace SofaShift.Puzzle.Levels;

/// <summary>The key names of a level file, each written once here.</summary>
public static class LevelKeys
{
    public const string Number = "number";
    public const string Name = "name";
    public const string Gold = "gold";
    public const string Sofas = "sofas";
    public const string SofaImage = "sofa-image";
    public const string Speech = "speech";
    public const string Track = "track";
    public const string Theme = "theme";
    public const string CameraOffset = "camera-offset";
    public const string CameraFov = "camera-fov";
    public const string CameraBackground = "camera-background";
    public const string CameraSway = "camera-sway";
    public const string CameraLook = "camera-look";
    public const string Cat = "cat";
}
