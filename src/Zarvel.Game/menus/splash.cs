using System.Collections;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel;

#pragma warning disable CS8981 // The component keeps the name the scenes know it by.
/// <summary>The splash screen: shown for <see cref="Seconds"/>, the display kept awake, then "MainMenu" replaces it.</summary>
public sealed class splash : Component
#pragma warning restore CS8981
{
    public const float Seconds = 8f;
    public const string NextScene = "MainMenu";

    private float startedAt = float.NaN;

    /// <summary>How much of the splash's time has passed, 0..1 (0 before it starts).</summary>
    public float Progress => float.IsNaN(startedAt) ? 0f : Math.Clamp((Time.Now - startedAt) / Seconds, 0f, 1f);

    protected override void Start()
    {
        Time.TimeScale = 1f;
        startedAt = Time.Now;
        StartSequence(Waiting());
        Runtime.KeepDisplayAwake = true;
    }

    private IEnumerator Waiting()
    {
        yield return new WaitSeconds(Seconds);
        wait();
    }

    /// <summary>Loads the main menu in place of the splash, all at once.</summary>
    private void wait() => Runtime.Scenes.Load(NextScene);
}
