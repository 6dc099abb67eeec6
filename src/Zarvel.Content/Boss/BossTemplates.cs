/*
 * Builds the templates for a missile strike and for throwable rocks in code: each Build method
 * receives a game object and fills it with colliders, renderers, particle effects and sounds. The
 * constructor wraps those methods in ObjectTemplates and keeps them in properties. Templates refer
 * to one another through these properties: the missile's status holds the smoke, marker and blast,
 * and a rock's Pickables holds the dust. Part and Mark make the child meshes and decals. Materials
 * are shared by what one instance builds, the rock mesh by all instances.
 */
using System.Numerics;
using Zarvel.Content.City.Meshes;
using Zarvel.Content.Looks;
using Zarvel.Content.Sounds;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Tweening;

namespace Zarvel.Content.Boss;

/// <summary>
/// The templates of the boss fight: the missile (with its danger marker, smoke and blast sphere), the
/// scorch of an impact, the debris of throwable rocks it leaves, a single rock and its burst of dust.
/// </summary>
public sealed class BossTemplates
{
    public const float MissileRadius = 0.35f;
    /// <summary>
    /// Ties the stone's mesh, its collider, the foot of the reach box, the ring's height and
    /// RockDebris together, so a change here moves them all alike.
    /// </summary>
    public const float RockRadius = 0.26f;
    /// <summary>The pick-up box round a lying rock: walk into it to take the rock.</summary>
    public static readonly Vector3 ReachSize = new(2.2f, 2f, 2.2f);
    public const int RocksPerImpact = 2;

    /// <summary>
    /// Built on the first read of Value and then shared by every rock, so changing the mesh for one
    /// rock changes it for all. The stone is a little wider than its collider: 0.299 and 0.273
    /// across the ground axes against 0.26, which is also its upright measure.
    /// </summary>
    private static readonly Lazy<Mesh> RockMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.Lobe(Vector3.Zero, new Vector3(RockRadius * 1.15f, RockRadius, RockRadius * 1.05f), new Color(0.66f, 0.6f, 0.52f), 0.3f);
        return b.ToMesh();
    });

    private readonly Material missileBody = new(Color.FromHex("#5A6069")) { Name = "Missile", Glossiness = 0.5f };
    private readonly Material missileNose = new(Color.FromHex("#F2B705")) { Name = "Missile Nose", Glossiness = 0.4f };
    private readonly Material rock = new(Color.White) { Name = "Rock" };
    private readonly Material blast = new(new Color(1f, 0.62f, 0.22f, 0.4f)) { Name = "Blast", Emission = new Color(1f, 0.5f, 0.15f), Unlit = true };

    public BossTemplates()
    {
        // Templates that others refer to come first: Smoke, Blast and DangerArea before Missile,
        // Dust before Rock and Rocks. BuildMissile and BuildRock read those properties when they
        // run, and would pass on null if they ran before the assignment.
        Smoke = new ObjectTemplate("Smoke", BuildSmoke);
        Blast = new ObjectTemplate("Blast", BuildBlast);
        DangerArea = new ObjectTemplate("Danger Marker", BuildMarker);
        Missile = new ObjectTemplate("Missile", BuildMissile);
        Scorch = new ObjectTemplate("Scorch", BuildScorch);
        Dust = new ObjectTemplate("Rock Dust", BuildDust);
        Rock = new ObjectTemplate("Rock", o => BuildRock(o, pickableAtOnce: true));
        Rocks = new ObjectTemplate("Debris", BuildDebris);
    }

    public ObjectTemplate Missile { get; }
    public ObjectTemplate DangerArea { get; }
    public ObjectTemplate Smoke { get; }
    public ObjectTemplate Blast { get; }
    public ObjectTemplate Scorch { get; }
    /// <summary>A rock that can be picked up at once (the arena's own).</summary>
    public ObjectTemplate Rock { get; }
    /// <summary>What an impact leaves: a couple of rocks, pickable a second after they land.</summary>
    public ObjectTemplate Rocks { get; }
    public ObjectTemplate Dust { get; }

    private void BuildMissile(GameObject o)
    {
        o.Layer = GameLayers.Missile;
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 5f;
        // A fast body can pass right through a thin collider between two physics steps; continuous
        // collision catches the hit on the way.
        body.ContinuousCollision = true;
        o.AddComponent<SphereCollider>().Radius = MissileRadius;
        // The missile points along its local Z, while a cylinder stands along Y; a quarter turn
        // about X lays it down. The body's size is given before the turn, so its 0.75 of Y becomes
        // length along Z.
        var alongZ = GameMath.Euler(90f, 0f, 0f);
        Part(o.Transform, "Body", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.36f, 0.75f, 0.36f), missileBody, alongZ);
        Part(o.Transform, "Nose", PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.72f), new Vector3(0.36f, 0.36f, 0.5f), missileNose);
        for (int i = 0; i < 4; i++)
        {
            // The same turn places the fin and tilts it, so each one points straight out from the
            // axis. The first, at 45 degrees, sits about 0.18 off the axis in both X and Y (0.26 ×
            // 0.707).
            var fin = GameMath.Euler(0f, 0f, 45f + i * 90f);
            Part(o.Transform, "Fin " + i, PrimitiveShape.Box, GameMath.Rotate(fin, new Vector3(0f, 0.26f, -0.6f)), new Vector3(0.04f, 0.3f, 0.35f), missileNose, fin);
        }
        var trail = new GameObject("Trail", o.Transform);
        trail.Transform.LocalPosition = new Vector3(0f, 0f, -0.85f);
        var fx = trail.AddComponent<ParticleEffect>();
        // Room to spare: 90 particles a second living 0.9 seconds make about 81 at a time, so the
        // cap does not thin the trail. Raise it along with the rate or the lifetime.
        fx.MaxParticles = 120;
        fx.EmissionRate = 90f;
        fx.Lifetime = 0.9f;
        fx.Velocity = new Vector3(0f, 0f, -2f);
        fx.VelocityRandomness = 0.4f;
        fx.StartSize = 0.35f;
        fx.EndSize = 1.3f;
        fx.StartColor = new Color(1f, 0.72f, 0.3f, 0.9f);
        fx.EndColor = new Color(0.55f, 0.55f, 0.58f, 0f);
        // Each launch thumps at the muzzle, then the missile whistles on its way.
        o.AddComponent<EffectSound>().Clip = SoundNames.MissileLaunch;
        o.AddComponent<EffectSound>().Clip = SoundNames.MissileWhistle;

        var status = o.AddComponent<Zarvel.MissileStatus>();
        status.SmokeParticles = Smoke;
        status.DangerArea = DangerArea;
        status.BlastField = Blast;
        status.layerMask = (1 << GameLayers.Player) | (1 << GameLayers.Enemy);
        status.SpriteOffset = new Vector3(0f, 0.06f, 0f);
    }

    /// <summary>A red-orange ring the size of the blast, pulsing, flat on the ground.</summary>
    private void BuildMarker(GameObject o)
    {
        // Mark takes a full width, so a radius of 2 is doubled to 4 metres.
        float across = 2f * 2f;
        var look = new GameObject("Look", o.Transform);
        Mark(look.Transform, "Ring", Quaternion.Identity, across, MarkTextures.Danger, Color.White, unlit: true);
        o.AddComponent<MarkerReveal>().Look = look;
        // The pulse scales the root and the ring follows as its child, apart from the Look object
        // that MarkerReveal is given. At 0.8 the ring is 3.2 metres across; each pass takes 0.3
        // seconds, so out and back takes 0.6, without end.
        var pulse = o.AddComponent<ScaleTween>();
        pulse.Value = new Vector3(0.8f, 1f, 0.8f);
        pulse.Duration = 0.3f;
        pulse.Loops = -1;
        pulse.LoopType = LoopType.Yoyo;
        pulse.Ease = Ease.InOutSine;
    }

    private void BuildSmoke(GameObject o)
    {
        var fire = new GameObject("Fireball", o.Transform).AddComponent<ParticleEffect>();
        // Nothing is emitted on enabling; the particles come from the ParticleBurst added below.
        // Its count must stay within MaxParticles, here 40 of 48, and 24 of 32 for the smoke.
        fire.PlayOnEnable = false;
        fire.MaxParticles = 48;
        fire.Lifetime = 0.55f;
        fire.Velocity = new Vector3(0f, 2.5f, 0f);
        fire.VelocityRandomness = 7f;
        fire.StartSize = 1.4f;
        fire.EndSize = 2.8f;
        fire.StartColor = new Color(1f, 0.85f, 0.4f, 1f);
        fire.EndColor = new Color(0.85f, 0.2f, 0.05f, 0f);
        fire.GameObject.AddComponent<ParticleBurst>().Count = 40;
        var smoke = new GameObject("Smoke", o.Transform).AddComponent<ParticleEffect>();
        smoke.PlayOnEnable = false;
        smoke.MaxParticles = 32;
        smoke.Lifetime = 1.9f;
        smoke.Velocity = new Vector3(0f, 2.2f, 0f);
        smoke.VelocityRandomness = 2.5f;
        smoke.StartSize = 1.6f;
        smoke.EndSize = 5f;
        smoke.StartColor = new Color(0.24f, 0.23f, 0.24f, 0.85f);
        smoke.EndColor = new Color(0.42f, 0.42f, 0.45f, 0f);
        smoke.GameObject.AddComponent<ParticleBurst>().Count = 24;
        var sound = o.AddComponent<EffectSound>();
        sound.Clip = SoundNames.Explosion;
        sound.MaxDistance = 220f;
    }

    private void BuildBlast(GameObject o)
    {
        // Left at scale one, so the sphere's size follows the scale of the root.
        Part(o.Transform, "Sphere", PrimitiveShape.Sphere, Vector3.Zero, Vector3.One, blast).CastShadow = false;
    }

    /// <summary>A dark blotch lying flat: the template's root is turned −90° about X, so the blotch stands on its local Z.</summary>
    private void BuildScorch(GameObject o)
    {
        o.AddComponent<LieOnGround>();
        var flat = GameMath.Euler(90f, 0f, 0f);
        // The right-hand turn applies first: the blotch spins about its own upright axis, then is
        // tipped as a whole. Swapped, the random angle would swing the tipped blotch to face
        // another way instead of varying its pattern.
        Mark(o.Transform, "Blotch", flat * GameMath.Euler(0f, GameRandom.Range(0f, 360f), 0f), 3.2f, MarkTextures.Scorch, Color.White, unlit: false);
    }

    private void BuildDust(GameObject o)
    {
        var dust = new GameObject("Dust", o.Transform).AddComponent<ParticleEffect>();
        dust.PlayOnEnable = false;
        dust.MaxParticles = 40;
        dust.Lifetime = 0.9f;
        dust.Velocity = new Vector3(0f, 2f, 0f);
        dust.VelocityRandomness = 4f;
        dust.StartSize = 0.5f;
        dust.EndSize = 1.8f;
        dust.StartColor = new Color(0.7f, 0.64f, 0.55f, 0.9f);
        dust.EndColor = new Color(0.6f, 0.56f, 0.5f, 0f);
        dust.GameObject.AddComponent<ParticleBurst>().Count = 30;
        o.AddComponent<EffectSound>().Clip = SoundNames.RockBurst;
    }

    private void BuildRock(GameObject o, bool pickableAtOnce)
    {
        o.Layer = GameLayers.Thrown;
        var body = o.AddComponent<Rigidbody>();
        // A rock starts kinematic with its solid collider off, so it neither falls nor gets
        // knocked about while it lies; only the reach trigger can be touched.
        body.IsKinematic = true;
        body.Mass = 3f;
        body.ContinuousCollision = true;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = RockRadius;
        sphere.Enabled = false;
        var look = new GameObject("Stone", o.Transform);
        // The random tilt is on the child alone, which keeps the reach box and the ring level.
        look.Transform.LocalRotation = GameMath.Euler(GameRandom.Range(-20f, 20f), GameRandom.Range(0f, 360f), 0f);
        var r = look.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Custom;
        r.Mesh = RockMesh.Value;
        r.Material = rock;
        // On a layer the hero meets, which the thrown rock's own layer passes by.
        var reach = new GameObject("Reach", o.Transform).AddComponent<BoxCollider>();
        reach.Size = ReachSize;
        // Lifts the box so that its bottom is level with the rock's: the centre is at 2 / 2 − 0.26
        // = 0.74, and the box spans −0.26 to 1.74.
        reach.Center = new Vector3(0f, ReachSize.Y / 2f - RockRadius, 0f);
        reach.IsTrigger = true;
        reach.Enabled = pickableAtOnce;
        var ring = Mark(o.Transform, "Ring", Quaternion.Identity, 1.3f, MarkTextures.Ring, new Color(0.25f, 0.95f, 0.9f, 0.95f), unlit: true);
        ring.Transform.LocalPosition = new Vector3(0f, -RockRadius, 0f);
        var highlight = o.AddComponent<PickHighlight>();
        highlight.Reach = reach;
        highlight.Ring = ring.GameObject;
        var pick = o.AddComponent<Zarvel.Pickables>();
        pick.layerMask = 1 << GameLayers.Enemy;
        pick.HitParticles = Dust;
    }

    private void BuildDebris(GameObject o)
    {
        for (int i = 0; i < RocksPerImpact; i++)
        {
            // Each rock is a child with its own body and reach, so each can be taken separately.
            // They all start at the root's origin, where their disabled colliders cannot push them
            // apart.
            var child = new GameObject("Rock", o.Transform);
            BuildRock(child, pickableAtOnce: false);
        }
        o.AddComponent<RockDebris>().RockRadius = RockRadius;
    }

    private static MeshRenderer Part(Transform parent, string name, PrimitiveShape shape, Vector3 at, Vector3 size, Material material, Quaternion? turn = null)
    {
        var o = new GameObject(name, parent);
        o.Transform.LocalPosition = at;
        if (turn is { } q) o.Transform.LocalRotation = q;
        // Callers give the full height; cylinders and capsules take half of it as their Y scale,
        // so the missile body's 0.75 becomes 0.375.
        o.Transform.LocalScale = shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule ? size with { Y = size.Y * 0.5f } : size;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
        return r;
    }

    /// <summary>A decal laid flat in the plane of <paramref name="parent"/> turned by <paramref name="turn"/>, <paramref name="size"/> metres across.</summary>
    private static Decal Mark(Transform parent, string name, Quaternion turn, float size, Texture texture, Color color, bool unlit)
    {
        var o = new GameObject(name, parent);
        o.Transform.LocalRotation = turn;
        var d = o.AddComponent<Decal>();
        d.Texture = texture;
        d.Size = new Vector2(size, size);
        d.Color = color;
        d.Unlit = unlit;
        return d;
    }
}
