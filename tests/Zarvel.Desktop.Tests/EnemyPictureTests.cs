using System.Numerics;
using Quel;
using Xunit.Abstractions;
using Zarvel.Content;
using Zarvel.Content.Ai;
using Zarvel.Content.Characters;
using Zarvel.Engine;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Desktop.Tests;

/// <summary>
/// Enemies as the player sees them, from above and behind: an unaware guard's cone on the ground, the alert
/// mark over a guard who has spotted the hero, and health bars over those in the fight only.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class EnemyPictureTests(ITestOutputHelper output)
{
    private static readonly Vector3 Eye = new(0f, 7f, -9f);
    private static readonly Vector3 Target = new(0f, 0.5f, 5f);
    private const float FieldOfView = 55f;

    [WindowFact]
    public void Cones_lie_on_the_ground_an_alert_mark_shows_over_a_guard_who_has_seen_the_hero_and_bars_only_over_the_fight()
    {
        using var rt = new Runtime();
        GameLayers.Define();
        new GameObject("Atmosphere").AddComponent<Atmosphere>();
        var ground = new GameObject("Ground") { Layer = GameLayers.Ground };
        ground.Transform.LocalScale = new Vector3(6f, 1f, 6f);
        var plane = ground.AddComponent<MeshRenderer>();
        plane.Shape = PrimitiveShape.Plane;
        plane.Material = new Material(new Color(0.62f, 0.62f, 0.6f));
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(10f, 0.2f, 10f);
        floor.Center = new Vector3(0f, -0.1f, 0f);
        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>().FieldOfView = FieldOfView;
        camera.Transform.Position = Eye;
        camera.Transform.LookAt(Target);
        var hud = UiBuilder.Canvas("Bars").Transform;

        // The hero stands in front of the right-hand guard, out of the left-hand one's sight.
        var hero = HumanoidBuilder.Build("Hero", Physique.Hero, Skins.Hero(), HeroGraph.Shared, new Vector3(3.5f, 0f, 3f), 0f);
        hero.GameObject.Layer = GameLayers.Player;
        hero.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        hero.GameObject.AddComponent<SphereCollider>().Center = new Vector3(0f, 0.9f, 0f);
        new GameObject("GameManager").AddComponent<GameManager>().Player = hero;
        var route = new GameObject("Route").AddComponent<WayPointGenerator>();
        route.waypoints.Add(new GameObject("Waypoint").Transform);
        // Looking off to the right, away from the hero.
        var unaware = EnemyBuilder.Guard("Unaware Guard", new Vector3(-3f, 0f, 7f), 60f, route, hud);
        var alerted = EnemyBuilder.Guard("Alerted Guard", new Vector3(3.5f, 0f, 7.5f), 180f, route, hud);
        var hurt = EnemyBuilder.Thug("Hurt Thug", new Vector3(-1f, 0f, 12f), 180f, 0, hud);
        var calm = EnemyBuilder.Thug("Calm Thug", new Vector3(1.5f, 0f, 12f), 180f, 1, hud);

        using var window = WindowEnvironment.Open(960, 540);
        for (int i = 0; i < 3; i++) ViewOrientationTests.RenderOnce(window, rt);
        hurt.characterHealth.HealthLose(10f);
        for (int i = 0; i < 20; i++) ViewOrientationTests.RenderOnce(window, rt);
        var picture = ViewOrientationTests.RenderOnce(window, rt);
        Assert.False(unaware.GetComponent<FieldOfView>()!.Detect);
        Assert.True(alerted.GetComponent<FieldOfView>()!.Detect);

        // The cone: warm orange over the grey ground, a few metres in front of the unaware guard, none behind it.
        int cone = Count(picture, Project(new Vector3(0.5f, 0.35f, 9f), picture), 14, IsCone);
        int coneBeside = Count(picture, Project(new Vector3(-6.5f, 0.35f, 5f), picture), 14, IsCone);
        // The mark: red-orange above the alerted guard's head.
        int mark = Count(picture, Project(alerted.Transform.Position + new Vector3(0f, EnemyBuilder.MarkHeight + 0.15f, 0f), picture), 12, IsMark);
        int markOverUnaware = Count(picture, Project(unaware.Transform.Position + new Vector3(0f, EnemyBuilder.MarkHeight + 0.15f, 0f), picture), 12, IsMark);
        // Bars: red just over the heads of those in the fight.
        int barHurt = Count(picture, Project(hurt.Transform.Position + new Vector3(0f, 2.15f, 0f), picture), 10, IsBar);
        int barCalm = Count(picture, Project(calm.Transform.Position + new Vector3(0f, 2.15f, 0f), picture), 10, IsBar);
        output.WriteLine($"cone {cone} (beside {coneBeside}), mark {mark} (unaware {markOverUnaware}), bars hurt {barHurt} calm {barCalm}");

        Assert.True(cone > 200, $"only {cone} cone pixels in front of the guard");
        Assert.True(coneBeside < 20, $"{coneBeside} cone pixels outside the cone");
        Assert.True(mark > 15, $"only {mark} mark pixels over the alerted guard");
        Assert.True(markOverUnaware < 3);
        Assert.True(barHurt > 15, $"only {barHurt} bar pixels over the hurt thug");
        Assert.True(barCalm < 3, $"{barCalm} bar pixels over a thug out of the fight");
    }

    private static bool IsCone((byte R, byte G, byte B) p) => p.R > 170 && p.R > p.G + 40 && p.G > p.B + 20;

    private static bool IsMark((byte R, byte G, byte B) p) => p.R > 200 && p.G < 120 && p.B < 70;

    private static bool IsBar((byte R, byte G, byte B) p) => p.R > 190 && p.G < 110 && p.B < 100;

    private static int Count(PngPicture picture, Vector2 at, int half, Func<(byte R, byte G, byte B), bool> match)
    {
        int n = 0;
        for (int y = Math.Max(0, (int)at.Y - half); y <= Math.Min(picture.Height - 1, (int)at.Y + half); y++)
            for (int x = Math.Max(0, (int)at.X - half); x <= Math.Min(picture.Width - 1, (int)at.X + half); x++)
                if (match(picture[x, y])) n++;
        return n;
    }

    /// <summary>Where a world point shows in the picture: +X right, perspective with the vertical field of view.</summary>
    private static Vector2 Project(Vector3 world, PngPicture picture)
    {
        var f = Vector3.Normalize(Target - Eye);
        var r = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
        var u = Vector3.Cross(f, r);
        var d = world - Eye;
        float z = Vector3.Dot(d, f);
        float k = picture.Height / 2f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Vector2(picture.Width / 2f + Vector3.Dot(d, r) / z * k, picture.Height / 2f - Vector3.Dot(d, u) / z * k);
    }
}
