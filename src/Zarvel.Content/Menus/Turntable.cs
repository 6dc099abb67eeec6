using System.Numerics;
using Zarvel.Content.Characters;
using Zarvel.Content.Gameplay;
using Zarvel.Content.Hero;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Content.Menus;

/// <summary>
/// The shops' stage: a dark studio with a warm key light from the front left, a cool rim from behind, a
/// round platform with an amber edge that turns slowly, and the camera on the model from the front, the
/// model on the right half of the view.
/// </summary>
public sealed class Turntable : Component
{
    public const float DegreesPerSecond = 16f;
    public static readonly Vector3 Stand = new(0f, 0.14f, 0f);

    /// <summary>What turns: the platform and what stands on it.</summary>
    public Transform? Spin;

    protected override void Frame()
    {
        if (Spin == null) return;
        Spin.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * GameMath.Deg2Rad * Time.UnscaledDeltaTime) * Spin.LocalRotation;
    }

    /// <summary>Builds the studio, the platform and the camera; returns the turning object to stand models on.</summary>
    public static Transform Build()
    {
        var studio = new GameObject("Studio");
        var light = studio.AddComponent<Atmosphere>();
        light.SunDirection = Vector3.Normalize(new Vector3(-0.55f, -0.55f, -0.62f));
        light.SunColor = new Color(1f, 0.86f, 0.70f);
        light.SunIntensity = 1.15f;
        light.SkyAmbient = new Color(0.34f, 0.36f, 0.52f);
        light.GroundAmbient = new Color(0.16f, 0.13f, 0.16f);
        light.SkyTop = new Color(0.04f, 0.05f, 0.10f);
        light.SkyHorizon = new Color(0.24f, 0.17f, 0.27f);
        light.FogColor = new Color(0.10f, 0.09f, 0.15f);
        light.FogStart = 12f;
        light.FogEnd = 60f;

        Piece(studio.Transform, "Floor", PrimitiveShape.Cylinder, new Vector3(0f, -0.05f, 0f), new Vector3(40f, 0.05f, 40f), new Material(new Color(0.10f, 0.10f, 0.15f)) { Glossiness = 0.3f });
        var turntable = studio.AddComponent<Turntable>();
        var spin = new GameObject("Turntable", studio.Transform).Transform;
        // A three-quarter view to start with: the front and one side.
        spin.LocalRotation = GameMath.Euler(0f, -28f, 0f);
        turntable.Spin = spin;
        Piece(spin, "Platform", PrimitiveShape.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(1.9f, 0.06f, 1.9f), new Material(new Color(0.26f, 0.28f, 0.34f)) { Glossiness = 0.5f });
        Piece(spin, "Edge", PrimitiveShape.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(1.94f, 0.012f, 1.94f),
            new Material(HudStyle.Amber) { Emission = new Color(0.35f, 0.2f, 0.02f) });
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60f * GameMath.Deg2Rad;
            Piece(spin, "Stud", PrimitiveShape.Sphere, new Vector3(MathF.Sin(a) * 0.82f, 0.12f, MathF.Cos(a) * 0.82f), new Vector3(0.06f, 0.03f, 0.06f),
                new Material(HudStyle.Teal) { Emission = new Color(0.05f, 0.3f, 0.28f) });
        }

        var camera = new GameObject("Camera");
        camera.AddComponent<Camera>().FieldOfView = 34f;
        camera.Transform.SetPositionAndRotation(new Vector3(1.3f, 1.35f, 5.6f), GameMath.Euler(5f, 180f, 0f));
        return spin;
    }

    /// <summary>A hero of the roster in skin <paramref name="skin"/> standing on the platform, facing the camera, playing the showcase graph.</summary>
    public static Animator Hero(Transform spin, int hero, int skin, string? name = null)
    {
        var type = HeroRoster.Heroes[hero];
        var model = HumanoidBuilder.Build(name ?? type.Name, type.Physique, HeroRoster.Dress(hero, skin), ShowcaseGraph.Shared, Stand, 0f, spin);
        HeroGear.Fit(model, type.Physique);
        return model;
    }

    private static void Piece(Transform parent, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, Material material)
    {
        var o = new GameObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
        r.CastShadow = false;
    }
}
