/*
 * Builds a Runtime and then a main camera object carrying a Camera and a CameraBrain, so that
 * camera tests can add virtual cameras and advance time themselves. A test places cameras with
 * Still, runs frames with Step, and reads View, the brain's own position, to see where the picture
 * is taken from. Disposing the scene disposes the runtime.
 */
using System.Numerics;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Cameras;

/// <summary>A runtime with a rendering camera and its brain, and helpers to add virtual cameras.</summary>
internal sealed class CameraScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public CameraScene(CameraUpdateMode mode = CameraUpdateMode.AfterFrame, int seed = 0)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = seed });
        var go = new GameObject("Main Camera");
        Camera = go.AddComponent<Camera>();
        Brain = go.AddComponent<CameraBrain>();
        Brain.UpdateMode = mode;
        // A cut makes the view jump straight to the chosen camera, so no blend is mixed into the
        // positions a test compares.
        Brain.DefaultBlend = CameraBlend.Cut;
    }

    public Runtime Runtime { get; }
    public Camera Camera { get; }
    public CameraBrain Brain { get; }
    public Vector3 View => Brain.Transform.Position;

    /// <summary>A still virtual camera standing at <paramref name="position"/>.</summary>
    public VirtualCamera Still(string name, Vector3 position, int priority = 10, float fov = 60f)
    {
        var vcam = new GameObject(name).AddComponent<VirtualCamera>();
        vcam.Transform.Position = position;
        vcam.Priority = priority;
        vcam.FieldOfView = fov;
        return vcam;
    }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(dt);
    }

    public void Dispose() => Runtime.Dispose();
}
