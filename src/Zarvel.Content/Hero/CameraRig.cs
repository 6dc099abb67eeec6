using System.Numerics;
using Quel;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Hero;

/// <summary>
/// The player's cameras: the rendering camera with its brain (the main camera; with the radial blur game
/// code pulses, and the wind streaks shown while the hero falls from a swing), a free-look rig that orbits the player once there is one, with a collider that
/// keeps the view out of buildings, the default shaker, and the camera manager that ties them together.
/// Until a player exists the rig holds the overview it is built with.
/// </summary>
public static class CameraRig
{
    public const string BrainName = "Main Camera";
    public const string RigName = "Free Look Camera";

    /// <summary>Where the rig looks from before it has a player: above the south-west crossing.</summary>
    public static readonly Vector3 OverviewPosition = new(-42f, 15f, -44f);

    /// <summary>The aimed point above the player's feet: the shoulders, so the view looks out nearly level over his head.</summary>
    public static readonly Vector3 AimOffset = new(0f, 1.6f, 0f);

    /// <summary>Builds the rig and returns its manager; the scene's game manager (if any) initialises it.</summary>
    public static CameraManager Build(Vector3 overviewTarget)
    {
        var brainObject = new GameObject(BrainName);
        var camera = brainObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearPlane = 0.1f;
        // Past the fog's end everything is fog colour: the cut at the far plane never shows.
        camera.FarPlane = 520f;
        brainObject.AddComponent<RadialBlur>();
        var brain = brainObject.AddComponent<CameraBrain>();
        brain.DefaultBlend = CameraBlend.EaseInOut(1f);
        brainObject.Transform.Position = OverviewPosition;
        brainObject.Transform.LookAt(overviewTarget);

        var rigObject = new GameObject(RigName);
        rigObject.Transform.Position = OverviewPosition;
        rigObject.Transform.LookAt(overviewTarget);
        var rig = rigObject.AddComponent<FreeLookCamera>();
        Tune(rig);
        var collider = rigObject.AddComponent<CameraCollider>();
        collider.Radius = 0.25f;
        collider.ReturnTime = 0.4f;
        // The player's own layer stays out: the hero never pushes the camera in.
        collider.CollideAgainst = (1 << GameLayers.Ground) | (1 << GameLayers.Obstacle);
        rigObject.AddComponent<CameraTargetSetPlayer>();

        var shaker = new GameObject("Camera Shaker").AddComponent<CameraImpulseSource>();
        shaker.Amplitude = 0.22f;
        shaker.Frequency = 16f;
        shaker.Duration = 0.45f;

        var manager = new GameObject("CameraManager").AddComponent<CameraManager>();
        manager.CameraBrain = brain;
        manager.MainCamera = rig;
        manager.DefaultCameraShaker = shaker;
        manager.WindEffect = AddWind(brainObject.Transform);
        return manager;
    }

    /// <summary>A third-person action view: over the shoulder height at rest, a high look-down and a low look-up at the ends.</summary>
    private static void Tune(FreeLookCamera rig)
    {
        rig.FieldOfView = 60f;
        rig.TopOrbit = new FreeLookOrbit(7f, 4f);
        rig.MiddleOrbit = new FreeLookOrbit(2.2f, 6f);
        rig.BottomOrbit = new FreeLookOrbit(0.6f, 4f);
        rig.LookAtOffset = AimOffset;
        // Enough lag to soften steps and landings without losing the hero in a sprint.
        rig.Damping = 0.08f;
        // Mouse look must answer at once; the short slow-down keeps sticks from stopping dead.
        rig.Heading.MaxSpeed = 260f;
        rig.Heading.AccelTime = 0f;
        rig.Heading.DecelTime = 0.06f;
        rig.Height.MaxSpeed = 1.6f;
        rig.Height.AccelTime = 0f;
        rig.Height.DecelTime = 0.06f;
        rig.Height.Value = 0.45f;
    }

    /// <summary>Streaks rushing up past the view, in front of the camera so they read as the air of a fall.</summary>
    private static ParticleEffect AddWind(Transform cameraTransform)
    {
        var o = new GameObject("Wind");
        o.Transform.SetParent(cameraTransform, keepWorldPose: false);
        o.Transform.LocalPosition = new Vector3(0f, 0f, 4.5f);
        var wind = o.AddComponent<ParticleEffect>();
        wind.MaxParticles = 128;
        wind.EmissionRate = 140f;
        wind.Lifetime = 0.45f;
        wind.EmitterSize = new Vector3(8f, 6f, 5f);
        wind.Velocity = new Vector3(0f, 16f, 0f);
        wind.VelocityRandomness = 1.5f;
        wind.StartSize = 0.04f;
        wind.EndSize = 0.02f;
        wind.Stretch = 0.05f;
        wind.StartColor = new Color(1f, 1f, 1f, 0.7f);
        wind.EndColor = new Color(1f, 1f, 1f, 0f);
        o.SetActive(false);
        return wind;
    }
}
