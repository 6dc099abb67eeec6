using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Tweening;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Menus;

/// <summary>A band of light that sweeps across a button again and again (the armed next button's shine); shut until switched on.</summary>
public static class Shine
{
    public static GameObject Build(Transform button, Vector2 size)
    {
        var band = UiBuilder.Panel(button, "Shine", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(18f, size.Y - 8f), new Color(1f, 1f, 1f, 0.35f), 6f);
        band.RaycastTarget = false;
        var sweep = band.GameObject.AddComponent<MoveTween>();
        sweep.Relative = true;
        sweep.Value = new Vector3(size.X - 42f, 0f, 0f);
        sweep.Duration = 1.1f;
        sweep.Delay = 0.6f;
        sweep.Loops = -1;
        sweep.Ease = Ease.InOutSine;
        sweep.UnscaledTime = true;
        band.GameObject.SetActive(false);
        return band.GameObject;
    }
}
