/*
 * Renders a hero on a grey plane in a real window and checks colours at the pixels where chosen
 * world points should appear. Eye, Target and FieldOfView set up the camera and also feed Project,
 * which repeats the camera's arithmetic, so the two stay in step when a value changes.
 */
using System.Numerics;
using Zarvel.Content;
using Zarvel.Content.Characters;
using Zarvel.Engine;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class CharacterPictureTests
{
    private static readonly Vector3 Eye = new(0, 1.4f, -4f);
    private static readonly Vector3 Target = new(0, 0.9f, 0);
    private const float FieldOfView = 50f;

    /// <summary>A hero standing on grey ground: his slate-teal suit and amber emblem show where he stands, and the ground under him is in shadow.</summary>
    [WindowFact]
    public void AHeroStandsInHisSuitOverHisShadow()
    {
        using var rt = new Runtime();
        new GameObject("Atmosphere").AddComponent<Atmosphere>();
        var ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.Shape = PrimitiveShape.Plane;
        ground.Material = new Material(new Color(0.6f, 0.6f, 0.6f));
        // Shadows fall on what a body could land on.
        GameLayers.Define();
        ground.GameObject.Layer = GameLayers.Ground;
        var floor = ground.GameObject.AddComponent<BoxCollider>();
        floor.Size = new Vector3(20f, 0.02f, 20f);
        // Half the thickness below zero, which puts the collider's top face at y = 0, level with
        // the plane.
        floor.Center = new Vector3(0f, -0.01f, 0f);
        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>().FieldOfView = FieldOfView;
        camera.Transform.Position = Eye;
        camera.Transform.LookAt(Target);
        HumanoidBuilder.Build("Hero", Physique.Hero, Skins.Hero(), HeroGraph.Shared, Vector3.Zero, 180f);

        using var window = WindowEnvironment.Open();
        // Five frames are rendered and dropped; the sixth is the one examined.
        for (int i = 0; i < 5; i++) ViewOrientationTests.RenderOnce(window, rt);
        var picture = ViewOrientationTests.RenderOnce(window, rt);

        var chest = Project(new Vector3(0, 1.35f, 0), picture);
        int teal = 0, amber = 0;
        // A square of 29 by 29 pixels, 841 in all, centred on the chest.
        for (int y = (int)chest.Y - 14; y <= chest.Y + 14; y++)
            for (int x = (int)chest.X - 14; x <= chest.X + 14; x++)
            {
                var p = picture[x, y];
                // Green and blue must both lead red by more than 15: (60, 90, 95) counts, a
                // neutral grey does not.
                if (p.G > p.R + 15 && p.B > p.R + 15 && p.G > 60) teal++;
                // (220, 140, 30) counts as amber.
                if (p.R > 170 && p.G > 90 && p.G < p.R - 40 && p.B < 70) amber++;
            }
        float shade = Brightness(picture, Project(new Vector3(0, 0, -0.32f), picture));
        // Same z as the shaded point, so both lie at the same depth from the camera and differ
        // only in being beside him.
        float open = Brightness(picture, Project(new Vector3(1.4f, 0, -0.32f), picture));

        Assert.True(teal > 300, $"only {teal} of 841 pixels round the chest are slate-teal suit");
        Assert.True(amber > 20, $"only {amber} pixels round the chest are the amber emblem");
        Assert.True(shade < open * 0.85f, $"the ground under the hero ({shade:0}) is not darker than beside him ({open:0})");
    }

    /// <summary>Where a world point shows in the picture: +X right, perspective with the vertical field of view.</summary>
    private static Vector2 Project(Vector3 world, PngPicture picture)
    {
        var f = Vector3.Normalize(Target - Eye);
        // Up cross forward gives +X for a camera looking along +Z.
        var r = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
        var u = Vector3.Cross(f, r);
        var d = world - Eye;
        // Depth along the view direction. The point has to be in front of the eye: zero would
        // divide by zero and a negative depth would mirror it.
        float z = Vector3.Dot(d, f);
        // Pixels per unit at depth 1. Dividing by 360 halves the angle and turns it into radians:
        // 50 degrees becomes 25, about 772 for a height of 720. Rows grow downwards, hence the
        // minus for y below.
        float k = picture.Height / 2f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Vector2(picture.Width / 2f + Vector3.Dot(d, r) / z * k, picture.Height / 2f - Vector3.Dot(d, u) / z * k);
    }

    /// <summary>
    /// Averages R + G + B over 5 by 5 pixels, so one odd pixel hardly matters; the result runs from
    /// 0 to 765.
    /// </summary>
    private static float Brightness(PngPicture picture, Vector2 at)
    {
        float sum = 0;
        for (int y = (int)at.Y - 2; y <= at.Y + 2; y++)
            for (int x = (int)at.X - 2; x <= at.X + 2; x++)
            {
                var p = picture[x, y];
                sum += p.R + p.G + p.B;
            }
        return sum / 25f;
    }
}
