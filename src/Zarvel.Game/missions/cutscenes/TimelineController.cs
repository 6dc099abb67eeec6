using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timeline;

namespace Quel;

/// <summary>Starts one cutscene through the cutscene manager, first binding its "Player" outputs to the player's model and its "Camera" outputs to the camera brain.</summary>
public sealed class TimelineController : Component
{
    public const string PlayerStream = "Player";
    public const string CameraStream = "Camera";

    public bool SetPlayer = true;
    public PlayableDirector? playableDirector;

    public void Play()
    {
        if (SetPlayer) PlayerSet();
        TimelineManager.Instance!.PlayFromTimelines(playableDirector!);
    }

    /// <summary>Binds every "Player" output to the player's model and every "Camera" output to the brain; other outputs keep their bindings.</summary>
    public void PlayerSet()
    {
        var director = playableDirector!;
        foreach (var output in director.Outputs)
        {
            if (output.StreamName == PlayerStream)
            {
                var model = GameManager.Instance!.Player!.GetComponent<CharacterController>()!.m_Character!;
                director.SetGenericBinding(output, model.GameObject);
            }
            if (output.StreamName == CameraStream) director.SetGenericBinding(output, CameraManager.Instance!.CameraBrain!.GameObject);
        }
    }
}
