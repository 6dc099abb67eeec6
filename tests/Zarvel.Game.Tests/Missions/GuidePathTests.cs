/*
 * Checks the guide line that PathManager draws from the player to a target over a baked navigation
 * mesh. It uses a bare Runtime instead of a MissionRig, and xUnit makes a new instance for each
 * test, so the constructor lays out the same ground, nodes, marker and manager each time. FindPath
 * looks up the player and the target itself, while AssignPath works between the two nodes set on
 * the manager. Step advances the runtime and records the fade of the path material as it goes. The
 * tests cover the points and look of the line, its fade, the marker that runs along it, and failed
 * searches.
 */
using System.Numerics;
using Quel;
using Zarvel.Engine;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Game.Tests.Missions;

public sealed class GuidePathTests : IDisposable
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Set by a field initialiser, so the runtime exists before the constructor body makes its
    /// first GameObject.
    /// </summary>
    private readonly Runtime rt = new();
    private readonly PathManager guide;
    private readonly Transform player;
    private readonly PathTarget target;
    private readonly ParticleEffect trail;
    /// <summary>
    /// One entry per change of alpha, not per frame, which lets a test count the steps of the fade.
    /// </summary>
    private readonly List<float> alphas = new();

    /// <summary>A flat 60 m square baked for walking, the player 20 m from the target in a straight line.</summary>
    public GuidePathTests()
    {
        var ground = new GameObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 0.2f, 60f);
        // The slab is 0.2 m thick and centred at -0.1, which puts its top at height 0, where the
        // player and the target stand.
        ground.Transform.Position = new Vector3(0f, -0.1f, 0f);
        var bake = new GameObject("Navigation");
        // The surface is added while its object is off. Switching the object on enables it only
        // once the ground is in place.
        bake.SetActive(false);
        bake.AddComponent<NavMeshSurface>();
        bake.SetActive(true);
        // The tag is what the search goes by: taking it away later is enough to cause the missing
        // player error.
        player = new GameObject("Hero") { Tag = "Player" }.Transform;
        player.Position = new Vector3(-10f, 0f, 0f);
        target = new GameObject("Goal").AddComponent<PathTarget>();
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        var marker = new GameObject("Guide Marker");
        trail = new GameObject("Trail", marker.Transform).AddComponent<ParticleEffect>();
        marker.SetActive(false);
        guide = new GameObject("PathManager").AddComponent<PathManager>();
        guide.followObject = marker;
        guide.pathMaterial = new Material { Name = "Guide" };
        guide.pathWidth = 0.6f;
        guide.pathOffset = 0.3f;
        rt.Step(Dt);
    }

    public void Dispose() => rt.Dispose();

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            rt.Step(Dt);
            // NaN stands for an alpha that was not set. Since NaN differs from itself, each such
            // frame would add an entry and upset the count of fade steps.
            float a = guide.pathMaterial!.GetFloat(PathManager.AlphaProperty, float.NaN);
            if (alphas.Count == 0 || alphas[^1] != a) alphas.Add(a);
        }
    }

    [Fact]
    public void The_line_floats_its_offset_above_the_walkable_path_and_keeps_its_points_when_a_query_fails()
    {
        guide.FindPath();
        var line = guide.pathLine!;
        Assert.Equal(PathManager.LineName, line.GameObject.Name);
        Assert.Equal(0.6f, line.Width);
        Assert.Equal(guide.path.CornerCount, line.PositionCount);
        Assert.True(line.PositionCount >= 2);
        for (int i = 0; i < line.PositionCount; i++) Assert.Equal(guide.path.Corners[i] + new Vector3(0f, 0.3f, 0f), line.GetPosition(i));
        var drawn = line.Positions.ToArray();

        // From off the mesh the query fails, twice, and the points stay as they were, raised once.
        var away = new GameObject("Far Away").Transform;
        // The square reaches 30 m from its centre, so a start at 200 m lies well outside the mesh.
        away.Position = new Vector3(200f, 0f, 0f);
        guide.m_TargetNode = target.Transform;
        guide.m_PlayerNode = away;
        guide.AssignPath();
        guide.AssignPath();
        Assert.Equal(drawn, guide.pathLine!.Positions.ToArray());
        // The points survive the failed query, but the line object from the first find is switched
        // off.
        Assert.False(line.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_find_while_the_path_shows_is_ignored_until_the_fade_has_run_out()
    {
        guide.FindPath();
        var first = guide.pathLine;
        // One second in, the line is still in its two seconds of steady alpha, so the second find
        // must leave the same line object in place.
        Step(60);
        guide.FindPath();
        Assert.Same(first, guide.pathLine);
        // This makes 150 frames, or 2.5 s, just short of the 2.55 s the whole show takes. Ten more
        // make about 2.67 s, just past it.
        Step(90);
        Assert.False(guide.canFindPath);
        Step(10);
        Assert.True(guide.canFindPath);
        // 0.5 for two seconds, then 0.5, 0.45 … 0.05 and about 0 every 0.05 s: 2.55 s in all.
        Assert.Equal(11, alphas.Count);
        // Entry 0 is 0.5 and entry 10 is about 0. The steady part and the first fade step share
        // the value 0.5, so they form one entry.
        for (int i = 0; i < alphas.Count; i++) Assert.Equal(0.5f - i * 0.05f, alphas[i], 0.001f);
        guide.FindPath();
        Assert.NotSame(first, guide.pathLine);
    }

    [Fact]
    public void The_line_lies_flat_in_the_path_material_fades_with_its_alpha_and_takes_the_gradient_while_the_marker_runs()
    {
        var start = new Color(0f, 1f, 1f);
        var end = new Color(1f, 0.5f, 0f);
        guide.GradientColor = Gradient.Between(start, end);
        guide.textreMode = LineTextureMode.Tile;
        guide.hasFollowTrail = true;
        guide.FindPath();
        var line = guide.pathLine!;
        Assert.Same(guide.pathMaterial, line.Material);
        Assert.Equal(LineAlignment.TransformZ, line.Alignment);
        Assert.Equal(LineTextureMode.Tile, line.TextureMode);
        Assert.False(line.CastShadows || line.ReceiveShadows);
        // Turned so its Z axis, the way the ribbon faces, points up or down: it lies on the ground.
        Assert.Equal(1f, MathF.Abs(line.Transform.TransformDirection(Vector3.UnitZ).Y), 0.001f);
        Assert.Same(guide.GradientColor, line.ColorGradient);
        // The colour comes from the gradient and the alpha of 0.5 from the path material, here at
        // the start of the fade.
        Assert.Equal(start with { A = 0.5f }, line.ColorAt(0f));
        Assert.Equal(end with { A = 0.5f }, line.ColorAt(1f));

        // The marker's run is over in under 4 s; the fade goes on to about nothing.
        Step(200);
        Assert.Same(guide.GradientColor, guide.pathLine!.ColorGradient);
        Assert.True(guide.pathLine.ColorAt(0.5f).A < 0.01f, "the faded line still shows");
    }

    [Fact]
    public void The_marker_runs_a_straight_20_m_path_in_about_3_8_seconds_and_stops_its_trail()
    {
        guide.hasFollowTrail = true;
        guide.FindPath();
        var marker = guide.followObject!;
        Assert.True(marker.ActiveSelf);
        Assert.True(trail.IsPlaying);
        Assert.Equal(2, guide.corners.Count);
        int frames = 0;
        // The bound of 600 frames, or 10 s, ends the loop even if the trail does not stop.
        while (trail.IsPlaying && frames < 600)
        {
            Step();
            frames++;
        }
        // The 19 m covered in about 3.8 s come to 5 m/s, and the allowed range is 225 to 231
        // frames.
        Assert.InRange(frames * Dt, 3.75f, 3.85f);
        // The marker stops about 1 m short of the end of the 20 m path.
        Assert.Equal(19f, Vector3.Distance(guide.corners[0], marker.Transform.Position), 0.1f);
        // The run is over: the marker stays where it stopped.
        var stopped = marker.Transform.Position;
        Step(30);
        Assert.Equal(stopped, marker.Transform.Position);
    }

    [Fact]
    public void Assigning_between_the_authored_nodes_starts_no_marker_and_leaves_the_player_node()
    {
        // Left on to show that the setting alone does not start the marker: FindPath does so, a
        // direct AssignPath does not.
        guide.hasFollowTrail = true;
        var elsewhere = new GameObject("Elsewhere").Transform;
        elsewhere.Position = new Vector3(0f, 0f, 12f);
        guide.m_PlayerNode = elsewhere;
        guide.m_TargetNode = target.Transform;
        guide.AssignPath();
        Step(60);
        Assert.False(guide.followObject!.ActiveSelf);
        // The tagged player is still in the scene, so this shows that AssignPath keeps the node it
        // was given.
        Assert.Same(elsewhere, guide.m_PlayerNode);
        Assert.False(guide.canFindPath);
        // The end of a marker run is what stops the trail, and no run was started here.
        Assert.True(trail.IsPlaying);
    }

    /// <summary>
    /// Each case removes one of the two things FindPath looks up and leaves the other in place.
    /// </summary>
    [Theory]
    [InlineData(true, PathManager.NoPlayerError)]
    [InlineData(false, PathManager.NoTargetError)]
    public void Without_a_player_or_a_target_an_error_is_logged_and_nothing_is_drawn(bool noPlayer, string error)
    {
        if (noPlayer) player.GameObject.Tag = "Untagged";
        else target.Destroy();
        rt.Step(Dt);
        var before = guide.pathLine;
        guide.FindPath();
        Assert.Contains(rt.Log.FirstErrors, e => e.Text == error);
        Assert.Same(before, guide.pathLine);
        // The line object is the same as before the call and still has no points. As canFindPath
        // stays true, a failed search does not block a later one.
        Assert.Equal(0, guide.pathLine!.PositionCount);
        Assert.True(guide.canFindPath);
    }
}
