using System.Collections;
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

    public void HitPlayer()
    {
        var panel = HitEffect ?? throw new InvalidOperationException($"'{Name}': set HitEffect to the canvas group of the red hit panel.");
        panel.GameObject.SetActive(true);
        StartSequence(FadeHitEffectPanel());
    }

    /// <summary>Fades the panel by one unit of opacity a second; once clear it is hidden and made opaque for the next hit.</summary>
    public IEnumerator FadeHitEffectPanel()
    {
        var panel = HitEffect!;
        while (true)
        {
            if (panel.Alpha < 1e-6f)
            {
                panel.GameObject.SetActive(false);
                panel.Alpha = 1f;
                yield break;
            }
            panel.Alpha = GameMath.MoveTowards(panel.Alpha, 0f, Time.DeltaTime);
            yield return null;
        }
    }
}
