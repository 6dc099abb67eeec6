using System.Numerics;
using Zarvel.Content;
using Zarvel.Content.City;
using Zarvel.Engine;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Desktop.Tests;

/// <summary>
/// The Playground in a window, seen from a shot camera placed by the test: a virtual camera that outranks
/// the player's rig, cut to at once. With ZARVEL_KEEP_PICTURES set to a folder, every picture taken is
/// also copied there, to be looked at.
/// </summary>
internal sealed class PlaygroundShot : IDisposable
{
    private readonly VirtualCamera shot;
    private Vector3 eye, target;
    private static int kept;

    public PlaygroundShot(int width = 640, int height = 360)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        GameScenes.Register(Runtime.Scenes.Catalog);
        Runtime.Scenes.Load(GameScenes.Playground);
        Window = WindowEnvironment.Open(width, height);
        shot = new GameObject("Test Shot").AddComponent<VirtualCamera>();
        shot.Priority = 1000;
        var brain = RenderWorld.Of(Runtime).MainCamera!.GetComponent<CameraBrain>()!;
        brain.DefaultBlend = CameraBlend.Cut;
        Mood = Runtime.Scenes.Find(CityMood.ObjectName)!.GetComponent<CityMood>()!;
    }

    public Runtime Runtime { get; }
    public DesktopWindow Window { get; }
    public CityMood Mood { get; }

    public void Aim(Vector3 from, Vector3 at)
    {
        eye = from;
        target = at;
        shot.Transform.Position = from;
        shot.Transform.LookAt(at);
    }

    /// <summary>Frames without drawing (game time goes on).</summary>
    public void Steps(int frames)
    {
        Runtime.MakeCurrent();
        for (int i = 0; i < frames; i++) Runtime.Step(1f / 60f);
    }

    /// <summary>Draws <paramref name="frames"/> frames and returns the picture of the last.</summary>
    public PngPicture Take(int frames = 2)
    {
        Runtime.MakeCurrent();
        for (int i = 0; i < frames; i++)
        {
            Window.BeginFrame(Runtime);
            Runtime.Step(1f / 60f);
            Window.Render(Runtime);
        }
        string path = Path.Combine(Runtime.Data.Path, $"shot-{Guid.NewGuid():N}.png");
        Window.SaveScreenshot(path);
        if (Environment.GetEnvironmentVariable("ZARVEL_KEEP_PICTURES") is { Length: > 0 } keep) File.Copy(path, Path.Combine(keep, $"picture-{++kept}.png"), true);
        return PngPicture.Load(path);
    }

    /// <summary>Where a world point shows in a picture from the shot: +X right, perspective with the shot's field of view.</summary>
    public Vector2 Project(Vector3 world, PngPicture picture)
    {
        var f = Vector3.Normalize(target - eye);
        var r = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
        var u = Vector3.Cross(f, r);
        var d = world - eye;
        float z = Vector3.Dot(d, f);
        float k = picture.Height / 2f / MathF.Tan(shot.FieldOfView * MathF.PI / 360f);
        return new Vector2(picture.Width / 2f + Vector3.Dot(d, r) / z * k, picture.Height / 2f - Vector3.Dot(d, u) / z * k);
    }

    public void Dispose()
    {
        Window.Dispose();
        Runtime.Dispose();
    }
}
