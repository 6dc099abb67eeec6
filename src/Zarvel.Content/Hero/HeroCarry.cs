using System.Numerics;
using Zarvel.Content.Gameplay;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Hero;

/// <summary>
/// What the hero carries with: the hold point in his right palm and the carrier a rock hangs from,
/// the place in front of his chest where a rescued person lies, the throw button on the HUD (Enter or
/// gamepad Y while a rock is held) and the throw camera over his right shoulder.
/// </summary>
public static class HeroCarry
{
    public const string ThrowButtonName = "ThrowButton";
    public const string ThrowCaption = "Throw";
    /// <summary>The person's root in the hero's frame: the carried pose lies them across his arms.</summary>
    public static readonly Vector3 CarryPoint = new(0f, 1.02f, 0.42f);
    /// <summary>The throw camera in the hero's frame: behind and right of him, above his head.</summary>
    public static readonly Vector3 ThrowCameraPoint = new(1.4f, 2.4f, -4.2f);

    /// <summary>Gives <paramref name="hero"/> his hands; the throw button goes on <paramref name="hud"/>.</summary>
    public static Zarvel.PickObjects Build(Animator hero, Transform hud)
    {
        var root = hero.GameObject;
        var hands = root.AddComponent<Zarvel.PickObjects>();
        var palm = new GameObject("RockHolder", hero.GetBoneTransform(HumanBone.RightHand)!);
        palm.Transform.LocalPosition = new Vector3(0f, -0.14f, 0.06f);
        palm.SetActive(false);
        hands.RockHolder = palm;
        hands.RockParentObject = new GameObject("Carried Rock").Transform;
        var pick = new GameObject("PickPos", root.Transform).Transform;
        pick.LocalPosition = CarryPoint;
        hands.PickPos = pick;
        root.AddComponent<CarryPose>().PickPos = pick;

        var button = HudStyle.Button(hud, ThrowButtonName, ThrowCaption, new Vector2(1f, 0.5f), new Vector2(-HudStyle.Margin, 40f), new Vector2(190, 60), primary: true);
        button.Shortcut = "Action";
        button.Navigable = false;
        button.OnClick.Add(hands.ThrowPos);
        button.GameObject.SetActive(false);
        hands.ThrowButton = button;

        var cam = new GameObject("Throw Camera", root.Transform);
        cam.Transform.LocalPosition = ThrowCameraPoint;
        var shot = cam.AddComponent<VirtualCamera>();
        shot.Priority = 0;
        shot.FieldOfView = 55f;
        hands.ThrowCam = shot;
        return hands;
    }
}
