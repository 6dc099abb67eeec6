using System.Numerics;
using Quel;
using Zarvel.Content.Looks;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Gameplay;

/// <summary>
/// The guide path's manager: a line of arrows lying a little over the ground, teal at the hero's end
/// turning amber towards the target, and a glowing marker with a trail of sparks that runs the path
/// ahead of the hero.
/// </summary>
public static class GuidePathBuilder
{
    public static readonly Color Teal = Color.FromHex("#2EC4B6");
    public static readonly Color Amber = Color.FromHex("#FFB52E");
    /// <summary>Metres along the line between two arrows.</summary>
    public const float ArrowSpacing = 1.2f;

    public static PathManager Build()
    {
        var marker = new GameObject("Guide Marker");
        marker.Transform.LocalScale = new Vector3(0.35f);
        var orb = marker.AddComponent<MeshRenderer>();
        orb.Shape = PrimitiveShape.Sphere;
        orb.CastShadow = false;
        orb.Material = new Material(new Color(0.75f, 1f, 0.96f)) { Name = "Guide Marker", Emission = Teal, Unlit = true };
        var trail = new GameObject("Trail", marker.Transform).AddComponent<ParticleEffect>();
        trail.PlayOnEnable = false;
        trail.MaxParticles = 96;
        trail.EmissionRate = 60f;
        trail.Lifetime = 0.8f;
        trail.Velocity = new Vector3(0f, 0.4f, 0f);
        trail.VelocityRandomness = 0.25f;
        trail.StartSize = 0.12f;
        trail.EndSize = 0.02f;
        trail.StartColor = Teal with { A = 0.9f };
        trail.EndColor = Teal with { A = 0f };
        marker.SetActive(false);

        var guide = new GameObject("PathManager").AddComponent<PathManager>();
        guide.followObject = marker;
        guide.hasFollowTrail = true;
        guide.pathOffset = 0.12f;
        guide.pathWidth = 0.45f;
        guide.pathTime = 4f;
        guide.pathAlpha = 0.85f;
        guide.followSpeed = 7f;
        guide.GradientColor = Gradient.Between(Teal, Amber);
        guide.textreMode = LineTextureMode.Tile;
        guide.pathMaterial = new Material(Color.White) { Name = "Guide Path", Unlit = true, Texture = ProceduralTextures.Chevrons, TextureScale = ArrowSpacing };
        return guide;
    }
}
