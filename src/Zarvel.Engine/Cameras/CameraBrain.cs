using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Cameras;

/// <summary>
/// Drives the rendering camera on its object from the virtual cameras. The live virtual camera is
/// the active one with the highest priority, the most recently activated winning a tie. When another
/// becomes live the view blends to it with <see cref="DefaultBlend"/> (the first one is cut to); a
/// change during a blend blends on from the view as it was. The brain writes the view, shaken by the
/// running impulses, to its object's transform and the field of view to its <see cref="Camera"/>,
/// which is then the main camera (<see cref="Camera.Main"/>): the picture is drawn from it.
/// </summary>
public sealed class CameraBrain : Component
{
    private CameraUpdateMode updateMode = CameraUpdateMode.Smart;
    private CameraBlend blend;
    private VirtualCamera? blendFrom;
    private CameraPose blendFromPose;
    private CameraPose lastView;
    private float blendElapsed;
    private Camera? driven;

    /// <summary>The blend used whenever the live camera changes.</summary>
    public CameraBlend DefaultBlend { get; set; } = CameraBlend.EaseInOut(2f);

    public CameraUpdateMode UpdateMode
    {
        get => updateMode;
        set => updateMode = value is >= CameraUpdateMode.FixedStep and <= CameraUpdateMode.Manual ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Not an update mode.");
    }

    /// <summary>The live virtual camera as of the brain's last update, or null before the first one.</summary>
    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    /// <summary>A blend towards <see cref="ActiveVirtualCamera"/> is under way.</summary>
    public bool IsBlending { get; private set; }

    /// <summary>The rendering camera the brain drives, on the same object.</summary>
    public Camera? OutputCamera => driven ?? GetComponent<Camera>();

    /// <summary>Moves the virtual cameras and the view by <paramref name="dt"/> seconds now (the way to drive a brain in <see cref="CameraUpdateMode.Manual"/>).</summary>
    public void ManualUpdate(float dt)
    {
        if (!float.IsFinite(dt) || dt < 0f) throw new ArgumentOutOfRangeException(nameof(dt), dt, "The step is a finite number of seconds, 0 or more.");
        var system = Runtime.GetSystem<CameraSystem>();
        system.UpdateCameras(dt, fixedStep: null);
        UpdateView(dt, system);
    }

    protected override void OnEnable()
    {
        Runtime.GetSystem<CameraSystem>().Register(this);
        Drive();
    }

    protected override void OnDisable()
    {
        Runtime.GetSystem<CameraSystem>().Unregister(this);
        if (driven != null) driven.Drivers--;
        driven = null;
    }

    /// <summary>Names the camera on this object the main one (it may be added after the brain).</summary>
    private void Drive()
    {
        if (driven != null && !driven.IsDestroyed) return;
        driven = GetComponent<Camera>();
        if (driven != null) driven.Drivers++;
    }

    /// <summary>Picks the live camera, advances the blend and writes the view.</summary>
    internal void UpdateView(float dt, CameraSystem system)
    {
        Drive();
        var live = system.LiveCamera();
        if (live != ActiveVirtualCamera)
        {
            var previous = ActiveVirtualCamera;
            ActiveVirtualCamera = live;
            if (previous == null || live == null || DefaultBlend.IsCut) IsBlending = false;
            else
            {
                // Mid-blend, the old view is the blend as it stands; otherwise the old camera goes on moving.
                blendFrom = IsBlending ? null : previous;
                blendFromPose = lastView;
                blend = DefaultBlend;
                blendElapsed = 0f;
                IsBlending = true;
                dt = 0f;
            }
        }
        if (live == null) return;

        var view = live.Pose;
        if (IsBlending)
        {
            blendElapsed += dt;
            if (blendFrom != null && !blendFrom.IsDestroyed) blendFromPose = blendFrom.Pose;
            if (blendElapsed >= blend.Duration) IsBlending = false;
            else view = CameraPose.Lerp(blendFromPose, view, blend.Evaluate(blendElapsed / blend.Duration));
        }
        lastView = view;
        Transform.SetPositionAndRotation(view.Position + system.ShakeOffset(), view.Rotation);
        if (driven != null) driven.FieldOfView = view.FieldOfView;
    }
}
