using Zarvel.Engine.Animation;

namespace Zarvel.Content.Characters;

/// <summary>
/// A person of the city: "Cower" (waiting for rescue, the default), "Carried" while "Picked" is set,
/// "Wave" once "Drop" is set; "Idle", the talking actions "Talk1" to "Talk3" and "None" for people
/// in conversations; "Walk" for passers-by, from standing to walking by "Forward" (0 to 1).
/// </summary>
public static class CivilianGraph
{
    private static readonly Lazy<AnimationGraph> SharedGraph = new(Build);

    public static AnimationGraph Shared => SharedGraph.Value;

    public static AnimationGraph Build()
    {
        var g = new AnimationGraph("Civilian");
        g.AddBool("Picked");
        g.AddBool("Drop");
        g.AddBool("Action");
        g.AddFloat("Forward");
        // Read by the idle, which turns the head and shoulders with it.
        g.AddFloat("Turn");
        var layer = g.BaseLayer;
        var cower = layer.AddState("Cower", HumanMotions.Cower, loop: true);
        var carried = layer.AddState("Carried", HumanMotions.Carried, loop: true);
        var wave = layer.AddState("Wave", HumanMotions.Wave, loop: true);
        var idle = layer.AddState("Idle", HumanMotions.Idle, loop: true);
        var none = layer.AddState("None", HumanMotions.Idle);
        layer.DefaultState = cower;
        cower.AddTransition(carried).When("Picked", ConditionMode.If).FadeSeconds(0.3f);
        carried.AddTransition(wave).When("Drop", ConditionMode.If).FadeSeconds(0.4f);
        cower.AddTransition(wave).When("Drop", ConditionMode.If).FadeSeconds(0.4f);
        none.AddTransition(idle).AfterExitTime(0f).FadeSeconds(0.25f);
        layer.AddState("Walk", new BlendMotion("Forward").Add(0f, HumanMotions.Idle).Add(1f, HumanMotions.Walk), loop: true);
        layer.AddState("Talk1", HumanMotions.TalkExplain, loop: true);
        layer.AddState("Talk2", HumanMotions.TalkShrug, loop: true);
        layer.AddState("Talk3", HumanMotions.TalkPoint, loop: true);
        return g;
    }
}
