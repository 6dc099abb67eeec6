using System.Numerics;
using Quel;
using Zarvel.Content.Characters;
using Zarvel.Content.City;
using Zarvel.Content.Gameplay;
using Zarvel.Content.Sounds;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timeline;
using Zarvel.Engine.Tweening;

namespace Zarvel.Content.Missions;

/// <summary>
/// The first mission's opening: a camera flight over the City at dusk towards the mentor's roof, the hero
/// dropping onto the roof (slowed at the impact, which flares in the sun and in a light on the roof, and shakes the view), and the
/// mentor, who stood looking out over the streets, turning to him with her emblem lighting up. Skippable from its second showing. When it is over (or skipped),
/// the object switches itself off and the mission goes on.
/// </summary>
public static class IntroCutscene
{
    public const string Name = "Intro Cutscene";
    public const double Length = 12;
    public const string Caption = "The Eastside, at dusk";
    /// <summary>The point light on the roof that flares as the hero lands.</summary>
    public const string LandingFlareName = "Landing Flare";

    /// <summary>Builds the cutscene (switched off) under <paramref name="parent"/> and returns its controller.</summary>
    public static TimelineController Build(Transform parent, CityPlaces places, Animator hero, Animator mentor, Gaze mentorGaze, TimelineManager screen)
    {
        var cutscene = new GameObject(Name, parent);
        cutscene.SetActive(false);
        var cameras = new GameObject("Cutscene Cameras", cutscene.Transform);
        var land = places.MentorHeroStart;
        var roof = land.Position;
        var facing = GameMath.Euler(0f, land.Heading, 0f);
        Vector3 Around(Vector3 local) => roof + GameMath.Rotate(facing, local);

        // The flight: high over the street behind the roof, sweeping down towards it.
        var flyover = Shot(cameras.Transform, "Flyover", 55f);
        var flight = new (Vector3, Quaternion)[]
        {
            Look(Around(new Vector3(-55f, 30f, -70f)), Around(new Vector3(-10f, 0f, 25f))),
            Look(Around(new Vector3(-28f, 20f, -38f)), Around(new Vector3(-3f, 0f, 8f))),
            Look(Around(new Vector3(-9f, 9f, -14f)), Around(new Vector3(-2f, 9f, -5f))),
        };
        // Low on the roof, in front of the hero, looking up as he drops in.
        var landing = Shot(cameras.Transform, "Landing", 50f);
        landing.Transform.Position = Around(new Vector3(2.6f, 0.35f, 2.4f));
        landing.LookAtOffset = new Vector3(0f, 1.1f, 0f);
        // Over his shoulder, onto the mentor as she turns.
        var turn = Shot(cameras.Transform, "Mentor Turn", 42f);
        turn.Transform.Position = Around(new Vector3(1.05f, 1.85f, -2.1f));
        turn.LookAt = mentor.Transform;
        turn.LookAtOffset = new Vector3(0f, 1.5f, 0f);

        var sky = Around(new Vector3(-3f, 15f, -9f));
        var mentorFacing = GameMath.Euler(0f, places.Mentor.Heading, 0f);
        var mentorAway = GameMath.Euler(0f, places.Mentor.Heading + 180f, 0f);
        // The mentor's skin never changes (the hero's may, in the shops), so her emblem's own glow is known now.
        var emblem = mentor.Skeleton!.Transform.Find("Hips/Spine/Chest/EmblemMesh")!.GameObject;
        var emblemGlow = emblem.GetComponent<MeshRenderer>()!.Material.Emission;
        var bright = new Color(1f, 0.7f, 0.25f) * 2.2f;
        var sounds = hero.GetComponent<CharacterSounds>();
        // Dark until the impact: the track flares it as he lands.
        var flare = new GameObject(LandingFlareName, cutscene.Transform).AddComponent<Light>();
        flare.Transform.Position = roof + Vector3.UnitY * 0.6f;
        flare.Range = 9f;
        flare.Intensity = 0f;
        flare.Color = new Color(1f, 0.78f, 0.5f);

        var asset = new TimelineBuilder("Intro")
            .Shots(TimelineController.CameraStream, t => t
                .Shot(0, 4.6, flyover, 50, CameraBlend.Cut)
                .Shot(4.6, 3.4, landing, 50, CameraBlend.Cut)
                .Shot(8, Length - 8, turn, 50, CameraBlend.EaseInOut(1.4f)))
            .Transform("Flyover", t => t.Path(0, 4.6, Ease.InOutSine, flight))
            // Out of sight until he drops in.
            .Activation(TimelineController.PlayerStream, t => t.Active(3.9, Length - 3.9))
            .Transform(TimelineController.PlayerStream, t => t
                .Path(0, 4, Ease.Linear, (sky, facing), (sky, facing))
                .Path(4, 1, Ease.InQuad, (sky, facing), (Around(new Vector3(-1f, 4.5f, -3f)), facing), (roof, facing)))
            .Animation(TimelineController.PlayerStream, t => t
                .Play(0, 5, HumanMotions.Fall, loop: true)
                .Play(5, 0.55, HumanMotions.Land, blendIn: 0.06f)
                .Play(5.55, Length - 5.55, HumanMotions.Idle, loop: true, blendIn: 0.35f))
            .Transform("Mentor", t => t
                .Tween(0, 7.6, places.Mentor.Position, mentorAway, places.Mentor.Position, mentorAway)
                .Tween(7.6, 1.3, places.Mentor.Position, mentorAway, places.Mentor.Position, mentorFacing))
            .Animation("Mentor", t => t.State(0, "Idle", fade: 0f).State(8.9, "Talk1", fade: 0.3f))
            .Fade(CutsceneUi.FadeName, t => t.Fade(0, 1.2, 1f, 0f))
            .Text(CutsceneUi.CaptionName, t => t.Show(0.6, 3.4, Caption))
            .TimeDilation(t => t.Scale(4.85, 0.75, 0.3f, ease: 0.12f))
            // Her emblem lights up as she greets him.
            .Emission("Emblem", t => t.Glow(8.7, 0.5, emblemGlow, bright).Glow(9.2, 1.4, bright, emblemGlow))
            // The impact flares in the low sun.
            .LightControl("Sun", t => t.Light(4.95, 0.8, new Color(1f, 0.78f, 0.55f), 2.2f, ease: 0.2f))
            .LightControl(LandingFlareName, t => t.Light(4.95, 0.7, new Color(1f, 0.7f, 0.35f), 3f, ease: 0.15f))
            .Markers(t => t
                .At(5, () => CameraManager.Instance?.Shake())
                .At(5, () => sounds?.PlaySound(SoundNames.Land))
                .At(8.3, () => mentorGaze.At(hero.GetBoneTransform(HumanBone.Head)!))
                // Just before the end, so a skip (to 0.1 s before it) still passes it.
                .At(Length - 0.05, () => cutscene.SetActive(false)))
            .Build(Length);

        var director = cutscene.AddComponent<PlayableDirector>();
        director.Asset = asset;
        var letterbox = screen.TimelineEffect!.Transform;
        foreach (var output in director.Outputs)
        {
            var bound = output.StreamName switch
            {
                "Flyover" => flyover.GameObject,
                "Mentor" => mentor.GameObject,
                "Emblem" => emblem,
                LandingFlareName => flare.GameObject,
                CutsceneUi.CaptionName => letterbox.Find(CutsceneUi.CaptionName)?.GameObject,
                CutsceneUi.FadeName => letterbox.Parent!.Find(CutsceneUi.FadeName)?.GameObject,
                _ => null,
            };
            if (bound != null) director.SetGenericBinding(output, bound);
        }
        var events = cutscene.AddComponent<TimelineEvents>();
        // The sun belongs to the City, which loads after this scene is built.
        var sunTrack = director.Outputs.First(o => o.StreamName == "Sun");
        events.OnTimelineStart.Add(() =>
        {
            if (Atmosphere.Current is { } sun) director.SetGenericBinding(sunTrack, sun.GameObject);
        });
        events.SkipAble = true;
        events.Cameras = cameras;
        events.VCamLookAt = [landing];
        var controller = cutscene.AddComponent<TimelineController>();
        controller.playableDirector = director;
        cameras.SetActive(false);
        return controller;
    }

    private static VirtualCamera Shot(Transform parent, string name, float fieldOfView)
    {
        var shot = new GameObject(name, parent).AddComponent<VirtualCamera>();
        shot.Priority = 0;
        shot.FieldOfView = fieldOfView;
        return shot;
    }

    private static (Vector3, Quaternion) Look(Vector3 from, Vector3 at) => (from, GameMath.LookRotation(at - from, Vector3.UnitY));
}
