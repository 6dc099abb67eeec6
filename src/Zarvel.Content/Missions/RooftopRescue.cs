using System.Numerics;
using Quel;
using Zarvel.Content.Characters;
using Zarvel.Content.City;
using Zarvel.Content.Sounds;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Missions;

/// <summary>
/// Mission 2: a man is stranded on a burning roof across the street from the plaza. A shot shows him
/// and the guide path leads to the foot of the building; the hero swings up, takes him in his arms (the
/// screen blacks out while he does), a shot shows the ambulance parked in front of the building and the
/// path leads there; he carries the man down and puts him down at its back doors, which completes the mission.
/// The fire spreads meanwhile: a man not picked up within <see cref="FireTime"/> seconds of the first shot fails it.
/// </summary>
public static class RooftopRescue
{
    public const int Level = 2;
    public const string Name = "Rooftop Rescue";
    public const string PersonName = "Stranded Man";
    public const int Cash = 200;

    public const string Opening = "Someone is trapped on the burning roof across the street. Get up there and bring him down.";
    public const string SwingHint = "Run at the building and hold right mouse or E to swing up onto the roof.";
    public const string PickHint = "Step up to him and press Enter or gamepad Y to pick him up.";
    public const string Carry = "Carry him to the ambulance in the street below.";
    public const string CarryHint = "Jump down from the roof and walk to the back of the ambulance.";
    public const string Safe = "He is safe with the paramedics. Well done.";
    public const float CompleteDelay = 4f;
    public const string FireCaption = "The fire reaches him in";
    /// <summary>Seconds from the end of the opening shot to reach the man; a first swing up takes well under a minute.</summary>
    public const float FireTime = 90f;
    /// <summary>The opening shot stands over the plaza, up and back from the hero's start, looking at the man on the roof.</summary>
    public static readonly Vector3 RoofShotOffset = new(-6f, 8f, -10f);
    /// <summary>The shot of the ambulance, from across the street behind it and above.</summary>
    public static readonly Vector3 AmbulanceShotOffset = new(5f, 5f, -12f);

    /// <summary>Where the man waits: on the roof's plaza side, a few metres from the fire, facing the plaza.</summary>
    public static CitySpot PersonSpot(CityPlaces places) =>
        new(new Vector3(places.FireRoof.Area.MinX + 3.5f, places.FireRoof.Height, places.FireRoof.Area.CentreZ - 3f), 270f);

    /// <summary>A guide path's target, switched off until its step comes.</summary>
    private static GameObject Target(Transform root, string name, Vector3 at)
    {
        var o = new GameObject(name, root);
        o.Transform.Position = at;
        o.AddComponent<PathTarget>();
        o.SetActive(false);
        return o;
    }

    public static Activity Build(ActivityManager manager, CityPlaces places, Transform hud)
    {
        var activity = MissionKit.Activity(manager, Level, Name, places.FireApproach, Cash);
        var root = activity.Transform;
        var opening = MissionKit.Sentence(root, "Opening", Opening);
        var carry = MissionKit.Sentence(root, "Carry", Carry);
        var safe = MissionKit.Sentence(root, "Safe", Safe);
        activity.OnInit.Add(() => manager.PrintInfo(opening));

        var roof = places.FireRoof;
        RoofFire.Build(root, places.FireSpot.Position,
            [new Vector3(roof.Area.MinX + 1.2f, roof.Height, roof.Area.CentreZ + 5f), new Vector3(roof.Area.MinX + 1.2f, roof.Height, roof.Area.CentreZ + 8.5f)]);
        var spot = PersonSpot(places);
        var person = HumanoidBuilder.Build(PersonName, Physique.Average, MissionPeople.Person(2), CivilianGraph.Shared, spot.Position, spot.Heading, root);

        var pickUp = new GameObject("Pick-up", root);
        pickUp.Transform.Position = spot.Position;
        var reach = pickUp.AddComponent<BoxCollider>();
        reach.Size = new Vector3(3.2f, 2.5f, 3.2f);
        reach.Center = new Vector3(0f, 1.25f, 0f);
        reach.IsTrigger = true;
        var pick = pickUp.AddComponent<Zarvel.PickPeople>();
        pick.People = person.GameObject;
        pick.OnTriggerEnterEvent.Add(MissionKit.Hint(PickHint));
        pick.OnPick.Add(MissionKit.Sound(root, SoundNames.PickUp));
        pick.OnPick.Add(() => manager.PrintInfo(carry));

        var drop = Ambulance.Build(root, places.AmbulanceSpot);
        drop.OnDrop.Add(MissionKit.Sound(root, SoundNames.Drop));
        drop.OnDrop.Add(() => manager.PrintInfo(safe));
        drop.OnDrop.Add(() => activity.ActivityComplete(CompleteDelay));

        // Each point is shown by a shot, then the guide path leads to it; only the current point's target is on, as the path takes the first one it finds.
        // No walk leads up the building: the first path ends on the pavement under the man, where the swing up starts.
        var below = Target(root, "Below The Man", new Vector3(places.FireRoof.Area.MinX - 1.5f, CityBuilder.PavementHeight, spot.Position.Z));
        var atAmbulance = Target(root, "At The Ambulance", drop.Transform.Position);
        var showRoof = MissionKit.Focus(root, "Roof Focus", places.FireApproach.Position + RoofShotOffset, person.Transform);
        activity.OnInit.Add(showRoof.Focus);
        showRoof.On_VirtualCameraFocus_End.Add(() => below.SetActive(true));
        showRoof.On_VirtualCameraFocus_End.Add(() => PathManager.Instance?.FindPath());
        showRoof.On_VirtualCameraFocus_End.Add(MissionKit.Hint(SwingHint));
        var fire = new MissionCountdown(root, hud, FireCaption);
        showRoof.On_VirtualCameraFocus_End.Add(() => fire.Start(FireTime));
        fire.Events.Add(activity.ActivityFailed);
        pick.OnPick.Add(fire.Stop);
        activity.OnFailed.Add(fire.Stop);
        var showAmbulance = MissionKit.Focus(root, "Ambulance Focus", places.AmbulanceSpot.Position + AmbulanceShotOffset, drop.Transform);
        // After the black of the pick has cleared.
        showAmbulance.StartDelay = 2f;
        pick.OnPick.Add(() => below.SetActive(false));
        pick.OnPick.Add(showAmbulance.Focus);
        showAmbulance.On_VirtualCameraFocus_End.Add(() => atAmbulance.SetActive(true));
        showAmbulance.On_VirtualCameraFocus_End.Add(() => PathManager.Instance?.FindPath());
        showAmbulance.On_VirtualCameraFocus_End.Add(MissionKit.Hint(CarryHint));
        drop.OnDrop.Add(() => atAmbulance.SetActive(false));
        return activity;
    }
}
