using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Menus;

/// <summary>The menus' camera on the City at dusk: looking north across the harbour and gliding slowly to and fro.</summary>
public static class Backdrop
{
    public static Camera Camera(Vector3 centre, float pitch, float reach)
    {
        var o = new GameObject("Camera");
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarPlane = 1400f;
        var drift = o.AddComponent<SlowDrift>();
        drift.Centre = centre;
        drift.Pitch = pitch;
        drift.Reach = reach;
        return camera;
    }
}
