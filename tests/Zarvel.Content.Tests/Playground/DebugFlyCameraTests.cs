/*
 * Drives a lone DebugFlyCamera with scripted input and checks how it moves and turns. Each test
 * makes its Runtime first and then calls FlyCamera, whose GameObject is given no runtime and so
 * depends on one being current. Input set on the script source stays in force from frame to frame
 * until the test changes it.
 */
using System.Numerics;
using Zarvel.Content.Playground;
using Zarvel.Engine;
using Zarvel.Engine.Input;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Tests.Playground;

public sealed class DebugFlyCameraTests
{
    [Theory]
    [InlineData("Vertical", 1f, 0f, 0f, 1f)]
    [InlineData("Vertical", -1f, 0f, 0f, -1f)]
    [InlineData("Horizontal", 1f, 1f, 0f, 0f)]
    [InlineData("Elevation", -1f, 0f, -1f, 0f)]
    public void AxesFlyAlongTheView(string axis, float value, float dx, float dy, float dz)
    {
        using var rt = new Runtime();
        var camera = FlyCamera();
        rt.Input.SetAxis(InputSource.Script, axis, value);
        // Sixty frames of 1/60 s make one second, so the camera, starting at the origin, should
        // end up Speed metres along the chosen axis.
        for (int i = 0; i < 60; i++) rt.Step(1f / 60f);
        var moved = camera.Transform.Position;
        Assert.Equal(new Vector3(dx, dy, dz) * camera.Speed, moved, new Vector3Comparer(0.05f));

        rt.Input.SetButton(InputSource.Script, "Run", true);
        rt.Step(1f / 60f);
        // One frame covers a sixtieth of the running speed: a speed of 6 with a multiplier of 3
        // would give 0.3 m.
        Assert.Equal(camera.Speed * camera.RunMultiplier / 60f, Vector3.Distance(moved, camera.Transform.Position), 3);
    }

    [Fact]
    public void MouseTurnsTheViewOnlyWhileTheRightButtonIsHeld()
    {
        using var rt = new Runtime();
        var camera = FlyCamera();
        rt.Input.SetAxis(InputSource.Script, "Mouse X", 10f);
        rt.Step(1f / 60f);
        Assert.Equal(Vector3.UnitZ, camera.Transform.Forward, new Vector3Comparer(1e-4f));

        rt.Input.SetButton(InputSource.Script, "Mouse1", true);
        rt.Step(1f / 60f);
        rt.Step(1f / 60f);
        // Mouse right turns the view right: +Z towards +X.
        float yaw = camera.Transform.EulerAngles.Y;
        // Two frames with the button down add 10 times the sensitivity each, so the turn goes by
        // mouse movement and not by frame time.
        Assert.Equal(2 * 10f * camera.LookSensitivity, yaw, 3);

        // Zeroing the sideways axis leaves a pure pitch, as the button is still held.
        rt.Input.SetAxis(InputSource.Script, "Mouse X", 0f);
        rt.Input.SetAxis(InputSource.Script, "Mouse Y", 1000f);
        rt.Step(1f / 60f);
        Assert.True(camera.Transform.Forward.Y > 0.99f, "mouse up looks up, as far as straight up and no further");
    }

    private static DebugFlyCamera FlyCamera()
    {
        var o = new GameObject("Camera");
        return o.AddComponent<DebugFlyCamera>();
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equality within a tolerance cannot be matched by a hash of the coordinates, so one
        /// constant keeps equal vectors on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
