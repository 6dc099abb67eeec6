using Zarvel.Engine.Animation;
using Zarvel.Engine.IK;

namespace Zarvel.Content.Characters;

/// <summary>What a person in a scene needs to look at someone and to gesture: a look-at with its gaze, and a poser on each hand (off until an action shapes the hands).</summary>
public static class BodyLanguage
{
    public static Gaze Add(Animator person)
    {
        var root = person.GameObject;
        var look = root.AddComponent<LookAtIK>();
        look.Weight = 0f;
        look.MaxYaw = 75f;
        var gaze = root.AddComponent<Gaze>();
        gaze.Look = look;
        foreach (var side in new[] { BodySide.Left, BodySide.Right })
        {
            var poser = root.AddComponent<HandPoser>();
            poser.Enabled = false;
            poser.Side = side;
        }
        return gaze;
    }

    /// <summary>The poser of <paramref name="person"/>'s <paramref name="side"/> hand.</summary>
    public static HandPoser Hand(Animator person, BodySide side)
    {
        var list = new List<HandPoser>();
        person.GameObject.GetComponents(list);
        foreach (var p in list)
            if (p.Side == side) return p;
        throw new InvalidOperationException($"'{person.Name}' has no hand poser for its {side} hand; build it with BodyLanguage.Add.");
    }
}
