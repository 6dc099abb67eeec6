using Zarvel.Content.Characters;
using Zarvel.Engine.Animation;

namespace Zarvel.Content.Menus;

/// <summary>
/// How a hero stands on the shops' turntable: idle with his fidgets (a look round, a stretch), and a wave
/// when he is chosen or bought (the trigger "Selected").
/// </summary>
public static class ShowcaseGraph
{
    private static readonly Lazy<AnimationGraph> SharedGraph = new(Build);

    public static AnimationGraph Shared => SharedGraph.Value;

    private static AnimationGraph Build()
    {
        var g = new AnimationGraph("Showcase");
        g.AddTrigger(CharacterSelectionManager.SelectedTrigger);
        g.AddInteger("IdleAction");
        // What the idle motion and the sounds read.
        g.AddFloat("Turn");
        var layer = g.BaseLayer;
        var idle = layer.AddState("Idle", HumanMotions.Idle, loop: true);
        idle.AddBehaviour(new IdleFidget("IdleAction", 6));
        layer.DefaultState = idle;
        var look = layer.AddState("LookAround", HumanMotions.LookAround);
        var stretch = layer.AddState("Stretch", HumanMotions.Stretch);
        idle.AddTransition(look).When("IdleAction", ConditionMode.Equals, 1).FadeSeconds(0.3f);
        idle.AddTransition(stretch).When("IdleAction", ConditionMode.Equals, 2).FadeSeconds(0.3f);
        var wave = layer.AddState(CharacterSelectionManager.SelectedTrigger, HumanMotions.Wave);
        layer.AddAnyStateTransition(wave).When(CharacterSelectionManager.SelectedTrigger, ConditionMode.If).FadeSeconds(0.2f);
        foreach (var s in new[] { look, stretch, wave }) s.AddTransition(idle).AfterExitTime(0.95f).FadeSeconds(0.25f);
        return g;
    }
}
