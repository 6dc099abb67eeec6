using Zarvel.Engine.Cameras;
using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>An authored switch of the camera brain's update mode.</summary>
public sealed class CameraUpdateChanger : Component
{
    public CameraUpdateMode m_UpdateMethod = CameraUpdateMode.Smart;

    public void ChangeCameraUpdateMode() => CameraManager.Instance!.CameraBrain!.UpdateMode = m_UpdateMethod;
}
