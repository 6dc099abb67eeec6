using System.Numerics;
using Zarvel.Content.Characters;
using Zarvel.Engine;
using Zarvel.Engine.Animation;

namespace Zarvel.Content.Tests.Characters;

/// <summary>A built character in a runtime, with its joints read in its own frame (x right, y up from the feet, z ahead).</summary>
public sealed class Figure
{
    public const float Frame = 1f / 60f;

    public Figure(Runtime rt, AnimationGraph graph, Physique? physique = null, Skin? skin = null)
    {
        Runtime = rt;
        Animator = HumanoidBuilder.Build("Figure", physique ?? Physique.Average, skin ?? Skins.Mannequin(), graph, Vector3.Zero);
    }

    public Runtime Runtime { get; }
    public Animator Animator { get; }

    public Vector3 this[HumanBone bone] => Animator.Transform.InverseTransformPoint(Animator.GetBoneTransform(bone)!.Position);

    public Vector3 World(HumanBone bone) => Animator.GetBoneTransform(bone)!.Position;

    /// <summary>Top of the head: the head bone plus the skull's height along the head's up axis.</summary>
    public Vector3 HeadTop => Animator.Transform.InverseTransformPoint(
        Animator.GetBoneTransform(HumanBone.Head)!.TransformPoint(new Vector3(0, Animator.Skeleton!.Proportions.Head, 0)));

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    /// <summary>Plays <paramref name="state"/> and steps until its normalised time reaches <paramref name="time"/>.</summary>
    public void PlayUntil(string state, float time, int layer = 0)
    {
        Animator.Play(state, layer);
        Step();
        for (int guard = 0; Animator.GetCurrentStateInfo(layer).NormalizedTime < time && guard < 2000; guard++) Step();
        Assert.True(Animator.GetCurrentStateInfo(layer).IsName(state), $"expected {state}, playing {Animator.GetCurrentStateInfo(layer)}");
    }
}
