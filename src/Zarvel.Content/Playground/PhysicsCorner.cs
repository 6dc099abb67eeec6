using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Playground;

/// <summary>
/// A corner of the Playground that shows the physics at work: crates that fall and pile up, a ball swinging
/// on a hinge from a gantry, and a pad that lights up while something stands on it.
/// </summary>
public static class PhysicsCorner
{
    private static readonly Color Concrete = new(0.55f, 0.55f, 0.53f);
    private static readonly Color Steel = new(0.33f, 0.35f, 0.39f);
    private static readonly Color Wood = new(0.62f, 0.43f, 0.22f);
    private static readonly Color PadIdle = new(0.16f, 0.22f, 0.18f);
    private static readonly Color PadLit = new(0.25f, 0.95f, 0.4f);

    /// <summary>Builds the corner on a 10 × 10 m floor centred on <paramref name="origin"/>; returns its root.</summary>
    public static GameObject Build(Vector3 origin)
    {
        GameLayers.Define();
        var root = new GameObject("Physics Corner");
        root.Transform.Position = origin;
        Solid(root, "Floor", new Vector3(0, 0.1f, 0), new Vector3(10, 0.2f, 10), Concrete, GameLayers.Ground);
        BuildPad(root, new Vector3(2.5f, 0.2f, 2.5f));
        // Dropped from under a metre: landed within half a second, after which the corner allocates nothing.
        Crate(root, new Vector3(2.6f, 1.4f, 2.4f), 0.8f, 20f);
        Crate(root, new Vector3(-2.5f, 1.5f, 2f), 1f, 0f);
        Crate(root, new Vector3(-2.6f, 2.5f, 2.2f), 0.8f, 35f);
        Crate(root, new Vector3(0.2f, 1.3f, 2.8f), 0.6f, 60f);
        BuildSwing(root, new Vector3(0, 5f, -2.5f));
        return root;
    }

    private static void BuildPad(GameObject root, Vector3 at)
    {
        var pad = new GameObject("Trigger Pad", root.Transform);
        pad.Transform.LocalPosition = at;
        var plate = new GameObject("Plate", pad.Transform);
        plate.Transform.LocalPosition = new Vector3(0, 0.025f, 0);
        plate.Transform.LocalScale = new Vector3(2f, 0.05f, 2f);
        var look = plate.AddComponent<MeshRenderer>();
        look.Material = new Material(PadIdle) { Name = "Pad" };
        var volume = pad.AddComponent<BoxCollider>();
        volume.Size = new Vector3(2f, 1f, 2f);
        volume.Center = new Vector3(0, 0.5f, 0);
        volume.IsTrigger = true;
        pad.AddComponent<PadLight>().Plate = look.Material;
    }

    private static void Crate(GameObject root, Vector3 at, float size, float yaw)
    {
        var crate = new GameObject("Crate", root.Transform) { Layer = GameLayers.Obstacle };
        crate.Transform.LocalPosition = at;
        crate.Transform.LocalRotation = GameMath.Euler(0, yaw, 0);
        crate.Transform.LocalScale = new Vector3(size);
        crate.AddComponent<MeshRenderer>().Material = new Material(Wood) { Name = "Crate" };
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>().Mass = 20f * size * size * size;
    }

    /// <summary>A gantry whose beam runs along X at <paramref name="pivot"/>, with a ball hung 3 m below it, pulled aside.</summary>
    private static void BuildSwing(GameObject root, Vector3 pivot)
    {
        Solid(root, "Gantry Post", pivot + new Vector3(-2.2f, -2.4f, 0), new Vector3(0.3f, 4.8f, 0.3f), Steel, GameLayers.Obstacle);
        Solid(root, "Gantry Post", pivot + new Vector3(2.2f, -2.4f, 0), new Vector3(0.3f, 4.8f, 0.3f), Steel, GameLayers.Obstacle);
        Solid(root, "Gantry Beam", pivot + new Vector3(0, 0.15f, 0), new Vector3(4.7f, 0.3f, 0.3f), Steel, GameLayers.Obstacle);

        var ball = new GameObject("Swing Ball", root.Transform) { Layer = GameLayers.Obstacle };
        var hang = new Vector3(0, -1.5f, 2.6f);
        ball.Transform.LocalPosition = pivot + hang;
        ball.Transform.LocalScale = new Vector3(0.8f);
        ball.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Sphere;
        ball.GetComponent<MeshRenderer>()!.Material = new Material(new Color(0.8f, 0.15f, 0.1f)) { Name = "Swing Ball", Glossiness = 0.6f };
        ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 5f;
        body.AngularDrag = 0f;
        var hinge = ball.AddComponent<HingeJoint>();
        // The anchor is in the ball's own (scaled) frame.
        hinge.Anchor = -hang / 0.8f;
        hinge.Axis = Vector3.UnitX;
        var rope = ball.AddComponent<LineRenderer>();
        rope.PositionCount = 2;
        rope.Width = 0.04f;
        rope.Color = new Color(0.15f, 0.13f, 0.1f);
        ball.AddComponent<Rope>();
    }

    private static void Solid(GameObject root, string name, Vector3 center, Vector3 size, Color color, int layer)
    {
        var solid = new GameObject(name, root.Transform) { Layer = layer };
        solid.Transform.LocalPosition = center;
        solid.Transform.LocalScale = size;
        var look = solid.AddComponent<MeshRenderer>();
        look.Material = new Material(color) { Name = name };
        look.IsStatic = true;
        solid.AddComponent<BoxCollider>();
    }

    /// <summary>Lights the pad's plate while at least one collider is inside its volume.</summary>
    private sealed class PadLight : Component, ITriggerReceiver
    {
        private readonly List<Collider> inside = new(4);

        public Material Plate { get; set; } = null!;

        public void TriggerEnter(Collider other)
        {
            inside.Add(other);
            Show();
        }

        public void TriggerExit(Collider other)
        {
            inside.Remove(other);
            Show();
        }

        private void Show()
        {
            bool lit = inside.Count > 0;
            Plate.Color = lit ? PadLit : PadIdle;
            Plate.Emission = lit ? PadLit * 0.8f : Color.Black;
        }
    }

    /// <summary>Keeps the rope drawn from the ball to the hinge's fixed point.</summary>
    private sealed class Rope : Component
    {
        private LineRenderer line = null!;
        private HingeJoint hinge = null!;

        protected override void Start()
        {
            line = GetComponent<LineRenderer>()!;
            hinge = GetComponent<HingeJoint>()!;
        }

        protected override void AfterFrame()
        {
            line.SetPosition(0, Transform.Position);
            line.SetPosition(1, hinge.ConnectedAnchor);
        }
    }
}
