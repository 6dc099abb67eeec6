namespace Zarvel.Engine.Platform;

/// <summary>Whether the game's window has the input focus; the window backend reports changes, headless runs keep it.</summary>
public sealed class ApplicationFocus
{
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised with the new state each time the focus is lost or regained.</summary>
    public event Action<bool>? Changed;

    /// <summary>Reports the window's focus; only a change raises <see cref="Changed"/>.</summary>
    public void Set(bool focused)
    {
        if (focused == HasFocus) return;
        HasFocus = focused;
        Changed?.Invoke(focused);
    }
}
