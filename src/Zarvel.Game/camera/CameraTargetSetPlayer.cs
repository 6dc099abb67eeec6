using System.Collections;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>Points the virtual camera on its object at the player each time it is enabled, waiting for the game manager if need be.</summary>
public sealed class CameraTargetSetPlayer : Component
{
    public bool SetFollow = true;
    public bool SetLookAt = true;

    protected override void OnEnable() => StartSequence(Target());

    private IEnumerator Target()
    {
        while (GameManager.Instance == null) yield return null;
        var camera = GetComponent<VirtualCamera>()!;
        var model = PlayerModel(GameManager.Instance.Player!);
        if (SetFollow) camera.Follow = model;
        if (SetLookAt) camera.LookAt = model;
    }

    private static Transform PlayerModel(Zarvel.Engine.Animation.Animator player) => player.Transform;
}
