using System.Numerics;
using Zarvel.Content.City;
using Zarvel.Content.Hero;
using Zarvel.Engine;
using Zarvel.Engine.Input;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using CharacterController = Quel.CharacterController;

namespace Zarvel.Content.Tests.City;

/// <summary>
/// The roofs missions send the hero to, reached the way a player would: from the given spot, hold the
/// swing, let go and grab again when the rope stops carrying him forward, and let go for good once he is
/// above the roof and the flight from there comes down on it.
/// </summary>
public sealed class CitySwingTests
{
    public static TheoryData<string> Routes => new() { nameof(CityPlaces.SwingStart), nameof(CityPlaces.FireApproach) };

    [Theory]
    [MemberData(nameof(Routes))]
    public void ASwingFromTheSpotLandsOnItsRoof(string route)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 3 });
        GameScenes.Register(rt.Scenes.Catalog);
        rt.Scenes.Load(GameScenes.City);
        var places = CityPlaces.For(CityScene.DefaultSeed);
        var (start, roof) = route == nameof(CityPlaces.SwingStart) ? (places.SwingStart, places.SwingRoof) : (places.FireApproach, places.FireRoof);
        var heroScene = new HeroScene(start);
        rt.Scenes.Catalog.Add(heroScene);
        rt.Scenes.Load(heroScene.Name, LoadSceneMode.Additive);
        var hero = heroScene.Hero!;
        var controller = hero.GetComponent<CharacterController>()!;
        var body = hero.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 10; i++) rt.Step(1f / 60f);
        Assert.True(controller.IsGrounded, "the hero does not stand at the start");

        rt.Input.SetButton(InputSource.Script, "Mouse2", true);
        bool released = false;
        int regrab = -1;
        for (int frame = 0; frame < 900; frame++)
        {
            rt.Step(1f / 60f);
            var p = hero.Transform.Position;
            float onward = Vector3.Dot(body.Velocity, start.Forward);
            if (!released && p.Y > roof.Height + 1.2f && roof.Covers(Landing(p, body.Velocity, roof.Height), 1f))
            {
                rt.Input.SetButton(InputSource.Script, "Mouse2", false);
                released = true;
            }
            else if (!released && controller.SwingJoint != null && onward < 2f && body.Velocity.Y > 0f && frame > 40)
            {
                rt.Input.SetButton(InputSource.Script, "Mouse2", false);
                regrab = frame + 6;
            }
            else if (!released && frame == regrab) rt.Input.SetButton(InputSource.Script, "Mouse2", true);
            if (released && controller.IsGrounded) break;
        }
        // The probe eases the feet up onto the surface after a hard landing.
        for (int i = 0; i < 30; i++) rt.Step(1f / 60f);
        var landed = hero.Transform.Position;
        Assert.True(released, $"the hero never got over the roof; he ended at {landed}");
        Assert.True(controller.IsGrounded, $"the hero is still in the air at {landed}");
        Assert.True(roof.Covers(landed) && MathF.Abs(landed.Y - roof.Height) < 0.1f, $"the hero landed at {landed}, not on the roof at {roof.Height} over {roof.Area}");
    }

    /// <summary>Where a body let go at <paramref name="p"/> with <paramref name="v"/> comes down to <paramref name="height"/>, falling at twice gravity.</summary>
    private static Vector3 Landing(Vector3 p, Vector3 v, float height)
    {
        float g = 2f * -Physics.Gravity.Y;
        float t = (v.Y + MathF.Sqrt(v.Y * v.Y + 2f * g * MathF.Max(0f, p.Y - height))) / g;
        return new Vector3(p.X + v.X * t, height, p.Z + v.Z * t);
    }

    /// <summary>The hero alone, built as a scene beside the City so his components wake after he is authored.</summary>
    private sealed class HeroScene(CitySpot start) : SceneDefinition
    {
        public override string Name => "Swing Test";

        public Zarvel.Engine.Animation.Animator? Hero { get; private set; }

        public override IEnumerable<BuildStep> Build(Scene scene)
        {
            yield return new BuildStep("Hero", 1f, () =>
            {
                Hero = HeroBuilder.Build(start.Position, start.Heading);
                HeroBuilder.AddGameManager(Hero);
            });
        }
    }
}
