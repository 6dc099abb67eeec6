using System.Numerics;
using Quel;
using Zarvel.Content.Characters;
using Zarvel.Content.City;
using Zarvel.Content.Sounds;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Missions;

/// <summary>
/// Mission 2: a man is stranded on a burning roof across the street from the plaza. The hero swings up,
/// takes him in his arms (the screen blacks out while he does), carries him down and puts him down at
/// the ambulance parked in front of the building, which completes the mission.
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

    /// <summary>Where the man waits: on the roof's plaza side, a few metres from the fire, facing the plaza.</summary>
    public static CitySpot PersonSpot(CityPlaces places) =>
        new(new Vector3(places.FireRoof.Area.MinX + 3.5f, places.FireRoof.Height, places.FireRoof.Area.CentreZ - 3f), 270f);

    public static Activity Build(ActivityManager manager, CityPlaces places)
    {
        var activity = MissionKit.Activity(manager, Level, Name, places.FireApproach, Cash);
        var root = activity.Transform;
        var opening = MissionKit.Sentence(root, "Opening", Opening);
        var carry = MissionKit.Sentence(root, "Carry", Carry);
        var safe = MissionKit.Sentence(root, "Safe", Safe);
        activity.OnInit.Add(() => manager.PrintInfo(opening));
        activity.OnInit.Add(MissionKit.Hint(SwingHint));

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
        pick.OnPick.Add(MissionKit.Hint(CarryHint));

        var drop = Ambulance.Build(root, places.AmbulanceSpot);
        drop.OnDrop.Add(MissionKit.Sound(root, SoundNames.Drop));
        drop.OnDrop.Add(() => manager.PrintInfo(safe));
        drop.OnDrop.Add(() => activity.ActivityComplete(CompleteDelay));
        return activity;
    }
}
