using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Rendering;

/// <summary>The rendering camera: a perspective view along the object's +Z with +X screen-right.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearPlane { get; set; } = 0.1f;
    /// <summary>Nothing beyond is drawn; the atmosphere's fog should reach the sky colour before it.</summary>
    public float FarPlane { get; set; } = 600f;

    /// <summary>Camera brains on this object that drive it (it is then the main camera).</summary>
    internal int Drivers { get; set; }

    /// <summary>The camera the picture is drawn from (see <see cref="RenderWorld.MainCamera"/>).</summary>
    public static Camera? Main => Runtime.HasCurrent ? RenderWorld.Of(Runtime.Current).MainCamera : null;

    protected override void OnEnable() => RenderWorld.Of(Runtime).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Runtime).Remove(this);
}
