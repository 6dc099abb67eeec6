/*
 * Measures whole runtime frames while a looping cutscene plays. Setup creates the cameras,
 * characters and props, builds a 6 s timeline, binds its outputs to those objects by stream name
 * and starts the director. Nothing evaluates the timeline directly afterwards: Frame only steps
 * the runtime, and playback advances from there. The playback position carries over from call to
 * call, so successive frames fall on different parts of the cutscene.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zarvel.Content.Characters;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timeline;
using Zarvel.Engine.Tweening;
using Zarvel.Engine.UI;

namespace Zarvel.Benchmarks.Timeline;

/// <summary>
/// A looping 6 s cutscene with a track of every kind but navigation — shots, a model posed by motions,
/// a character's state changes, paths, activations, a fade, a caption, a glow, slow motion, markers —
/// evaluated each frame with its bindings in place. Should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TimelineBenchmark
{
    private const float Dt = 1f / 60f;
    private Runtime runtime = null!;
    /// <summary>
    /// Raised by the three marker callbacks, at 1, 2 and 5 s of the timeline.
    /// </summary>
    private int markers;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var brainObject = new GameObject("Main Camera");
        brainObject.AddComponent<Camera>();
        brainObject.AddComponent<CameraBrain>();
        var a = new GameObject("Shot A").AddComponent<VirtualCamera>();
        var b = new GameObject("Shot B").AddComponent<VirtualCamera>();
        // Equal priorities, so neither camera outranks the other by priority and the choice is
        // left to the shots track.
        a.Priority = b.Priority = 0;
        // The hero gets no graph because its track plays motions directly; the mentor has one
        // because its track names states.
        var hero = HumanoidBuilder.Build("Hero", Physique.Hero, Skins.Hero(), null, Vector3.Zero);
        var mentor = HumanoidBuilder.Build("Mentor", Physique.Average, Skins.Civilian(), CivilianGraph.Shared, new Vector3(2f, 0f, 2f));
        var prop = new GameObject("Prop");
        var fader = new GameObject("Fade").AddComponent<CanvasGroup>();
        var caption = new GameObject("Caption").AddComponent<Text>();
        var glow = new GameObject("Glow").AddComponent<MeshRenderer>();
        var turned = GameMath.Euler(0f, 90f, 0f);
        // Clips give a start and then a length in seconds, and they must fit the 6 s passed to
        // Build: the last fade starts at 5 and lasts 1, and the second caption runs from 3.5 to
        // 5.5.
        var asset = new TimelineBuilder("Bench")
            .Shots("Camera", t => t.Shot(0, 3, a, 50).Shot(3, 3, b, 50, CameraBlend.EaseInOut(0.5f)))
            .Animation("Hero", t => t.Play(0, 3, HumanMotions.Fall, loop: true).Play(3, 3, HumanMotions.Idle, loop: true))
            .Animation("Mentor", t => t.State(0.5, "Idle").State(3.5, "Talk1"))
            .Transform("Hero", t => t.Path(0, 3, Ease.InOutSine, (new Vector3(0, 10, -5), Quaternion.Identity), (new Vector3(0, 4, -2), turned), (Vector3.Zero, turned)))
            .Transform("Mentor", t => t.Tween(2, 1, new Vector3(2, 0, 2), Quaternion.Identity, new Vector3(2, 0, 2), turned))
            .Activation("Prop", t => t.Active(1, 2).Active(4, 1))
            .Fade("Fade", t => t.Fade(0, 1, 1f, 0f).Fade(5, 1, 0f, 1f))
            .Text("Caption", t => t.Show(0.5, 2, "Dusk").Show(3.5, 2, "Later"))
            .Emission("Glow", t => t.Glow(2, 2, Color.Black, new Color(1f, 0.6f, 0.2f)))
            .TimeDilation(t => t.Scale(2.5, 1, 0.4f))
            .Markers(t => t.At(1, () => markers++).At(2, () => markers++).At(5, () => markers++))
            .Build(6);
        var director = new GameObject("Cutscene").AddComponent<PlayableDirector>();
        director.Asset = asset;
        director.WrapMode = DirectorWrapMode.Loop;
        foreach (var output in director.Outputs)
        {
            // These names must match the ones given to the builder above, or the output stays
            // unbound. "Hero" and "Mentor" each name both an animation and a transform track, and
            // both tracks get the same object.
            var bound = output.StreamName switch
            {
                "Camera" => brainObject,
                "Hero" => hero.GameObject,
                "Mentor" => mentor.GameObject,
                "Prop" => prop,
                "Fade" => fader.GameObject,
                "Caption" => caption.GameObject,
                "Glow" => glow.GameObject,
                _ => null,
            };
            if (bound != null) director.SetGenericBinding(output, bound);
        }
        director.Play();
        // 800 steps are about 13.3 s, so the loop has wrapped before measuring, even if slow
        // motion stretches a pass from 6 s to 7.5 s (one second at 0.4 takes 2.5 s).
        for (int i = 0; i < 800; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame()
    {
        runtime.MakeCurrent();
        runtime.Step(Dt);
    }
}
