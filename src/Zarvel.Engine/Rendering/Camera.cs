using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Rendering;

/// <summary>The rendering camera: a perspective view along the object's +Z with +X screen-right.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearPlane { get; set; } = 0.1f;
    public float FarPlane { get; set; } = 600f;

    /// <summary>The enabled camera the picture is drawn from: the first one found in the loaded scenes.</summary>
    public static Camera? Main => Runtime.HasCurrent ? Runtime.Current.Scenes.FindObjectOfType<Camera>() : null;
}
