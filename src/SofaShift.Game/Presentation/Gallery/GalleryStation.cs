namespace SofaShift.Game.Presentation.Gallery;

/// <summary>One viewpoint of the model gallery: the camera's position and the point it looks at.</summary>
public sealed record GalleryStation(string Name, Vec3 Position, Vec3 LookAt, float FieldOfViewDegrees = 40f);
