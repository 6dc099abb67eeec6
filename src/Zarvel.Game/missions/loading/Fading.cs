using System.Collections;
using Zarvel.Engine;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;
using Zarvel.Engine.UI;

namespace Quel;

/// <summary>
/// The full-screen fader: a fade jumps the overlay to its start opacity, blocks input behind it, holds,
/// then moves the opacity to the target at <c>Speed</c> per second of game time, lets input through and
/// fires <see cref="OnFadeEnd"/>. A new fade abandons the running one.
/// </summary>
public sealed class Fading : Component
{
    private static readonly RuntimeSlot<Fading> _Instance = new();

    public bool InitFromGameManager = true;
    /// <summary>The overlay; its opacity is the fade.</summary>
    public CanvasGroup? Fader;
    /// <summary>Open the scene from black.</summary>
    public bool FadeOutOnLoad;
    public readonly EventList OnFadeEnd = new();

    /// <summary>The scene's fader; searches the loaded scenes while the slot is empty or destroyed.</summary>
    public static Fading? Instance => SceneSingleton.Resolve(_Instance);

    protected override void Wake()
    {
        SceneSingleton.Claim(_Instance, this);
        // Without a game manager (none in the scene yet) there is no init list to join.
        var gm = GameManager.Instance;
        if (InitFromGameManager && gm != null) gm.m_InitAllBehavior += Init;
    }

    protected override void Start()
    {
        if (!InitFromGameManager && FadeOutOnLoad) DoFading(FadingMode.FadeOut, 1f, 1f);
    }

    public void Init()
    {
        if (FadeOutOnLoad) DoFading(FadingMode.FadeOut, 1f, 1f);
    }

    /// <summary>From black: held a second, cleared over a second.</summary>
    public void DoFadingDo() => DoFading(FadingMode.FadeOut, 1f, 1f);

    public void DoFading(FadingMode Mode, float Speed, float wait)
    {
        StopAllSequences();
        StartSequence(Fade(Mode, Speed, wait));
    }

    private IEnumerator Fade(FadingMode mode, float speed, float wait)
    {
        var fader = Fader!;
        fader.BlocksRaycasts = true;
        fader.Alpha = mode == FadingMode.FadeOut ? 1f : 0f;
        fader.GameObject.SetActive(true);
        yield return new WaitSeconds(wait);
        float target = (float)mode;
        while (true)
        {
            if (GameMath.Approximately(fader.Alpha, target))
            {
                fader.Alpha = target;
                fader.BlocksRaycasts = false;
                OnFadeEnd.Invoke();
                yield break;
            }
            fader.Alpha = GameMath.MoveTowards(fader.Alpha, target, Time.DeltaTime * speed);
            yield return null;
        }
    }
}
