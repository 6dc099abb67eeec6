using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Quel;

/// <summary>Invokes a button's click list as if it had been pressed.</summary>
public sealed class ButtonInvoker : Component
{
    public Button? Button;

    public void OnClickInvokeButtton() => Button!.OnClick.Invoke();
}
