using System.Collections;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;
using Zarvel.Engine.UI;

namespace Quel;

/// <summary>
/// Fires <see cref="Events"/> after a delay; with <see cref="TimerText"/> the delay counts down on that
/// label, in whole seconds, which is hidden when the list fires. Each call counts down on its own.
/// </summary>
public sealed class DelayTriggerEvent : Component
{
    public readonly EventList Events = new();
    public Text? TimerText;

    public void TriggerEvent(float time) => StartSequence(TimerText == null ? Wait(time) : Countdown(time, TimerText));

    private IEnumerator Wait(float time)
    {
        yield return new WaitSeconds(time);
        Events.Invoke();
    }

    private IEnumerator Countdown(float time, Text label)
    {
        float timer = time;
        while (!GameMath.Approximately(timer, 0f))
        {
            label.GameObject.SetActive(true);
            timer = GameMath.MoveTowards(timer, 0f, Time.DeltaTime);
            TextNumbers.Set(label, timer, "F0");
            yield return null;
        }
        label.GameObject.SetActive(false);
        Events.Invoke();
    }
}
