/*
 * Checks the small components that scenes are scripted with: counters, timers, event relays,
 * trigger volumes, the shared action button, animation sounds, music and a few scene tools. Most
 * tests put a component on a fresh object, attach listeners that add to a list, cause the event,
 * and compare the whole list, so that order and repetition count as well as presence. Timed or
 * physical behaviour needs frames from the rig's Step, while direct calls are checked at once.
 * Several tests pass start: false because they need the runtime but not a started mission.
 */
using System.Numerics;
using Quel;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Game.Tests.Missions;

public sealed class ScriptingTests
{
    [Fact]
    public void TaskCount_fires_once_when_the_count_reaches_its_total()
    {
        using var rig = new MissionRig(start: false);
        var task = new GameObject("Thugs").AddComponent<TaskCount>();
        task.TotalCount = 3;
        int done = 0;
        task.OnTaskComplete.Add(() => done++);
        var fired = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            task.TaskChecker();
            // The running total is noted after each call, which shows when the event fires and not
            // just how often: on the third call, and not on the fourth or fifth, although the
            // count goes on to 5.
            fired.Add(done);
        }
        Assert.Equal([0, 0, 1, 1, 1], fired);
        Assert.Equal(5, task.count);
    }

    [Fact]
    public void A_countdown_shows_the_whole_seconds_left_then_hides_its_label_and_fires()
    {
        using var rig = new MissionRig();
        var delay = new GameObject("Bomb").AddComponent<DelayTriggerEvent>();
        delay.TimerText = new GameObject("Timer").AddComponent<Text>();
        delay.TimerText.GameObject.SetActive(false);
        int fired = 0;
        delay.Events.Add(() => fired++);
        delay.TriggerEvent(5f);
        // The label is switched on and filled within TriggerEvent, so "5" is there before a frame
        // has run. After that a text is added only when it differs from the last, which turns
        // about 300 frames into six entries.
        var shown = new List<string> { delay.TimerText.Value };
        while (delay.TimerText.GameObject.ActiveSelf && shown.Count < 400)
        {
            rig.Step();
            if (shown[^1] != delay.TimerText.Value) shown.Add(delay.TimerText.Value);
        }
        Assert.Equal(["5", "4", "3", "2", "1", "0"], shown);
        Assert.Equal(1, fired);

        // A delay of zero fires inside the call, with no frame needed.
        delay.TriggerEvent(0f);
        Assert.Equal(2, fired);
        delay.TimerText = null;
        // The label is optional and the timing is the same without it: half a second is 30 frames,
        // so nothing has fired after 29 and the event has after 31.
        delay.TriggerEvent(0.5f);
        rig.Step(29);
        Assert.Equal(2, fired);
        rig.Step(2);
        Assert.Equal(3, fired);
    }

    [Fact]
    public void Relays_fire_on_their_occasions_and_a_delayed_one_is_cancelled_by_switching_its_object_off()
    {
        using var rig = new MissionRig();
        var heard = new List<string>();
        var o = new GameObject("Relay");
        // The object is off while the components are added, so waking waits for SetActive(true)
        // and the listeners are in place to hear it. On an active object the wake event would come
        // before anyone listened.
        o.SetActive(false);
        var relay = o.AddComponent<EventTriggers>();
        relay.OnAwakeEvent.Add(() => heard.Add("wake"));
        relay.OnEnableEvent.Add(() => heard.Add("enable"));
        relay.OnStartEvent.Add(() => heard.Add("start"));
        relay.OnDisableEvents.Add(() => heard.Add("disable"));
        var delayed = o.AddComponent<EventTriggersDelay>();
        delayed.EnableDelay = 0.5f;
        delayed.OnEnableEvent.Add(() => heard.Add("delayed"));
        o.SetActive(true);
        rig.Step(10);
        // Ten of the 30 frames of delay have passed, so switching off has to drop the pending
        // call; the 60 frames spent off would otherwise bring a "delayed" before the second
        // "enable".
        o.SetActive(false);
        rig.Step(60);
        o.SetActive(true);
        // Forty frames cover the new delay, which starts from zero again. Waking and starting
        // happen once in an object's life, so the second activation adds just "enable".
        rig.Step(40);
        Assert.Equal(["wake", "enable", "start", "disable", "enable", "delayed"], heard);
    }

    [Fact]
    public void Of_two_animation_event_entries_with_one_name_only_the_first_fires()
    {
        using var rig = new MissionRig(start: false);
        var heard = new List<string>();
        var triggers = new GameObject("Door").AddComponent<AnimationEventTriggers>();
        triggers.AnimationCallBacks = new[] { "Open", "Open", "Close" }.Select((n, i) =>
        {
            var e = new AnimationEvents { EventCallBack = n };
            // The index in the entry tells the two "Open" entries apart, which their name alone
            // could not.
            e.OnEventCallBack.Add(() => heard.Add($"{n} {i}"));
            return e;
        }).ToArray();
        triggers.EventTrigger("Open");
        triggers.EventTrigger("Close");
        // A name without an entry is passed over without an error.
        triggers.EventTrigger("Knock");
        Assert.Equal(["Open 0", "Close 2"], heard);
    }

    /// <summary>A box volume at the origin, and a kinematic player body that walks in and out of it.</summary>
    private static (GameObject Volume, Action In, Action Out) Volume(MissionRig rig, GameObject walker)
    {
        var volume = new GameObject("Volume");
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;
        // Existing parts are reused and missing ones added, so a bare object or a ready character
        // can be the walker. It starts 10 units away, well outside the box that reaches 1 unit
        // from the origin, so walking in is a real entry.
        var body = walker.GetComponent<Rigidbody>() ?? walker.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        if (walker.GetComponent<Collider>() == null) walker.AddComponent<SphereCollider>().Radius = 0.3f;
        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        // The body is moved by setting its position, and the three frames give the physics time to
        // notice and report the contact or its end.
        return (volume, () => { walker.Transform.Position = new Vector3(0f, 0.5f, 0f); rig.Step(3); },
            () => { walker.Transform.Position = new Vector3(10f, 0.5f, 0f); rig.Step(3); });
    }

    [Fact]
    public void A_volume_fires_for_each_matching_tag_and_leaving_it_hides_the_action_button_it_offered_still_wired()
    {
        using var rig = new MissionRig();
        var (volume, walkIn, walkOut) = Volume(rig, rig.Player.GameObject);
        var events = volume.AddComponent<TriggerEvents>();
        // The list is gone through tag by tag: the player matches the first and the third, so one
        // entry fires the event twice, and so does one exit.
        events.TriggerTags = ["Player", "Enemy", "Player"];
        var offer = volume.AddComponent<ButtonEventsAssign>();
        var heard = new List<string>();
        events.OnTriggerEnterEvent.Add(() => heard.Add("enter"));
        events.OnTriggerEnterEvent.Add(offer.AssignEvents);
        events.OnTriggerExitEvent.Add(() => heard.Add("exit"));
        offer.OnButtonClick.Add(() => heard.Add("click"));
        // Lets the new components start before the player arrives.
        rig.Step();

        walkIn();
        Assert.Equal(["enter", "enter"], heard);
        var button = rig.UI.ActionButton!;
        // The offer was given no button, so it has taken the HUD's action button by itself.
        Assert.Same(button, offer.Button);
        Assert.True(button.GameObject.ActiveSelf);
        walkOut();
        Assert.Equal(["enter", "enter", "exit", "exit"], heard);
        Assert.False(button.GameObject.ActiveSelf);
        // The offer was assigned twice on entry but is wired once, so assigning replaces the
        // earlier listener. Leaving hides the button without unwiring it, and as nobody pressed it
        // there is no "click" in the list.
        Assert.Equal(1, button.OnClick.Count);
    }

    [Fact]
    public void The_action_button_works_once_per_assignment_and_a_later_assignment_takes_it_over()
    {
        using var rig = new MissionRig();
        var heard = new List<string>();
        var door = new GameObject("Door").AddComponent<ButtonEventsAssign>();
        door.OnButtonClick.Add(() => heard.Add("door"));
        var extra = new GameObject("Alarm").AddComponent<ConditionalTriggerEvents>();
        extra.OnTriggerEvent.Add(() => heard.Add("alarm"));
        // While attached, the conditional event fires along with the button's own click event and
        // after it, giving "door" and then "alarm".
        door.AddConditionalEvent(extra);
        var rock = new GameObject("Rock").AddComponent<ButtonEventsAssign>();
        rock.OnButtonClick.Add(() => heard.Add("rock"));
        var button = rig.UI.ActionButton!;

        door.AssignEvents();
        // A press uses the assignment up: the button is hidden and its listeners are gone, so it
        // must be assigned again before it can do anything.
        Assert.True(button.Press());
        Assert.False(button.GameObject.ActiveSelf);
        Assert.Equal(0, button.OnClick.Count);
        door.AssignEvents();
        // The second assignment comes before any press and replaces the door's, so the press adds
        // "rock" alone.
        rock.AssignEvents();
        button.Press();
        // With the alarm detached, the last click adds "door" only. That click goes through
        // ButtonInvoker, which has to have the same effect as a press.
        door.RemoveConditionalEvent();
        door.AssignEvents();
        new GameObject("Invoker").AddComponent<ButtonInvoker>().Button = button;
        rig.Runtime.Scenes.Find("Invoker")!.GetComponent<ButtonInvoker>()!.OnClickInvokeButtton();
        Assert.Equal(["door", "alarm", "rock", "door"], heard);
    }

    [Fact]
    public void A_carrying_volume_takes_the_player_along_and_lets_him_go_but_ignores_others()
    {
        using var rig = new MissionRig();
        var (volume, walkIn, walkOut) = Volume(rig, rig.Player.GameObject);
        var crate = new GameObject("Crate") { Tag = "Crate" };
        crate.AddComponent<SphereCollider>().Radius = 0.3f;
        crate.AddComponent<Rigidbody>().IsKinematic = true;
        // The crate lies inside the volume from the start and has its own collider and body, so
        // its tag is what keeps it from being carried or counted.
        crate.Transform.Position = new Vector3(0.5f, 0.5f, 0.5f);
        var carrier = volume.AddComponent<MakeChildEvent>();
        int entered = 0;
        carrier.OnTriggerEnterEvent.Add(() => entered++);
        rig.Step();
        walkIn();
        Assert.Same(volume.Transform, rig.Player.Transform.Parent);
        Assert.Null(crate.Transform.Parent);
        Assert.Equal(1, entered);
        walkOut();
        Assert.Null(rig.Player.Transform.Parent);
        // Letting go keeps the world position: the player stays where he walked to.
        Assert.Equal(new Vector3(10f, 0.5f, 0f), rig.Player.Transform.Position);
    }

    [Fact]
    public void A_fan_turns_about_its_first_chosen_axis_and_change_rotation_reverses_it()
    {
        using var rig = new MissionRig(start: false);
        var fan = new GameObject("Fan").AddComponent<Fan>();
        // Both axes are chosen, but x comes first and z is ignored, so 60 degrees a second for
        // half a second gives 30 about X and 0 about Z.
        fan.x = true;
        fan.z = true;
        fan.speed = 60f;
        rig.Step(30);
        var e = fan.Transform.EulerAngles;
        Assert.Equal(30f, e.X, 1);
        Assert.Equal(0f, e.Z, 1);
        fan.Change_Rotation();
        Assert.True(fan.Clock_Wise);
        rig.Step(30);
        // Another half second backwards returns to the start. DeltaAngle is used because a tiny
        // undershoot may read as nearly 360 degrees, which is next to 0 on the circle but far from
        // it as a number.
        Assert.Equal(0f, Zarvel.Engine.Mathematics.GameMath.DeltaAngle(0f, fan.Transform.EulerAngles.X), 1);
    }

    [Fact]
    public void An_animation_sound_plays_every_matching_entry_and_grounds_its_effect_below_its_spot()
    {
        using var rig = new MissionRig(start: false);
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // The box is 1 high with its centre at -0.5, so the top of the ground lies at height 0.
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var clip = new AudioClip("thump", new float[441]);
        var who = new GameObject("Giant");
        var source = who.AddComponent<AudioSource>();
        // The pool has to hold the six sounds expected below at the same time.
        source.OneShotPoolSize = 16;
        var sound = who.AddComponent<AnimationEventSound>();
        var spot = new GameObject("Foot", who.Transform).Transform;
        spot.Position = new Vector3(2f, 3f, 1f);
        var dust = new GameObject("Dust", who.Transform).AddComponent<ParticleEffect>();
        int any = 0;
        var step = new AnimationSoundClip
        {
            SoundName = "Step", Sound = clip, Sounds = [clip, clip], SoundsAllAtOnce = [clip, clip, clip],
            ParticleToPlay = dust, ParticlePosition = spot, StayGrounded = true, GroundedOffset = new Vector3(0f, 0.1f, 0f),
        };
        step.AnyEvent.Add(() => any++);
        var also = new AnimationSoundClip { SoundName = "Step", Sound = clip };
        sound.Sounds = [step, also, new AnimationSoundClip { SoundName = "Roar", Sound = clip }];
        var forward = who.AddComponent<AnimationEventSoundMultiple>();
        rig.Step();
        // The call goes to the forwarding component, which has to reach the AnimationEventSound on
        // the same object.
        forward.PlaySound("Step");
        // Sound gives 1, Sounds gives 1 of its two, SoundsAllAtOnce gives its 3, and the second
        // "Step" entry gives 1, six in all; "Roar" does not match. They are counted before another
        // frame runs, so none has ended.
        Assert.Equal(1 + 1 + 3 + 1, source.OneShotsPlaying);
        Assert.Equal(1, any);
        Assert.True(dust.IsPlaying);
        // The effect is taken off the character so that it stays where the foot came down. The
        // spot at (2, 3, 1) drops to the ground at height 0, and the offset lifts it by 0.1.
        Assert.Null(dust.Transform.Parent);
        Assert.Equal(new Vector3(2f, 0.1f, 1f), dust.Transform.Position);
    }

    [Fact]
    public void A_random_extra_sound_plays_about_five_times_in_nine()
    {
        using var rig = new MissionRig(start: false);
        var clip = new AudioClip("grunt", new float[44100]);
        var who = new GameObject("Thug");
        var source = who.AddComponent<AudioSource>();
        // Larger than the 900 calls, so no sound is lost for want of a free voice and the count
        // equals the number of random hits.
        source.OneShotPoolSize = 2000;
        var sound = who.AddComponent<AnimationEventSound>();
        sound.Sounds = [new AnimationSoundClip { SoundName = "Hit", RandomSounds = [clip] }];
        rig.Step();
        for (int i = 0; i < 900; i++) sound.PlaySound("Hit");
        // Five in nine of 900 is 500, with a standard deviation of about 15, so a margin of 50 on
        // either side is more than three deviations and a chance failure is rare.
        Assert.InRange(source.OneShotsPlaying, 450, 550);
    }

    [Fact]
    public void The_first_music_player_keeps_the_slot_survives_loads_and_stops_and_restarts_the_music()
    {
        using var rig = new MissionRig(start: false);
        var first = new GameObject("Music").AddComponent<AudioScript>();
        first.source = first.GameObject.AddComponent<AudioSource>();
        first.source.Clip = new AudioClip("theme", new float[44100]);
        var second = new GameObject("Music 2").AddComponent<AudioScript>();
        rig.Step();
        // The second player does not take over the slot, yet it is neither destroyed nor left
        // behind: both objects move to the persistent scene, which is what carries them through
        // scene loads.
        Assert.Same(first, AudioScript.Instance);
        Assert.Same(rig.Runtime.Scenes.PersistentScene, first.GameObject.Scene);
        Assert.Same(rig.Runtime.Scenes.PersistentScene, second.GameObject.Scene);
        // The argument works as a mute flag: false plays the music and true stops it.
        rig.Manager.MainSoundHandle(false);
        Assert.True(first.source.IsPlaying);
        rig.Manager.MainSoundHandle(true);
        Assert.False(first.source.IsPlaying);
    }

    [Fact]
    public void Scene_utilities_switch_on_the_environment_drive_a_chase_and_add_or_remove_colliders()
    {
        using var rig = new MissionRig(start: false);
        var block = new GameObject("Block");
        block.SetActive(false);
        var activator = new GameObject("Activator");
        // Switched off while the list is filled, as the activator does its work on being switched
        // on and needs the blocks by then.
        activator.SetActive(false);
        activator.AddComponent<CityActivator>()._Env = [block];
        activator.SetActive(true);
        Assert.True(block.ActiveSelf);

        var chase = new GameObject("Chase").AddComponent<ChaseManager>();
        chase.dollyCart = new GameObject("Cart").AddComponent<Zarvel.Engine.Cameras.DollyCart>();
        chase.Thugs = new GameObject("Thugs");
        chase.Thugs.SetActive(false);
        chase.SetCartSpeed(7f);
        chase.ActiveThugs();
        Assert.Equal(7f, chase.dollyCart.Speed);
        Assert.True(chase.Thugs.ActiveSelf);

        var kiosk = new GameObject("Kiosk");
        var roof = new GameObject("Roof", kiosk.Transform).AddComponent<MeshRenderer>();
        var wall = new GameObject("Wall", kiosk.Transform);
        wall.AddComponent<MeshRenderer>();
        wall.AddComponent<BoxCollider>();
        var tool = kiosk.AddComponent<GenerateColliders>();
        // A renderer without a collider gets one fitted to its mesh, while the wall keeps its box
        // and gets no second collider. The tool then removes itself, and the frame below lets that
        // removal take effect.
        tool.GanerateColliders();
        rig.Step();
        Assert.NotNull(roof.GetComponent<MeshCollider>());
        Assert.Null(wall.GetComponent<MeshCollider>());
        Assert.Null(kiosk.GetComponent<GenerateColliders>());
        // A new tool is needed because the first is gone. Removal makes no difference between
        // generated and hand-placed colliders: the wall loses its box too.
        kiosk.AddComponent<GenerateColliders>().RemoveColliders();
        rig.Step();
        Assert.Null(roof.GetComponent<Collider>());
        Assert.Null(wall.GetComponent<Collider>());
    }

    [Fact]
    public void Baking_a_posed_model_gives_one_mesh_of_all_its_parts_where_they_stand_in_their_colours()
    {
        using var rig = new MissionRig(start: false);
        var model = new GameObject("Model");
        // The model stands away from the origin on purpose: were its own position baked in, the
        // arm's vertices would average 6 in X and not the 1 expected below.
        model.Transform.Position = new Vector3(5f, 0f, 0f);
        var head = new GameObject("Head", model.Transform).AddComponent<MeshRenderer>();
        head.Shape = PrimitiveShape.Box;
        head.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        head.Material = new Material(Color.Red);
        var arm = new GameObject("Arm", model.Transform).AddComponent<MeshRenderer>();
        arm.Shape = PrimitiveShape.Box;
        arm.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        arm.Material = new Material(Color.Blue);
        var statue = new GameObject("Statue");
        statue.Transform.Position = new Vector3(0f, 0f, 9f);
        var baker = statue.AddComponent<SkinMeshToMesh>();
        baker.skinmesh = model.Transform;
        // The result is an object of its own, placed where the baker stands and not where the
        // model does.
        baker.Convert();
        rig.Step();

        var baked = baker.mesh!;
        Assert.Equal("SkinMeshToMesh", baked.Name);
        Assert.Equal(new Vector3(0f, 0f, 9f), baked.Transform.Position);
        // Each part adds the vertices of one box, head first and arm second, so Take and Skip by
        // this count separate them. A box is centred on its part, so its average position gives
        // the part's offset within the model: 2 up for the head, 1 sideways for the arm.
        int box = PrimitiveMeshes.Create(PrimitiveShape.Box).Vertices.Length;
        var mesh = baked.Mesh!;
        Assert.Equal(2 * box, mesh.Vertices.Length);
        Assert.Equal(2f, mesh.Vertices.Take(box).Average(v => v.Y), 3);
        Assert.Equal(1f, mesh.Vertices.Skip(box).Average(v => v.X), 3);
        // One mesh has to carry two colours, so each part's material colour is written into its
        // vertices.
        Assert.All(mesh.Colors.Take(box), c => Assert.Equal(Color.Red, c));
        Assert.All(mesh.Colors.Skip(box), c => Assert.Equal(Color.Blue, c));
        Assert.Null(statue.GetComponent<SkinMeshToMesh>());
    }
}
