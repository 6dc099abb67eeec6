using System.Collections;
using System.Numerics;
using Zarvel.Content.City;
using Zarvel.Content.Looks;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Content.Playground;

/// <summary>
/// The west side of the plaza shows what the renderer can draw besides meshes: scorch decals on the
/// ground and on the low wall, a pulsing target ring and a danger marker laid on the paving, a flat
/// guide line with a colour gradient that fades out and comes back, a pad that pulses the radial blur,
/// and in the north-west corner a lamp and a burning barrel with a pad that turns the mood round from
/// day to dusk to night. Markers float over the pads, smoke rises from the barrel, and an alert mark
/// shows over the sparring thug while the hero is close.
/// </summary>
public static class RenderShowcase
{
    private const float Floor = CityBuilder.PavementHeight;

    public static readonly Vector3 ScorchSpot = new(-22f, Floor, -21f);
    public static readonly Vector3 WallScorchSpot = new(-34.28f, Floor + 0.45f, -20f);
    public static readonly Vector3 RingSpot = new(-24f, Floor, 16f);
    public static readonly Vector3 DangerSpot = new(-18f, Floor, 19f);
    public static readonly Vector3 BlurPadSpot = new(-20f, Floor, -28f);
    public static readonly Vector3 MoodPadSpot = new(-23f, Floor, 30f);
    public static readonly Vector3 CornerLampSpot = new(-31f, Floor, 31f);
    public static readonly Vector3 BarrelSpot = new(-28.5f, Floor, 27.5f);

    /// <summary>The guide line's corners, a little over the paving, from near the hero's start to the mood pad.</summary>
    public static IReadOnlyList<Vector3> GuidePath { get; } = Array.AsReadOnly<Vector3>(
    [
        new(6f, Floor + 0.05f, -31f), new(-10f, Floor + 0.05f, -31f), new(-13f, Floor + 0.05f, -20f),
        new(-12.5f, Floor + 0.05f, 8f), new(-21f, Floor + 0.05f, 13f), new(-23f, Floor + 0.05f, 27f),
    ]);

    public static readonly Color GuideStart = new(0.2f, 0.9f, 0.85f);
    public static readonly Color GuideEnd = new(1f, 0.68f, 0.12f);
    public const float RingSize = 2.6f;
    public const float GuideWidth = 0.55f;
    /// <summary>The guide line shows at full strength this long, then fades (as the guide path does), then waits and comes back.</summary>
    public const float GuideShowSeconds = 2f;
    public const float GuideCycleSeconds = 7f;

    public static void Build(CityMood mood, Transform thug, Transform hero)
    {
        ArgumentNullException.ThrowIfNull(mood);
        var root = new GameObject("Render Showcase");
        Decal(root.Transform, "Scorch", ScorchSpot, 2.6f, MarkTextures.Scorch, Color.White, unlit: false, yaw: 20f);
        Decal(root.Transform, "Scorch Small", ScorchSpot + new Vector3(4.5f, 0f, -3f), 1.3f, MarkTextures.Scorch, Color.White, unlit: false, yaw: 70f);
        var wall = Decal(root.Transform, "Wall Scorch", WallScorchSpot, 0.85f, MarkTextures.Scorch, Color.White, unlit: false, yaw: 0f);
        // Turned onto the wall's inner face (it looks east, into the plaza).
        wall.Transform.Rotation = GameMath.Euler(0f, 0f, -90f);
        var ring = Decal(root.Transform, "Target Ring", RingSpot, RingSize, MarkTextures.Ring, new Color(0.25f, 0.95f, 0.9f, 0.95f), unlit: true, yaw: 0f);
        ring.GameObject.AddComponent<Pulse>().Set(RingSize, 0.12f, 1.6f, 25f);
        var danger = Decal(root.Transform, "Danger Marker", DangerSpot, 2.2f, MarkTextures.Danger, Color.White, unlit: true, yaw: 0f);
        danger.GameObject.AddComponent<Pulse>().Set(2.2f, 0.18f, 3f, 0f);

        AddGuideLine(root.Transform);
        var blurPad = Pad(root.Transform, "Blur Pad", BlurPadSpot, new Color(1f, 0.62f, 0.12f));
        blurPad.AddComponent<BlurOnStep>();
        var moodPad = Pad(root.Transform, "Mood Pad", MoodPadSpot, new Color(0.25f, 0.9f, 0.85f));
        moodPad.AddComponent<MoodOnStep>().Mood = mood;
        AddNightCorner(root.Transform, mood);
        AddAlertMark(root.Transform, thug, hero);
    }

    private static Decal Decal(Transform parent, string name, Vector3 at, float size, Texture texture, Color color, bool unlit, float yaw)
    {
        var o = new GameObject(name, parent);
        o.Transform.SetPositionAndRotation(at, GameMath.Euler(0f, yaw, 0f));
        var d = o.AddComponent<Decal>();
        d.Texture = texture;
        d.Size = new Vector2(size, size);
        d.Color = color;
        d.Unlit = unlit;
        return d;
    }

    private static void AddGuideLine(Transform parent)
    {
        var o = new GameObject("Guide Line", parent);
        // The ribbon faces the object's local Z: turned a quarter about X, it lies flat, facing up.
        o.Transform.Rotation = GameMath.Euler(90f, 0f, 0f);
        var line = o.AddComponent<LineRenderer>();
        line.Alignment = LineAlignment.TransformZ;
        line.StartWidth = line.EndWidth = GuideWidth;
        line.ColorGradient = Gradient.Between(GuideStart, GuideEnd);
        line.Material = new Material(Color.White) { Name = "Guide Line", Unlit = true };
        line.PositionCount = GuidePath.Count;
        for (int i = 0; i < GuidePath.Count; i++) line.SetPosition(i, GuidePath[i]);
        o.AddComponent<GuideFade>();
    }

    private static GameObject Pad(Transform parent, string name, Vector3 at, Color color)
    {
        var pad = new GameObject(name, parent);
        pad.Transform.Position = at;
        var plate = new GameObject("Plate", pad.Transform);
        plate.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        plate.Transform.LocalScale = new Vector3(1.8f, 0.06f, 1.8f);
        var look = plate.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Cylinder;
        look.Material = new Material(color * 0.6f) { Name = name, Emission = color * 0.35f, Glossiness = 0.5f };
        var volume = pad.AddComponent<BoxCollider>();
        volume.Size = new Vector3(1.8f, 1.2f, 1.8f);
        volume.Center = new Vector3(0f, 0.6f, 0f);
        volume.IsTrigger = true;
        var marker = new GameObject("Marker", pad.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var sprite = marker.AddComponent<SpriteRenderer>();
        sprite.Texture = MarkTextures.Marker;
        sprite.Size = new Vector2(0.7f, 0.7f);
        sprite.Color = color;
        sprite.Facing = SpriteFacing.Upright;
        marker.AddComponent<Bob>();
        return pad;
    }

    private static void AddNightCorner(Transform parent, CityMood mood)
    {
        var corner = new GameObject("Night Corner", parent);
        var lampLight = StreetDressing.AddLamp(corner.Transform, CornerLampSpot, 135f, mood.City.Palette);
        AfterDark(lampLight, mood);
        var spot = new GameObject("Corner Spot", lampLight.Transform).AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Transform.Rotation = GameMath.Euler(90f, 0f, 0f);
        spot.Color = new Color(1f, 0.85f, 0.6f);
        spot.Intensity = 1.4f;
        spot.Range = 9f;
        spot.SpotAngle = 80f;
        spot.Enabled = false;
        AfterDark(spot, mood);

        var barrel = new GameObject("Barrel", corner.Transform);
        barrel.Transform.Position = BarrelSpot + new Vector3(0f, 0.45f, 0f);
        barrel.Transform.LocalScale = new Vector3(0.6f, 0.45f, 0.6f);
        var drum = barrel.AddComponent<MeshRenderer>();
        drum.Shape = PrimitiveShape.Cylinder;
        drum.Material = new Material(new Color(0.35f, 0.2f, 0.14f)) { Name = "Barrel", Glossiness = 0.3f };
        drum.IsStatic = true;

        var fire = new GameObject("Fire", corner.Transform);
        fire.Transform.Position = BarrelSpot + new Vector3(0f, 0.95f, 0f);
        var flames = fire.AddComponent<ParticleEffect>();
        flames.Texture = MarkTextures.Flame;
        flames.MaxParticles = 48;
        flames.EmissionRate = 30f;
        flames.Lifetime = 0.6f;
        flames.EmitterSize = new Vector3(0.35f, 0.05f, 0.35f);
        flames.Velocity = new Vector3(0f, 1.2f, 0f);
        flames.VelocityRandomness = 0.25f;
        flames.StartSize = 0.55f;
        flames.EndSize = 0.2f;
        flames.StartColor = new Color(1f, 0.8f, 0.45f, 0.95f);
        flames.EndColor = new Color(1f, 0.35f, 0.1f, 0f);
        var glow = fire.AddComponent<Light>();
        glow.Color = new Color(1f, 0.55f, 0.2f);
        glow.Range = 6f;
        glow.Intensity = 1.2f;
        fire.AddComponent<Flicker>().Light = glow;

        var smoke = new GameObject("Smoke", corner.Transform);
        smoke.Transform.Position = BarrelSpot + new Vector3(0f, 1.5f, 0f);
        var puffs = smoke.AddComponent<ParticleEffect>();
        puffs.Texture = MarkTextures.Puff;
        puffs.MaxParticles = 40;
        puffs.EmissionRate = 6f;
        puffs.Lifetime = 4f;
        puffs.EmitterSize = new Vector3(0.3f, 0.1f, 0.3f);
        puffs.Velocity = new Vector3(0.25f, 0.9f, 0.1f);
        puffs.VelocityRandomness = 0.2f;
        puffs.StartSize = 0.5f;
        puffs.EndSize = 2.2f;
        puffs.StartColor = new Color(0.45f, 0.44f, 0.43f, 0.55f);
        puffs.EndColor = new Color(0.6f, 0.6f, 0.62f, 0f);
    }

    private static void AddAlertMark(Transform parent, Transform thug, Transform hero)
    {
        var o = new GameObject("Alert Mark", parent);
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Texture = MarkTextures.Alert;
        sprite.Size = new Vector2(0.55f, 0.55f);
        sprite.Facing = SpriteFacing.Upright;
        var mark = o.AddComponent<AlertMark>();
        mark.Watcher = thug;
        mark.Target = hero;
        mark.Sprite = sprite;
    }

    private static void AfterDark(Light light, CityMood mood)
    {
        var keeper = light.GameObject.AddComponent<LitAfterDark>();
        keeper.Light = light;
        keeper.Mood = mood;
    }

    /// <summary>Breathes a decal's size and turns it slowly.</summary>
    private sealed class Pulse : Component
    {
        private float size, amount, rate, turn;
        private Decal decal = null!;

        public void Set(float size, float amount, float rate, float degreesPerSecond)
        {
            this.size = size;
            this.amount = amount;
            this.rate = rate;
            turn = degreesPerSecond;
        }

        protected override void Start() => decal = GetComponent<Decal>()!;

        protected override void Frame()
        {
            float t = (float)Runtime.Clock.Time;
            float s = size * (1f + amount * MathF.Sin(t * rate * MathF.Tau / 2f));
            decal.Size = new Vector2(s, s);
            if (turn != 0f) Transform.Rotate(Vector3.UnitY, turn * Runtime.Clock.DeltaTime);
        }
    }

    /// <summary>The guide path's fade on the line's "_Alpha": shown at 0.5, held, then lowered by 0.05 every 0.05 s to about 0, and again after a pause.</summary>
    private sealed class GuideFade : Component
    {
        // Made once: the fade's waits come round every few frames and must not allocate.
        private static readonly WaitSeconds Show = new(GuideShowSeconds);
        private static readonly WaitSeconds Step = new(0.05f);
        private static readonly WaitSeconds Pause = new(GuideCycleSeconds - GuideShowSeconds - 0.55f);

        protected override void Start() => StartSequence(Cycle());

        private IEnumerator Cycle()
        {
            var material = GetComponent<LineRenderer>()!.Material!;
            while (true)
            {
                float alpha = 0.5f;
                material.SetFloat(Material.AlphaProperty, alpha);
                yield return Show;
                while (alpha > -0.05f)
                {
                    yield return Step;
                    material.SetFloat(Material.AlphaProperty, alpha);
                    alpha -= 0.05f;
                }
                yield return Pause;
            }
        }
    }

    /// <summary>A pad that pulses the scene's radial blur when someone steps on it.</summary>
    private sealed class BlurOnStep : Component, ITriggerReceiver
    {
        public void TriggerEnter(Collider other) => RadialBlur.Instance?.Blur();

        public void TriggerExit(Collider other) { }
    }

    /// <summary>A pad that turns the mood to the next one when someone steps on it.</summary>
    private sealed class MoodOnStep : Component, ITriggerReceiver
    {
        public CityMood Mood = null!;

        public void TriggerEnter(Collider other) => Mood.Mood = CityMood.After(Mood.Mood);

        public void TriggerExit(Collider other) { }
    }

    /// <summary>Keeps a light on only while the scene's lamps are (dusk and night).</summary>
    private sealed class LitAfterDark : Component
    {
        public Light Light = null!;
        public CityMood Mood = null!;

        protected override void Frame()
        {
            bool on = Mood.Mood != City.Mood.Day;
            if (Light.Enabled != on) Light.Enabled = on;
        }
    }

    /// <summary>Fire light that never sits still.</summary>
    private sealed class Flicker : Component
    {
        public Light Light = null!;

        protected override void Frame()
        {
            float t = (float)Runtime.Clock.Time;
            Light.Intensity = 1.1f + 0.25f * MathF.Sin(t * 13f) * MathF.Sin(t * 7.3f + 1f) + 0.1f * MathF.Sin(t * 31f);
        }
    }

    /// <summary>Floats a marker up and down.</summary>
    private sealed class Bob : Component
    {
        private Vector3 rest;

        protected override void Start() => rest = Transform.LocalPosition;

        protected override void Frame() => Transform.LocalPosition = rest + new Vector3(0f, 0.12f * MathF.Sin((float)Runtime.Clock.Time * 2.2f), 0f);
    }

    /// <summary>Hangs over the watcher's head while the target is near it.</summary>
    private sealed class AlertMark : Component
    {
        public const float Range = 6f;
        public Transform Watcher = null!;
        public Transform Target = null!;
        public SpriteRenderer Sprite = null!;

        protected override void AfterFrame()
        {
            var head = Watcher.Position + new Vector3(0f, 2.35f, 0f);
            Transform.Position = head;
            bool near = Vector3.Distance(Watcher.Position, Target.Position) < Range;
            Sprite.Color = Sprite.Color with { A = near ? 1f : 0f };
        }
    }
}
