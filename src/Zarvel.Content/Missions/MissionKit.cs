using System.Numerics;
using Quel;
using Zarvel.Content.City;
using Zarvel.Content.Gameplay;
using Zarvel.Content.Sounds;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.IK;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Missions;

/// <summary>What every mission is built from: its activity with a start spot, help sentences, hints and completion.</summary>
public static class MissionKit
{
    /// <summary>What a mission pays unless it says otherwise.</summary>
    public const int DefaultCash = 100;

    /// <summary>
    /// An activity object <paramref name="name"/> for level <paramref name="level"/>, listed in
    /// <paramref name="manager"/>, with the player's start; it switches the music to <paramref name="theme"/> as it starts.
    /// </summary>
    public static Activity Activity(ActivityManager manager, int level, string name, CitySpot start, int cash = DefaultCash, string theme = SoundNames.CityTheme)
    {
        var o = new GameObject(name);
        var activity = o.AddComponent<Activity>();
        activity.Cash = cash;
        activity.PlayerInitPosition = Spot(o.Transform, "Start", start);
        activity.OnComplete.Add(manager.NexActivityUnlock);
        activity.OnInit.Add(() => MissionMusic.Play(theme));
        if (level == Zarvel.Engine.Storage.Settings.GetInt("Activity")) MissionMusic.Prepare(theme);
        manager.Activity = [.. manager.Activity, new ActivityData { LevelIndex = level, m_Activity = activity }];
        return activity;
    }

    /// <summary>A named point under <paramref name="parent"/>.</summary>
    public static Transform Spot(Transform parent, string name, CitySpot spot)
    {
        var t = new GameObject(name, parent).Transform;
        t.SetPositionAndRotation(spot.Position, GameMath.Euler(0f, spot.Heading, 0f));
        return t;
    }

    /// <summary>A help sentence held under <paramref name="parent"/>, for <see cref="ActivityManager.PrintInfo"/>.</summary>
    public static Strings Sentence(Transform parent, string name, string text)
    {
        var s = new GameObject(name, parent).AddComponent<Strings>();
        s.helpSentence = text;
        return s;
    }

    public static Action Hint(string text) => () => UIManager.Instance!.HintTextShow(text);

    /// <summary>Sets the hero's health, and its bar, to <paramref name="health"/> out of as much.</summary>
    public static Action HeroHealth(float health) => () =>
    {
        var hero = GameManager.Instance!.Player!.GetComponent<Zarvel.CharacterHealth>()!;
        hero.MaxHealth = health;
        hero.currentHealth = health;
        if (hero.HealthBar is { } bar)
        {
            bar.MaxValue = health;
            bar.Value = health;
        }
    };

    /// <summary>A sound of the mission's own (not placed in the world) under <paramref name="parent"/>, and the action that plays <paramref name="clip"/> on it.</summary>
    public static Action Sound(Transform parent, string clip)
    {
        var source = new GameObject(clip + " Sound", parent).AddComponent<AudioSource>();
        source.Group = AudioGroup.Effects;
        var sound = SoundBank.Get(clip);
        return () => source.PlayOneShot(sound);
    }

    /// <summary>
    /// A focus shot from <paramref name="from"/> onto <paramref name="target"/>: eased in over 1.5 s, held 2.5 s,
    /// eased back over 1.5 s, the player without control meanwhile.
    /// </summary>
    public static CameraFocus Focus(Transform parent, string name, Vector3 from, Transform target)
    {
        var o = new GameObject(name, parent);
        var shot = new GameObject(name + " Shot", o.Transform).AddComponent<VirtualCamera>();
        shot.Transform.Position = from;
        shot.LookAt = target;
        shot.LookAtOffset = new Vector3(0f, 1f, 0f);
        shot.FieldOfView = 45f;
        // Off until the focus starts it: switched on with the mission, it would win the view for a frame and blend back.
        shot.GameObject.SetActive(false);
        var focus = o.AddComponent<CameraFocus>();
        focus.VirtualCameraFocus = shot;
        focus.FocusTimer = 2.5f;
        focus.BlendModeStart = CameraBlend.EaseInOut(1.5f);
        focus.BlendModeEnd = CameraBlend.EaseInOut(1.5f);
        return focus;
    }

    /// <summary>An object naming a hand shape, for a <see cref="StateIK"/>'s pose roots.</summary>
    public static Transform HandShape(Transform parent, HandPose pose)
    {
        var o = new GameObject(pose + " Hand", parent);
        o.AddComponent<Zarvel.Engine.IK.HandShape>().Pose = pose;
        return o.Transform;
    }
}
