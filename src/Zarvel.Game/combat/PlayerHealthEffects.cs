using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;
using Zarvel.Engine.UI;

namespace Zarvel;

/// <summary>The red panel that flashes up when the player is hit and fades out over a second.</summary>
/// <remarks>Keep this component off the panel's own object: switching the panel off would end the fade early.</remarks>
public sealed class PlayerHealthEffects : Component
{
    /// <summary>The group of the red panel; its object is off while nothing shows.</summary>
    public CanvasGroup? HitEffect;
    // A fade starts with every hit the player takes; pooled, it allocates nothing once the first hits are past.
    private readonly SequencePool<CanvasGroup> fades;

    public PlayerHealthEffects() => fades = new SequencePool<CanvasGroup>(this, FadeSteps);

    public void HitPlayer()
    {
        var panel = HitEffect ?? throw new InvalidOperationException($"'{Name}': set HitEffect to the canvas group of the red hit panel.");
        panel.GameObject.SetActive(true);
        FadeHitEffectPanel();
    }

    /// <summary>
    /// Starts a fade of the panel by one unit of opacity a second, a step each frame beginning now; once clear
    /// it is hidden and made opaque for the next hit. A fade started while one runs runs alongside it.
    /// </summary>
    public void FadeHitEffectPanel() => fades.Start(HitEffect!);

    private static SequenceStep FadeSteps(CanvasGroup panel, float _, int step)
    {
        if (panel.Alpha < 1e-6f)
        {
            panel.GameObject.SetActive(false);
            panel.Alpha = 1f;
            return SequenceStep.End;
        }
        panel.Alpha = GameMath.MoveTowards(panel.Alpha, 0f, Time.DeltaTime);
        return SequenceStep.NextFrame;
    }
}
