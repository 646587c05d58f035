namespace SofaShift.Game.Presentation.Models.City;

/// <summary>A camera pose over the city: where the camera stands, the point it looks at and its vertical field of view in degrees.</summary>
public readonly record struct CityPose(Vec3 Position, Vec3 LookAt, float Fov);
