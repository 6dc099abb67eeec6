using Zarvel.Engine.Cameras;
using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>A chase: the speed of the camera cart along its path, and the thugs switched on when it begins.</summary>
public sealed class ChaseManager : Component
{
    public DollyCart? dollyCart;
    public GameObject? Thugs;

    public void SetCartSpeed(float s) => dollyCart!.Speed = s;

    public void ActiveThugs() => Thugs!.SetActive(true);
}
