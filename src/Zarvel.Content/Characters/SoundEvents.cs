/*
 * Attaches timed events to states looked up by name, each event naming the CharacterSounds method
 * to call. A state the layer lacks is skipped, so one list serves graphs with different states.
 * Call it after the states are added, as ThugGraph does, or the later ones stay silent.
 */
using Zarvel.Content.Sounds;
using Zarvel.Engine.Animation;

namespace Zarvel.Content.Characters;

/// <summary>Puts the sound events on a character graph's states (received by <see cref="CharacterSounds"/>).</summary>
internal static class SoundEvents
{
    public static void Author(AnimationLayer layer)
    {
        // Foot contacts of the walk and run cycles.
        foreach (var name in new[] { "Locomotion", "Grounded" })
            if (layer.FindState(name) is { } cycle) cycle.AddEvent(0.02f, nameof(CharacterSounds.Footstep)).AddEvent(0.52f, nameof(CharacterSounds.Footstep));
        On(layer, "Jump", 0.02f, SoundNames.Jump);
        On(layer, "Land", 0.02f, SoundNames.Land);
        On(layer, "RunLand", 0.02f, SoundNames.Land);
        On(layer, "Swing", 0.01f, SoundNames.RopeShot);
        On(layer, "SwingTrick", 0.05f, SoundNames.RopeWhoosh);
        // Each blow's sound starts 0.05 before its hit window in MeleeChain (0.25 against 0.3 for
        // the first), so shift both together.
        On(layer, "Attack1", 0.25f, SoundNames.PunchMiss);
        On(layer, "Attack2", 0.27f, SoundNames.PunchMiss);
        On(layer, "Attack3", 0.33f, SoundNames.KickMiss);
        On(layer, "Dead", 0.45f, SoundNames.DeathThud);
        On(layer, "Scream", 0.05f, SoundNames.Scream);
        On(layer, "ThrowObject", 0.45f, SoundNames.RockThrow);
        foreach (var name in new[] { "HitFront", "HitBack", "BackOff" })
            layer.FindState(name)?.AddEvent(0.01f, nameof(CharacterSounds.Hurt));
    }

    /// <summary>
    /// The clip name travels as the event's argument to PlaySound.
    /// </summary>
    private static void On(AnimationLayer layer, string state, float at, string clip) =>
        layer.FindState(state)?.AddEvent(at, nameof(CharacterSounds.PlaySound), clip);
}
