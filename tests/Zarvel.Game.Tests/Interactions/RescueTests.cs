/*
 * Checks how the player picks up a person and sets them down at an ambulance. Person and Ambulance
 * build trigger volumes through Volume, and WalkTo puts the player inside one, which offers the
 * action button or shows a hint, depending on whether somebody is being carried. Pressing the
 * button blackens the screen and raises the event at once; the person moves a second later, while
 * the screen is still dark. Tests that start with a person in the arms call PickPerson directly
 * and skip the first volume.
 */
using System.Numerics;
using Quel;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Zarvel.Game.Tests.Enemies;

namespace Zarvel.Game.Tests.Interactions;

public sealed class RescueTests
{
    /// <summary>A person with the "Picked" and "Drop" flags at <paramref name="at"/>, with the volume to pick them up round them.</summary>
    private static (PickPeople Volume, Animator Person) Person(Vector3 at, string name = "Person")
    {
        // PickPeople and DropPeople set these two flags on the animator, so the graph must declare
        // both; the one looping state only gives it somewhere to rest.
        var g = new AnimationGraph(name);
        g.AddBool(PickPeople.PickedParameter);
        g.AddBool(DropPeople.DropParameter);
        g.BaseLayer.DefaultState = g.BaseLayer.AddState("Cower", null, loop: true);
        var person = new GameObject(name);
        person.Transform.Position = at;
        var animator = person.AddComponent<Animator>();
        animator.Graph = g;
        var volume = Volume<PickPeople>(name + " Pick-up", at);
        volume.People = person;
        return (volume, animator);
    }

    private static T Volume<T>(string name, Vector3 at) where T : TriggerEvents, new()
    {
        var o = new GameObject(name);
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        // The box reaches 1.5 m to each side and, with its centre raised by 1, from the ground to
        // 2 m, so a player set down at its position is inside.
        box.Size = new Vector3(3f, 2f, 3f);
        box.Center = new Vector3(0f, 1f, 0f);
        box.IsTrigger = true;
        return o.AddComponent<T>();
    }

    private static DropPeople Ambulance(Vector3 at)
    {
        var drop = Volume<DropPeople>("Ambulance", at);
        drop.DropPos = new GameObject("Stretcher", drop.Transform).Transform;
        // The shift and the turn set the stretcher apart from the volume's own pose, so a person
        // left at the wrong one of the two would be noticed.
        drop.DropPos.LocalPosition = new Vector3(1f, 0.5f, 0f);
        drop.DropPos.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        return drop;
    }

    private static void WalkTo(FightRig f, Vector3 at)
    {
        f.Player.Transform.Position = at;
        // The player is moved without walking; the steps let the physics notice the overlap and
        // run the enter events.
        f.Step(2);
    }

    private static string Hint(FightRig f)
    {
        // Gives the hint a second to appear in full before its text is read.
        f.Step(60);
        return f.Rig.UI.HintTxt!.Value;
    }

    [Fact]
    public void The_person_moves_into_the_arms_behind_the_black_a_second_after_the_press_and_the_volume_is_gone()
    {
        using var f = new FightRig();
        var (volume, person) = Person(new Vector3(0f, 0f, 8f));
        int picked = 0;
        volume.OnPick.Add(() => picked++);
        f.Step();
        WalkTo(f, new Vector3(0f, 0f, 8f));
        var button = f.Rig.UI.ActionButton!;
        Assert.True(button.GameObject.ActiveSelf);
        Assert.Equal(1, button.OnClick.Count);

        Assert.True(button.Press());
        Assert.False(button.GameObject.ActiveSelf);
        Assert.Equal(1f, f.Rig.Fading.Fader!.Alpha);
        Assert.Equal(1, picked);
        // 57 frames are just short of the second and the person has not moved; five more pass it.
        f.Step(57);
        Assert.Null(person.Transform.Parent);
        f.Step(5);
        Assert.Same(f.Hands.PickPos, person.Transform.Parent);
        Assert.Equal(Vector3.Zero, person.Transform.LocalPosition);
        Assert.True(person.GetBool(PickPeople.PickedParameter));
        Assert.False(volume.GameObject.ActiveSelf);
        Assert.True(f.Rig.Fading.Fader.Alpha > 0.9f, "still black when the person moves");
    }

    [Fact]
    public void A_player_already_carrying_is_told_to_put_them_down_and_offered_no_button()
    {
        using var f = new FightRig();
        // Twelve metres from the second person, so the player enters only the second volume.
        var (_, first) = Person(new Vector3(0f, 0f, 20f), "First");
        var (_, _) = Person(new Vector3(0f, 0f, 8f), "Second");
        f.Step();
        f.Hands.PickPerson(first.Transform);
        WalkTo(f, new Vector3(0f, 0f, 8f));
        Assert.False(f.Rig.UI.ActionButton!.GameObject.ActiveSelf);
        Assert.Equal(PickPeople.CarryingHint, Hint(f));
    }

    [Fact]
    public void A_player_carrying_nobody_is_told_to_pick_someone_first_at_the_drop_point()
    {
        using var f = new FightRig();
        Ambulance(new Vector3(6f, 0f, 0f));
        f.Step();
        WalkTo(f, new Vector3(6f, 0f, 0f));
        Assert.False(f.Rig.UI.ActionButton!.GameObject.ActiveSelf);
        Assert.Equal(DropPeople.EmptyHandedHint, Hint(f));
    }

    [Fact]
    public void A_drop_puts_the_person_down_at_the_drop_point_behind_the_black_and_removes_them_ten_seconds_later()
    {
        using var f = new FightRig();
        var (_, person) = Person(new Vector3(0f, 0f, 20f));
        var drop = Ambulance(new Vector3(6f, 0f, 0f));
        int dropped = 0;
        drop.OnDrop.Add(() => dropped++);
        f.Step();
        f.Hands.PickPerson(person.Transform);
        // PickPerson is called without the volume, so the flag is raised here; otherwise finding
        // it lowered after the drop would prove nothing.
        person.SetBool(PickPeople.PickedParameter, true);
        WalkTo(f, new Vector3(6f, 0f, 0f));
        var button = f.Rig.UI.ActionButton!;
        Assert.True(button.GameObject.ActiveSelf);
        button.Press();
        Assert.Equal(1, dropped);
        Assert.Equal(1f, f.Rig.Fading.Fader!.Alpha);
        f.Step(57);
        Assert.Same(f.Hands.PickPos, person.Transform.Parent);
        f.Step(5);
        Assert.Same(drop.DropPos, person.Transform.Parent);
        Assert.Equal(drop.DropPos!.Position, person.Transform.Position);
        Assert.Equal(drop.DropPos.Rotation, person.Transform.Rotation);
        Assert.False(person.GetBool(PickPeople.PickedParameter));
        Assert.True(person.GetBool(DropPeople.DropParameter));
        // The ten seconds run from the moment the person is put down, about frame 60 after the
        // press, so they end near frame 660: the person is still there at 657 and gone by 667.
        f.Step(60 * 10 - 5);
        Assert.False(person.GameObject.IsDestroyed);
        f.Step(10);
        Assert.True(person.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_volume_listing_the_player_twice_wires_the_button_to_its_one_listener()
    {
        using var f = new FightRig();
        var (volume, _) = Person(new Vector3(0f, 0f, 8f));
        // Both entries match the player, so one entry raises the enter event twice. The button
        // must still have a single listener, or one press would act twice.
        volume.TriggerTags = ["Player", "Player"];
        int entered = 0;
        volume.OnTriggerEnterEvent.Add(() => entered++);
        f.Step();
        WalkTo(f, new Vector3(0f, 0f, 8f));
        Assert.Equal(2, entered);
        Assert.Equal(1, f.Rig.UI.ActionButton!.OnClick.Count);
    }
}
