using Zarvel.Engine;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>The scene's camera operations.</summary>
public sealed class CameraManager : Component
{
    private static readonly RuntimeSlot<CameraManager> _Instance = new();

    public bool InitFromGameManager = true;
    /// <summary>On the rendering camera's object; its transform is the view the player's input is relative to.</summary>
    public CameraBrain? CameraBrain;
    /// <summary>The orbiting player camera.</summary>
    public FreeLookCamera? MainCamera;
    public CameraImpulseSource? DefaultCameraShaker;
    /// <summary>Shown while the player falls from a swing.</summary>
    public ParticleEffect? WindEffect;

    /// <summary>The scene's camera manager; searches the loaded scenes while the slot is empty or destroyed.</summary>
    public static CameraManager? Instance
    {
        get
        {
            var slot = _Instance.Value;
            if (slot == null || slot.IsDestroyed)
            {
                slot = Runtime.Current.Scenes.FindObjectOfType<CameraManager>();
                _Instance.Value = slot;
            }
            return slot;
        }
    }

    protected override void Wake()
    {
        var slot = _Instance.Value;
        if (slot == null || slot.IsDestroyed) _Instance.Value = this;
    }

    /// <summary>Swings the view behind the player.</summary>
    public void CameraResetBack()
    {
        // The orbiting rig, and so the heading to reset, arrives with the hero's camera.
    }
}
