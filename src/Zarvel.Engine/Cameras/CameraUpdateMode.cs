namespace Zarvel.Engine.Cameras;

/// <summary>When a camera brain moves its virtual cameras and the view.</summary>
public enum CameraUpdateMode
{
    /// <summary>Every physics step, after the physics world has moved: for targets moved by physics.</summary>
    FixedStep,
    /// <summary>Once a frame, after everything else has moved.</summary>
    AfterFrame,
    /// <summary>Each virtual camera in the stage its targets move in (physics step or frame); the view after the frame.</summary>
    Smart,
    /// <summary>Only when <see cref="CameraBrain.ManualUpdate"/> is called.</summary>
    Manual,
}
