using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Combat;

/// <summary>
/// Keeps a UI object over a point <see cref="Height"/> above its target, where the main camera sees it;
/// the object fades out while the point is behind the camera or farther than <see cref="MaxDistance"/>.
/// </summary>
/// <remarks>Visibility goes through the canvas group, so switching a child off (a dead character's bar) stays switched off.</remarks>
public sealed class OverheadBar : Component
{
    public Transform? Target;
    public float Height = 2.05f;
    public float MaxDistance = 30f;

    private RectLayout layout = null!;
    private CanvasGroup group = null!;
    private Camera? camera;

    protected override void Wake()
    {
        layout = GetComponent<RectLayout>() ?? GameObject.AddComponent<RectLayout>();
        group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
    }

    protected override void AfterFrame()
    {
        // Looked for again only when lost: a search walks the whole city.
        if (camera == null || camera.IsDestroyed || !camera.IsActiveAndEnabled) camera = Camera.Main;
        if (Target == null || camera == null)
        {
            group.Alpha = 0f;
            return;
        }
        var view = camera.Transform;
        var point = Target.Position + new Vector3(0f, Height, 0f);
        var local = Vector3.Transform(point - view.Position, Quaternion.Conjugate(view.Rotation));
        if (local.Z <= camera.NearPlane || local.Length() > MaxDistance)
        {
            group.Alpha = 0f;
            return;
        }
        var screen = Runtime.GetSystem<UiSystem>().ScreenSize;
        float tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float tanX = tanY * screen.X / screen.Y;
        var anchor = new Vector2(0.5f + 0.5f * local.X / (local.Z * tanX), 0.5f - 0.5f * local.Y / (local.Z * tanY));
        layout.AnchorMin = anchor;
        layout.AnchorMax = anchor;
        group.Alpha = 1f;
    }
}
