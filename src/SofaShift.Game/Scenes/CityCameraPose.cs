namespace SofaShift.Game.Scenes;

/// <summary>A camera pose over the city: where the camera stands, the point it keeps looking at and its vertical field of view in degrees.</summary>
public readonly record struct CityCameraPose(Vec3 Position, Vec3 LookAt, float Fov);
