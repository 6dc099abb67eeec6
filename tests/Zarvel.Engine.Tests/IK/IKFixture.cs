/*
 * Sets up what the IK tests share: a runtime, a model with a human skeleton, and helpers for
 * targets, colliders, stepping and comparing. A test creates the fixture, adds a solver with Add,
 * places points or boxes, and calls Steps so that the solver runs before bones are read through
 * Bone. Disposing the fixture disposes its runtime.
 */
using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.IK;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.IK;

/// <summary>A standing skeleton of the default body on a model at the origin, facing +Z, and the IK parts the tests add to it.</summary>
internal sealed class IKFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime exists when the model is
    /// created.
    /// </summary>
    public readonly Runtime Runtime = new();
    public readonly HumanSkeleton Skeleton;
    public readonly BodyProportions Body = BodyProportions.Default;

    public IKFixture(Vector3? at = null)
    {
        var model = new GameObject("Model");
        model.Transform.Position = at ?? Vector3.Zero;
        Skeleton = HumanSkeleton.Build(model, Body);
    }

    public T Add<T>() where T : SkeletonIK, new() => Skeleton.GameObject.AddComponent<T>();

    public Transform Bone(HumanBone bone) => Skeleton.GetBone(bone);

    public Transform Point(string name, Vector3 position, Quaternion? rotation = null)
    {
        var t = new GameObject(name).Transform;
        t.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        return t;
    }

    /// <summary>
    /// The top surface lies at centre.Y + size.Y / 2. The box is not synced to physics here;
    /// callers do that once their boxes are placed.
    /// </summary>
    public static GameObject Box(string name, Vector3 centre, Vector3 size)
    {
        var o = new GameObject(name);
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Dt);
    }

    public void Dispose() => Runtime.Dispose();

    public static void Near(Vector3 expected, Vector3 actual, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual} ({Vector3.Distance(expected, actual):0.0000} m off)");

    /// <summary>
    /// Rounding can push the dot product of parallel vectors just past 1, where Acos gives NaN,
    /// hence the clamp. Neither vector may be zero, because normalising it gives NaN too.
    /// </summary>
    public static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;
}
