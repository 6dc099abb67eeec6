/*
 * Checks when CameraTargetSetPlayer points a virtual camera's Follow and LookAt at the player's
 * model, and which of the two it changes. Camera builds the camera inactive and
 * AddGameManagerAndPlayer supplies the target, so a test chooses which comes first. Activating the
 * camera's object is the trigger: with a player present the targets change at once, otherwise in a
 * later frame.
 */
using Quel;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Scenes;
using CharacterController = Quel.CharacterController;

namespace Zarvel.Game.Tests.Cameras;

public sealed class CameraTargetSetPlayerTests : IDisposable
{
    private readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    /// <summary>A game manager and a player whose controller names his model; returns the model.</summary>
    private static Transform AddGameManagerAndPlayer()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        var p = new GameObject("Player");
        gm.Player = p.AddComponent<Animator>();
        p.AddComponent<ControllerInputManager>().Enabled = false;
        var model = new GameObject("Model", p.Transform).Transform;
        p.AddComponent<CharacterController>().m_Character = model;
        return model;
    }

    private static (VirtualCamera camera, CameraTargetSetPlayer setter) Camera(bool follow = true, bool lookAt = true)
    {
        var o = new GameObject("Camera");
        // Inactive while the components are added, so the setter is not enabled before its two
        // flags are in place. The caller activates the object when its own setup is done.
        o.SetActive(false);
        var camera = o.AddComponent<VirtualCamera>();
        var setter = o.AddComponent<CameraTargetSetPlayer>();
        setter.SetFollow = follow;
        setter.SetLookAt = lookAt;
        return (camera, setter);
    }

    [Fact]
    public void A_camera_enabled_before_the_game_manager_exists_targets_the_player_once_it_does()
    {
        var (camera, _) = Camera();
        camera.GameObject.SetActive(true);
        for (int i = 0; i < 5; i++) rt.Step(1f / 60f);
        Assert.Null(camera.Follow);

        var model = AddGameManagerAndPlayer();
        // A single step is enough after five without a manager, so the setter must still be
        // waiting and not have given up.
        rt.Step(1f / 60f);
        Assert.Same(model, camera.Follow);
        Assert.Same(model, camera.LookAt);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Only_the_flagged_targets_change(bool follow, bool lookAt)
    {
        var model = AddGameManagerAndPlayer();
        var elsewhere = new GameObject("Elsewhere").Transform;
        var (camera, _) = Camera(follow, lookAt);
        // Targets are set before activation, so a flag that is off can be seen to leave the old
        // one alone. No step follows, which means the change happens while the object is being
        // enabled.
        camera.Follow = camera.LookAt = elsewhere;
        camera.GameObject.SetActive(true);
        Assert.Same(follow ? model : elsewhere, camera.Follow);
        Assert.Same(lookAt ? model : elsewhere, camera.LookAt);
    }

    [Fact]
    public void Every_enable_targets_the_player_again()
    {
        var model = AddGameManagerAndPlayer();
        var (camera, _) = Camera();
        camera.GameObject.SetActive(true);
        var elsewhere = new GameObject("Elsewhere").Transform;
        // Overwrites what the first enable set; only a second run of the setter can bring the
        // model back.
        camera.Follow = camera.LookAt = elsewhere;

        camera.GameObject.SetActive(false);
        camera.GameObject.SetActive(true);

        Assert.Same(model, camera.Follow);
        Assert.Same(model, camera.LookAt);
    }
}
