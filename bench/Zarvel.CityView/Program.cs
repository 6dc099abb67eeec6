/*
 * Loads the City once, reports its load time and triangle counts, then moves a single camera
 * through a fixed list of views. Each view is timed over its own run of frames, from which one
 * table row and an optional screenshot come. The runtime is shared, so the simulation runs on from
 * one view to the next.
 */
using System.Diagnostics;
using System.Numerics;
using Zarvel.Content;
using Zarvel.Content.City;
using Zarvel.Content.City.District;
using Zarvel.Desktop;
using Zarvel.Engine;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

// Draws the City in a real window from a set of views a player meets, FRAMES frames each, and prints
// how long a frame took (update and draw) and how many triangles the scene holds; with --out DIR it
// also saves a picture of each view there.
int frames = 120;
string? outDir = null;
for (int i = 0; i < args.Length; i++)
{
    // A flag given last, without its value, fails the length check and ends in the usage error
    // with exit code 2.
    if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i]);
    else if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
    else
    {
        Console.Error.WriteLine($"Unknown argument '{args[i]}'. Usage: [--frames N] [--out DIR]");
        return 2;
    }
}

using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
GameScenes.Register(rt.Scenes.Catalog);
var load = Stopwatch.StartNew();
rt.Scenes.Load(GameScenes.City);
Console.WriteLine($"City loaded in {load.ElapsedMilliseconds} ms (navigation bake included).");
Console.WriteLine(Triangles(rt));

// Most views are offsets from these places, so they fit only a city laid out from the same seed.
var places = CityPlaces.For(CityScene.DefaultSeed);
(string Name, Vector3 At, float Yaw, float Pitch)[] views =
[
    ("street", new Vector3(DistrictGrid.RoadX(1) + 4f, 2.6f, -60f), 20f, 3f),
    ("rooftop", places.MentorRoof.Centre + new Vector3(0f, 2.8f, 5f), 160f, 12f),
    ("plaza", places.PlazaEntrance.Position + new Vector3(0f, 2.6f, -6f), 0f, 6f),
    ("harbour", places.ArenaHeroStart.Position + new Vector3(-6f, 2.6f, 0f), 90f, 4f),
    ("yard", places.RailYardEntrance.Position + new Vector3(0f, 2.6f, -60f), 20f, 3f),
    ("overview", new Vector3(-200f, 80f, -230f), 40f, 18f),
];
var camera = new GameObject("View Camera").AddComponent<Camera>();
camera.FarPlane = 700f;
// With vertical sync on, the frame times would show the display's refresh interval instead of the
// work done.
using var window = new DesktopWindow(new DesktopWindowOptions { Width = 1280, Height = 720, VSync = false });
Console.WriteLine("view      frame ms median   p95   (update ms median)");
foreach (var (name, at, yaw, pitch) in views)
{
    // Euler takes pitch before yaw, the reverse of the order in the view tuples.
    camera.Transform.SetPositionAndRotation(at, GameMath.Euler(pitch, yaw, 0f));
    var total = new List<double>();
    var update = new List<double>();
    for (int i = 0; i < frames; i++)
    {
        long start = Stopwatch.GetTimestamp();
        window.BeginFrame(rt);
        rt.Step(1f / 60f);
        // The update time is read right after the step; the total also covers BeginFrame and
        // Render.
        update.Add(rt.LastFrameMilliseconds);
        window.Render(rt);
        total.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }
    // The first frames of a view upload its meshes; leave them out.
    total.RemoveRange(0, Math.Min(10, total.Count - 1));
    total.Sort();
    update.Sort();
    // Sorted lists are read by index: 120 frames leave 110 totals after the trim, so the median is
    // entry 55 and P95 entry 104. The update list is not trimmed, so its median is entry 60.
    Console.WriteLine($"{name,-9} {total[total.Count / 2],16:0.0} {total[(int)(total.Count * 0.95)],6:0.0}   ({update[update.Count / 2]:0.00})");
    if (outDir != null) window.SaveScreenshot(Path.Combine(outDir, $"city-{name}.png"));
}
return 0;

static string Triangles(Runtime rt)
{
    var renderers = new List<MeshRenderer>();
    rt.Scenes.FindObjectsOfType(renderers);
    long still = 0, moving = 0;
    int dynamic = 0;
    foreach (var r in renderers)
    {
        // Built-in shapes take their mesh from the shape; a custom renderer without a mesh counts
        // as zero triangles.
        var mesh = r.Shape == PrimitiveShape.Custom ? r.Mesh : PrimitiveMeshes.Create(r.Shape);
        int n = (mesh?.Indices.Length ?? 0) / 3;
        if (r.IsStatic) still += n;
        else
        {
            moving += n;
            dynamic++;
        }
    }
    return $"{renderers.Count} renderers: {still} static triangles (batched), {dynamic} moving renderers with {moving} triangles.";
}
