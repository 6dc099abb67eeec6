using System.Numerics;

namespace Zarvel.Engine.Cameras;

/// <summary>
/// Runs the brains and virtual cameras of a runtime in the stage each brain's update mode asks for:
/// the physics step (after the physics world) or after the frame; holds the running camera impulses.
/// </summary>
internal sealed class CameraSystem : EngineSystem
{
    private const int MaxImpulses = 16;
    private readonly List<VirtualCamera> cameras = new();
    private readonly List<CameraBrain> brains = new();
    private readonly CameraImpulse[] impulses = new CameraImpulse[MaxImpulses];
    private int impulseCount;
    private uint impulsesFired;
    private long activations;
    private int pass;

    public override int Order => SystemOrder.Cameras;

    public long Register(VirtualCamera camera)
    {
        if (!cameras.Contains(camera)) cameras.Add(camera);
        return ++activations;
    }

    public void Unregister(VirtualCamera camera) => cameras.Remove(camera);

    public void Register(CameraBrain brain)
    {
        if (!brains.Contains(brain)) brains.Add(brain);
    }

    public void Unregister(CameraBrain brain) => brains.Remove(brain);

    /// <summary>The active camera with the highest priority; the latest activated wins a tie.</summary>
    public VirtualCamera? LiveCamera()
    {
        VirtualCamera? best = null;
        foreach (var c in cameras)
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationOrder > best.ActivationOrder))
                best = c;
        return best;
    }

    public override void FixedStep(float dt)
    {
        foreach (var c in cameras) WatchTargets(c, inFixedStep: true);
        for (int i = 0; i < brains.Count; i++)
        {
            var brain = brains[i];
            if (brain.UpdateMode == CameraUpdateMode.FixedStep)
            {
                UpdateCameras(dt, fixedStep: null);
                brain.UpdateView(dt, this);
            }
            else if (brain.UpdateMode == CameraUpdateMode.Smart) UpdateCameras(dt, fixedStep: true);
        }
    }

    public override void AfterFrame(float dt)
    {
        foreach (var c in cameras) WatchTargets(c, inFixedStep: false);
        for (int i = 0; i < brains.Count; i++)
        {
            var brain = brains[i];
            if (brain.UpdateMode == CameraUpdateMode.AfterFrame) UpdateCameras(dt, fixedStep: null);
            else if (brain.UpdateMode == CameraUpdateMode.Smart) UpdateCameras(dt, fixedStep: false);
            else continue;
            brain.UpdateView(dt, this);
        }
        DropFinishedImpulses();
    }

    /// <summary>
    /// Moves the active virtual cameras once per stage: all of them, or (smart update) those whose
    /// targets move in the physics step (<paramref name="fixedStep"/> true) or outside it (false).
    /// </summary>
    public void UpdateCameras(float dt, bool? fixedStep)
    {
        pass++;
        var input = Runtime.Input;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.UpdatedInPass == pass) continue;
            if (fixedStep is { } f && c.TargetsMoveInFixedStep != f) continue;
            c.UpdatedInPass = pass;
            c.UpdateCamera(dt, input);
        }
    }

    /// <summary>A camera's targets count as physics-moved once they move during a physics step, until they move outside one.</summary>
    private static void WatchTargets(VirtualCamera c, bool inFixedStep)
    {
        int version = c.TargetVersion;
        if (version == c.SeenTargetVersion) return;
        c.SeenTargetVersion = version;
        c.TargetsMoveInFixedStep = inFixedStep;
    }

    public void AddImpulse(float amplitude, float frequency, float duration)
    {
        if (impulseCount == MaxImpulses)
        {
            // The oldest shake has faded the most: let it go.
            Array.Copy(impulses, 1, impulses, 0, MaxImpulses - 1);
            impulseCount--;
        }
        uint seed = (uint)Runtime.Random.Seed * 0x9E3779B1u + ++impulsesFired * 0x85EBCA77u;
        impulses[impulseCount++] = new CameraImpulse(seed, Runtime.Clock.Time, amplitude, frequency, duration);
    }

    /// <summary>The sum of the running impulses at the current game time.</summary>
    public Vector3 ShakeOffset()
    {
        var sum = Vector3.Zero;
        double now = Runtime.Clock.Time;
        for (int i = 0; i < impulseCount; i++) sum += impulses[i].OffsetAt(now);
        return sum;
    }

    private void DropFinishedImpulses()
    {
        double now = Runtime.Clock.Time;
        int kept = 0;
        for (int i = 0; i < impulseCount; i++)
            if (!impulses[i].IsOverAt(now)) impulses[kept++] = impulses[i];
        impulseCount = kept;
    }
}
