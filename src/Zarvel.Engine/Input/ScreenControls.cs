using System.Numerics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Input;

/// <summary>
/// The on-screen controls as input: a stick, the Jump, Run, Attack and Swing buttons and a camera drag
/// area, fed pointer events in window pixels (origin top left, +Y down) and writing the
/// <see cref="InputSource.Screen"/> source. A pointer belongs to the control it went down on until it
/// goes up; buttons are tested first, then the stick, then the drag area. The UI draws them from the
/// same data.
/// </summary>
public sealed class ScreenControls : Component
{
    /// <summary>Pointers (touches, the mouse) followed at once; more are ignored.</summary>
    public const int MaxPointers = 10;

    private const int None = -3, OnStick = -2, OnCamera = -1;
    private readonly ScreenButton[] buttons;
    private readonly int[] ids = new int[MaxPointers];
    private readonly int[] targets = new int[MaxPointers];
    private readonly Vector2[] last = new Vector2[MaxPointers];
    private int count;

    public ScreenControls()
    {
        Jump = new ScreenButton("Jump", new Vector2(1150f, 560f), 60f);
        Run = new ScreenButton("Run", new Vector2(1040f, 620f), 45f);
        Attack = new ScreenButton("Mouse0", new Vector2(1050f, 470f), 55f);
        Swing = new ScreenButton("Mouse2", new Vector2(1160f, 420f), 50f);
        buttons = [Jump, Run, Attack, Swing];
    }

    public ScreenJoystick Joystick { get; } = new();
    public ScreenButton Jump { get; }
    public ScreenButton Run { get; }
    /// <summary>Holds emulated mouse button 0.</summary>
    public ScreenButton Attack { get; }
    /// <summary>Holds emulated mouse button 2.</summary>
    public ScreenButton Swing { get; }
    public ScreenDragArea CameraArea { get; } = new();

    public void PointerDown(int pointer, Vector2 position)
    {
        if (!IsActiveAndEnabled || Find(pointer) >= 0 || count == MaxPointers) return;
        int target = Hit(position);
        if (target == None) return;
        ids[count] = pointer;
        targets[count] = target;
        last[count] = position;
        count++;
        var input = Runtime.Input;
        if (target >= 0)
        {
            var b = buttons[target];
            b.Pointers++;
            input.SetButton(InputSource.Screen, b.ButtonName, true);
        }
        else if (target == OnStick)
        {
            Joystick.IsHeld = true;
            Steer(Joystick.Deflection(position));
        }
        else CameraArea.IsDragging = true;
    }

    public void PointerMove(int pointer, Vector2 position)
    {
        int i = Find(pointer);
        if (i < 0) return;
        var delta = position - last[i];
        last[i] = position;
        if (targets[i] == OnStick) Steer(Joystick.Deflection(position));
        else if (targets[i] == OnCamera)
        {
            var input = Runtime.Input;
            input.AddAxisDelta(InputSource.Screen, "Mouse X", delta.X * CameraArea.LookPerPixel);
            input.AddAxisDelta(InputSource.Screen, "Mouse Y", -delta.Y * CameraArea.LookPerPixel);
        }
    }

    public void PointerUp(int pointer)
    {
        int i = Find(pointer);
        if (i < 0) return;
        Release(targets[i]);
        count--;
        ids[i] = ids[count];
        targets[i] = targets[count];
        last[i] = last[count];
    }

    protected override void OnDisable()
    {
        while (count > 0) PointerUp(ids[count - 1]);
    }

    private void Release(int target)
    {
        if (target >= 0)
        {
            var b = buttons[target];
            if (--b.Pointers == 0) Runtime.Input.SetButton(InputSource.Screen, b.ButtonName, false);
        }
        else if (target == OnStick)
        {
            Joystick.IsHeld = false;
            Steer(Vector2.Zero);
        }
        // The pointer going up is still counted here.
        else CameraArea.IsDragging = CountOn(OnCamera) > 1;
    }

    private int CountOn(int target)
    {
        int n = 0;
        for (int i = 0; i < count; i++) if (targets[i] == target) n++;
        return n;
    }

    private void Steer(Vector2 value)
    {
        Joystick.Value = value;
        var input = Runtime.Input;
        input.SetAxis(InputSource.Screen, "Horizontal", value.X);
        input.SetAxis(InputSource.Screen, "Vertical", value.Y);
    }

    private int Hit(Vector2 p)
    {
        for (int i = 0; i < buttons.Length; i++) if (buttons[i].Contains(p)) return i;
        if (!Joystick.IsHeld && Joystick.Contains(p)) return OnStick;
        return CameraArea.Contains(p) ? OnCamera : None;
    }

    private int Find(int pointer)
    {
        for (int i = 0; i < count; i++) if (ids[i] == pointer) return i;
        return -1;
    }
}
