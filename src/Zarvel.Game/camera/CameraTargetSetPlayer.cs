using System.Collections;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>Points the virtual camera on its object at the player's model each time it is enabled, waiting for the game manager if need be.</summary>
public sealed class CameraTargetSetPlayer : Component
{
    public bool SetFollow = true;
    public bool SetLookAt = true;

    protected override void OnEnable() => StartSequence(Target());

    private IEnumerator Target()
    {
        while (GameManager.Instance == null) yield return null;
        var camera = GetComponent<VirtualCamera>()!;
        var model = GameManager.Instance.Player!.GetComponent<CharacterController>()!.m_Character;
        if (SetFollow) camera.Follow = model;
        if (SetLookAt) camera.LookAt = model;
    }
}
