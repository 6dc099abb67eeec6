/*
 * Checks a dialogue from DialogueTrigger.TriggerDialogue, through the rig's Dialogues, to its
 * closing. TriggerDialogue opens the box and shows the first sentence; each DisplayNextSentence
 * shows the next, and one call past the last sentence closes the dialogue. Most tests build a
 * MissionRig and a Talk, which supplies a speaker, a camera shot and a log of events, then step
 * the rig before triggering. The log shows which sentences were reached and whether the end list
 * fired. The remaining checks cover player control, camera, text typing and the speaker's action.
 */
using System.Numerics;
using Quel;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Game.Tests.Missions;

public sealed class DialogueTests
{
    /// <summary>A mentor who waves by default and talks in the sentences that start an action.</summary>
    private sealed class Talk
    {
        public readonly HumanoidBehavior Mentor;
        public readonly ActionTrigger Wave;
        public readonly ActionTrigger Talking;
        public readonly DialogueTrigger Trigger;
        /// <summary>
        /// Receives "sentence 1", "sentence 2" and so on as each is shown, and "end" from the
        /// dialogue's end list.
        /// </summary>
        public readonly List<string> Events = new();

        /// <summary>
        /// Called without sentences it produces an empty dialogue array, which one of the tests
        /// relies on.
        /// </summary>
        public Talk(MissionRig rig, params string[] sentences)
        {
            var body = MissionRig.Character("Mentor", new Vector3(0f, 0f, 4f));
            // Must be assigned before the two Action calls below, because Action stores Mentor in
            // each trigger it makes.
            Mentor = body.GameObject.AddComponent<HumanoidBehavior>();
            Mentor.CharacterName = "Vera";
            Wave = Action(body.GameObject, "Wave");
            Talking = Action(body.GameObject, "Talk");
            Mentor.DefaultAction = Wave;
            Trigger = new GameObject("MentorTalk").AddComponent<DialogueTrigger>();
            var d = Trigger.dialogues;
            d.Human = Mentor;
            d.Focus = rig.Shot();
            // The opening and closing blends differ in length, 1.5 s against 0.5 s, so a test can
            // tell from the brain which one was applied.
            d.BlendModeStart = new CameraBlend(CameraBlendStyle.Linear, 1.5f);
            d.BlendModeEnd = CameraBlend.EaseInOut(0.5f);
            // Only the first sentence carries the Talk action. ToArray runs the selection at once,
            // so the lines and their listeners exist before the trigger is used.
            d.dialogue = sentences.Select((s, i) =>
            {
                var line = new Dialogue { sentences = s, Actions = i == 0 ? Talking : null };
                // The log counts from one while the index counts from zero.
                int n = i + 1;
                line.TriggerEvents.Add(() => Events.Add($"sentence {n}"));
                return line;
            }).ToArray();
            d.DialogueEndEvent.Add(() => Events.Add("end"));
        }

        private ActionTrigger Action(GameObject owner, string state)
        {
            var a = new GameObject(state, owner.Transform).AddComponent<ActionTrigger>();
            a.Behavior = Mentor;
            a.ActionToPerform = state;
            return a;
        }
    }

    /// <summary>
    /// Gives the state being blended to when there is one, otherwise the current state. An empty
    /// next name counts as no transition, so a test need not wait for a blend to finish.
    /// </summary>
    private static string State(HumanoidBehavior h) => h.GetComponent<Zarvel.Engine.Animation.Animator>()!.GetNextStateInfo(0) is { } next && next.Name != ""
        ? next.Name : h.GetComponent<Zarvel.Engine.Animation.Animator>()!.GetCurrentStateInfo(0).Name;

    [Fact]
    public void Three_sentences_take_three_continues_and_the_end_gives_control_and_the_view_back_then_fires_the_end_list()
    {
        using var rig = new MissionRig();
        var talk = new Talk(rig, "Hi.", "Look at that roof.", "Swing there.");
        // Runs one frame for the objects added since the rig was built; by its end the shot is
        // off.
        rig.Step();
        var shot = talk.Trigger.dialogues.Focus!;
        Assert.False(shot.GameObject.ActiveSelf);

        talk.Trigger.TriggerDialogue();
        Assert.True(rig.Dialogues.isDialoging);
        Assert.Equal("Vera", rig.Dialogues.nameText!.Value);
        Assert.True(shot.GameObject.ActiveSelf);
        // The priority is 20 while the dialogue is open and is back at 0 once it has closed.
        Assert.Equal(20, shot.Priority);
        Assert.Equal(22f, shot.FieldOfView);
        Assert.Equal(CameraBlendStyle.Linear, rig.Cameras.CameraBrain!.DefaultBlend.Style);
        Assert.False(rig.Controls.CanControl);
        // The first sentence is shown by the trigger call itself, with no step or continue needed.
        Assert.Equal(["sentence 1"], talk.Events);
        Assert.Equal("Talk", talk.Mentor.ActionPerforming);

        // Sentence 1 is already up, so two continues reach sentence 3 and the dialogue is still
        // open. The third continue finds nothing left and closes it.
        rig.Dialogues.DisplayNextSentence();
        rig.Dialogues.DisplayNextSentence();
        Assert.Equal(["sentence 1", "sentence 2", "sentence 3"], talk.Events);
        Assert.True(rig.Dialogues.isDialoging);
        rig.Dialogues.DisplayNextSentence();
        Assert.Equal(["sentence 1", "sentence 2", "sentence 3", "end"], talk.Events);
        Assert.False(rig.Dialogues.isDialoging);
        Assert.False(shot.GameObject.ActiveSelf);
        Assert.Equal(0, shot.Priority);
        Assert.True(rig.Controls.CanControl);
        // Half a second is the length of BlendModeEnd, so the way back to gameplay uses the
        // closing blend, not the 1.5 s opening one.
        Assert.Equal(0.5f, rig.Cameras.CameraBrain.DefaultBlend.Duration);
        Assert.Equal("Wave", talk.Mentor.ActionPerforming);
    }

    [Fact]
    public void The_box_fades_open_with_the_dialogue_and_closed_after_it()
    {
        using var rig = new MissionRig();
        var talk = new Talk(rig, "Hi.");
        // The box has to be fully closed before the trigger; otherwise the alpha of 1 later on
        // would not show that it had opened.
        rig.Step(30);
        var box = rig.Dialogues.DialogueBox!.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, box.Alpha);
        talk.Trigger.TriggerDialogue();
        rig.Step(30);
        Assert.Equal(1f, box.Alpha);
        rig.Dialogues.DisplayNextSentence();
        rig.Step(30);
        Assert.Equal(0f, box.Alpha);
    }

    /// <summary>
    /// The zero case freezes scaled time, so the text can only finish there if typing counts
    /// frames.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_sentence_of_40_characters_is_complete_39_frames_after_it_is_shown_whatever_the_time_scale(float timeScale)
    {
        const string sentence = "The city is loud at night; listen to it.";
        Assert.Equal(40, sentence.Length);
        using var rig = new MissionRig();
        var talk = new Talk(rig, sentence);
        rig.Step();
        rig.Runtime.Clock.TimeScale = timeScale;
        talk.Trigger.TriggerDialogue();
        // The first character appears with the trigger and each frame adds one: 1 + 38 = 39
        // characters here, and the 40th comes with the next step.
        rig.Step(38);
        Assert.Equal(sentence[..39], rig.Dialogues.dialogueText!.Value);
        rig.Step();
        Assert.Equal(sentence, rig.Dialogues.dialogueText.Value);
    }

    [Fact]
    public void Continue_while_a_sentence_is_typed_shows_the_next_one_at_once()
    {
        using var rig = new MissionRig();
        var talk = new Talk(rig, "A long first sentence that takes a while.", "Second.");
        rig.Step();
        talk.Trigger.TriggerDialogue();
        rig.Step(5);
        rig.Dialogues.DisplayNextSentence();
        // A single letter directly after the call shows that the half-typed first sentence was
        // dropped, not finished first.
        Assert.Equal("S", rig.Dialogues.dialogueText!.Value);
        // "Second." has seven characters and needs six more frames. The extra four would reveal
        // anything still being typed from the first sentence.
        rig.Step(10);
        Assert.Equal("Second.", rig.Dialogues.dialogueText.Value);
    }

    [Theory]
    [InlineData(true, "Wave")]
    [InlineData(false, "Talk")]
    public void At_the_end_the_speaker_returns_to_the_default_action_only_when_asked(bool atEndDefault, string expected)
    {
        using var rig = new MissionRig();
        var talk = new Talk(rig, "Hi.");
        talk.Trigger.dialogues.AtEndDefaultState = atEndDefault;
        rig.Step();
        talk.Trigger.TriggerDialogue();
        rig.Dialogues.DisplayNextSentence();
        // A few frames let the animator take up the requested action, so that State can be
        // compared as well as the behaviour's own record.
        rig.Step(3);
        Assert.Equal(expected, talk.Mentor.ActionPerforming);
        Assert.Equal(expected, State(talk.Mentor));
    }

    /// <summary>
    /// With no first sentence to show, the trigger call runs straight on to the closing. Only "end"
    /// is logged, control is free, and the speaker is in the default action.
    /// </summary>
    [Fact]
    public void A_dialogue_without_sentences_opens_and_closes_in_the_same_call()
    {
        using var rig = new MissionRig();
        var talk = new Talk(rig);
        rig.Step();
        talk.Trigger.TriggerDialogue();
        Assert.Equal(["end"], talk.Events);
        Assert.False(rig.Dialogues.isDialoging);
        Assert.True(rig.Controls.CanControl);
        Assert.Equal("Wave", talk.Mentor.ActionPerforming);
    }

    [Fact]
    public void A_dialogue_without_a_shot_is_refused_with_the_error_and_changes_nothing()
    {
        using var rig = new MissionRig();
        var talk = new Talk(rig, "Hi.");
        // Removes the shot that Talk supplied; the rest of the dialogue is complete, so the
        // refusal can only come from this.
        talk.Trigger.dialogues.Focus = null;
        rig.Step();
        talk.Trigger.TriggerDialogue();
        Assert.False(rig.Dialogues.isDialoging);
        Assert.Empty(talk.Events);
        Assert.True(rig.Controls.CanControl);
        // Comparing the whole list also proves that no other error was logged.
        Assert.Equal(["There is No Focus For Dialogue"], rig.Runtime.Log.FirstErrors.Select(e => e.Text));
    }

    [Fact]
    public void A_second_dialogue_replaces_an_open_one_whose_end_never_fires_and_whose_shot_stays_on()
    {
        using var rig = new MissionRig();
        var first = new Talk(rig, "One.", "Two.");
        var second = new Talk(rig, "Other.");
        rig.Step();
        first.Trigger.TriggerDialogue();
        second.Trigger.TriggerDialogue();
        // The second dialogue has one sentence, so a single continue closes it. The first does not
        // resume: its "Two." stays unshown and its end list silent.
        rig.Dialogues.DisplayNextSentence();
        Assert.Equal(["sentence 1"], first.Events);
        Assert.Equal(["sentence 1", "end"], second.Events);
        Assert.True(first.Trigger.dialogues.Focus!.GameObject.ActiveSelf);
        Assert.Equal(20, first.Trigger.dialogues.Focus.Priority);
    }

    /// <summary>
    /// No Human is set on this trigger. With isPlayer on, the name comes from the HumanoidBehavior
    /// on the player object.
    /// </summary>
    [Fact]
    public void A_trigger_for_the_player_names_the_player_as_the_speaker()
    {
        using var rig = new MissionRig(author: r =>
        {
            r.Player.GameObject.AddComponent<HumanoidBehavior>().CharacterName = "Hero";
            var trigger = new GameObject("Monologue").AddComponent<DialogueTrigger>();
            trigger.isPlayer = true;
            trigger.dialogues.Focus = r.Shot();
            trigger.dialogues.dialogue = [new Dialogue { sentences = "Quiet tonight." }];
        });
        // The trigger was a local of the authoring callback, so it is looked up by its object
        // name.
        rig.Runtime.Scenes.Find("Monologue")!.GetComponent<DialogueTrigger>()!.TriggerDialogue();
        Assert.Equal("Hero", rig.Dialogues.nameText!.Value);
    }

    [Fact]
    public void Continue_before_any_dialogue_does_nothing_harmful()
    {
        using var rig = new MissionRig();
        rig.Dialogues.DisplayNextSentence();
        // The extra frame gives an error raised after the call a chance to reach the log before
        // the count is read.
        rig.Step();
        Assert.False(rig.Dialogues.isDialoging);
        Assert.Equal(0, rig.Runtime.Log.ErrorCount);
    }
}
