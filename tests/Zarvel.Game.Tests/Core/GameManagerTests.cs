/*
 * Checks the game manager's callback lists, which other components join to be run each frame or
 * physics step, along with its instance lookup, start-up, player placement, time scale and calls
 * to analytics and ads. Scene builds a manager with a player, then one Ticker per label; a Ticker
 * joins m_TickUpdate when enabled and writes its label to a shared log when called. After
 * runtime.Step the log shows which entries ran and in what order. Since Tickers register as soon
 * as they are added, Scene creates the manager before them.
 */
using System.Numerics;
using Quel;
using Zarvel;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Game.Tests.Core;

public sealed class GameManagerTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>A ticking component that registers as the game's own components do.</summary>
    private sealed class Ticker : Component, IUpdateOptimizer
    {
        public List<string>? Log;
        public string Label = "";
        public bool RemoveSelfInTick;
        public bool Throw;

        /// <summary>
        /// Runs as soon as the component is added, before Label and Log are set, which works
        /// because ticks only come with a step.
        /// </summary>
        protected override void OnEnable() => AddUpdate();
        protected override void OnDisable() => RemoveUpdate();

        /// <summary>
        /// Looks the manager up on each call and does nothing without one. It makes no check for an
        /// entry already present, so a second call leads to a second run per frame.
        /// </summary>
        public void AddUpdate()
        {
            var gm = GameManager.Instance;
            if (gm == null) return;
            gm.m_TickUpdate += TickUpdate;
        }

        /// <summary>
        /// Takes away one entry, the last that equals this instance's TickUpdate. Delegates are
        /// equal when method and target match, so another Ticker's entry is left alone.
        /// </summary>
        public void RemoveUpdate()
        {
            var gm = GameManager.Instance;
            if (gm == null) return;
            gm.m_TickUpdate -= TickUpdate;
        }

        public void TickUpdate()
        {
            Log!.Add(Label);
            if (RemoveSelfInTick) RemoveUpdate();
            if (Throw) throw new InvalidOperationException("tick failed");
        }
    }

    private (GameManager gm, List<string> log) Scene(params string[] labels)
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        var player = new GameObject("Player");
        gm.Player = player.AddComponent<Animator>();
        var log = new List<string>();
        // The label is also the object's name, by which TickerNamed finds it, and the order of
        // labels is the order of registration.
        foreach (var l in labels)
        {
            var t = new GameObject(l).AddComponent<Ticker>();
            t.Label = l;
            t.Log = log;
        }
        return (gm, log);
    }

    private Ticker TickerNamed(string name) => runtime.Scenes.Find(name)!.GetComponent<Ticker>()!;

    [Fact]
    public void With_nothing_registered_a_frame_does_nothing_and_logs_no_error()
    {
        Scene();
        runtime.Step(1 / 60f);
        Assert.Null(GameManager.Instance!.m_TickUpdate);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    /// <summary>
    /// Registering a again gives a, b, a; the removal drops the last a and leaves a, b.
    /// </summary>
    [Fact]
    public void Entries_run_in_registration_order_and_a_twice_added_entry_runs_twice_until_one_removal()
    {
        var (_, log) = Scene("a", "b");
        TickerNamed("a").AddUpdate();
        runtime.Step(1 / 60f);
        Assert.Equal(["a", "b", "a"], log);
        log.Clear();
        TickerNamed("a").RemoveUpdate();
        runtime.Step(1 / 60f);
        Assert.Equal(["a", "b"], log);
    }

    [Fact]
    public void Removal_takes_the_last_equal_entry_and_disabling_removes_only_that_instance()
    {
        var (_, log) = Scene("a", "b", "c");
        TickerNamed("a").AddUpdate();          // a b c a
        TickerNamed("b").Enabled = false;      // a c a
        runtime.Step(1 / 60f);
        Assert.Equal(["a", "c", "a"], log);
        log.Clear();
        TickerNamed("a").RemoveUpdate();       // the later 'a' goes: a c
        TickerNamed("b").Enabled = true;       // a c b
        runtime.Step(1 / 60f);
        Assert.Equal(["a", "c", "b"], log);
    }

    /// <summary>
    /// Removing the last entry from a delegate leaves null, not an empty list, so whoever invokes
    /// it has to check for null.
    /// </summary>
    [Fact]
    public void A_list_emptied_by_removals_holds_nothing()
    {
        var (gm, _) = Scene("a");
        TickerNamed("a").Enabled = false;
        Assert.Null(gm.m_TickUpdate);
    }

    /// <summary>
    /// Delegates are immutable: removing an entry puts a new list in the field, while the call in
    /// progress goes on with the old one. So a's removal shows only in the second frame.
    /// </summary>
    [Fact]
    public void An_entry_removing_itself_mid_invocation_still_lets_the_rest_of_the_snapshot_run()
    {
        var (_, log) = Scene("a", "b", "c");
        TickerNamed("a").RemoveSelfInTick = true;
        TickerNamed("a").GameObject.AddComponent<Ticker>();
        runtime.Step(1 / 60f);
        Assert.Equal(["a", "b", "c"], log);
        log.Clear();
        runtime.Step(1 / 60f);
        Assert.Equal(["b", "c"], log);
    }

    /// <summary>
    /// The first frame runs a and the lambda, which appends a second a. The next frame runs a, the
    /// lambda and that second a, giving two entries in the log.
    /// </summary>
    [Fact]
    public void An_entry_added_during_an_invocation_first_runs_in_the_next_one()
    {
        var (gm, log) = Scene("a");
        gm.m_TickUpdate += () => TickerNamed("a").AddUpdate();
        runtime.Step(1 / 60f);
        Assert.Equal(["a"], log);
        log.Clear();
        runtime.Step(1 / 60f);
        Assert.Equal(["a", "a"], log);
    }

    /// <summary>
    /// The exception leaves the delegate call at a, so b is not reached. It is logged under the
    /// manager's name, and the manager keeps ticking in the next frame.
    /// </summary>
    [Fact]
    public void An_exception_ends_that_invocation_is_logged_and_the_next_frame_runs_the_whole_list()
    {
        var (_, log) = Scene("a", "b");
        TickerNamed("a").Throw = true;
        runtime.Step(1 / 60f);
        Assert.Equal(["a"], log);
        Assert.Equal(1, runtime.Log.ErrorCount);
        Assert.Contains("GameManager", runtime.Log.FirstErrors[0].Text);
        TickerNamed("a").Throw = false;
        log.Clear();
        runtime.Step(1 / 60f);
        Assert.Equal(["a", "b"], log);
    }

    /// <summary>
    /// Turning the component off and on drives both its removal and its registration with no
    /// manager in the scene.
    /// </summary>
    [Theory]
    [InlineData("ticker")]
    [InlineData("input")]
    [InlineData("lerp")]
    public void Registration_and_removal_without_a_game_manager_are_skipped(string kind)
    {
        var o = new GameObject("lonely");
        Component c = kind switch
        {
            "ticker" => o.AddComponent<Ticker>(),
            "input" => o.AddComponent<ControllerInputManager>(),
            _ => o.AddComponent<TransformPositionLerp>(),
        };
        runtime.Step(1 / 60f);
        c.Enabled = false;
        c.Enabled = true;
        Assert.True(c.IsActiveAndEnabled);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void Instance_searches_the_scene_while_the_slot_is_empty_and_again_after_a_destroy()
    {
        Assert.Null(GameManager.Instance);
        var first = new GameObject("GM1").AddComponent<GameManager>();
        Assert.Same(first, GameManager.Instance);
        first.GameObject.Destroy();
        var second = new GameObject("GM2").AddComponent<GameManager>();
        // A step runs between the destroy and the lookup, which must then return the second
        // manager and not the destroyed one.
        runtime.Step(1 / 60f);
        Assert.Same(second, GameManager.Instance);
    }

    /// <summary>
    /// Under SuspendActivation both objects exist before either wakes, and the ticker was made
    /// first. Its registration works because Instance searches the scene instead of waiting for the
    /// manager to wake.
    /// </summary>
    [Fact]
    public void A_component_enabled_before_the_game_manager_woke_finds_it_through_the_lazy_accessor()
    {
        var log = new List<string>();
        using (runtime.Scenes.SuspendActivation())
        {
            var t = new GameObject("early").AddComponent<Ticker>();
            t.Label = "early";
            t.Log = log;
            new GameObject("GameManager").AddComponent<GameManager>();
        }
        runtime.Step(1 / 60f);
        Assert.Equal(["early"], log);
    }

    /// <summary>
    /// The controller is on the player before the first step, when Start caches it. Start runs the
    /// init list once, however many frames follow, but a direct call to InitAllBehavior runs it
    /// again.
    /// </summary>
    [Fact]
    public void Start_sets_sixty_frames_per_second_caches_the_controller_and_runs_the_init_list_once()
    {
        var player = new GameObject("Player");
        var animator = player.AddComponent<Animator>();
        var controller = player.AddComponent<ControllerInputManager>();
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.Player = animator;
        int inits = 0;
        gm.m_InitAllBehavior += () => inits++;
        runtime.Step(1 / 60f);
        runtime.Step(1 / 60f);
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Equal(1, inits);
        gm.SetControlls(false);
        Assert.False(controller.CanControl);
        gm.InitAllBehavior();
        Assert.Equal(2, inits);
    }

    /// <summary>
    /// No step is run, so the frame rate must be in place right after the direct call.
    /// </summary>
    [Fact]
    public void The_frame_rate_is_set_even_when_the_init_list_is_empty()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.Player = new GameObject("Player").AddComponent<Animator>();
        gm.InitAllBehavior();
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Null(gm.m_InitAllBehavior);
    }

    /// <summary>
    /// No step is run: position, rotation and the camera rig's heading all have to change within
    /// the call. Rotations are compared by the angle between them, since rounding can make their
    /// components differ.
    /// </summary>
    [Fact]
    public void SetPlayerPosition_moves_and_turns_the_player_in_one_step()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.Player = new GameObject("Player").AddComponent<Animator>();
        var rig = new GameObject("Rig").AddComponent<Zarvel.Engine.Cameras.FreeLookCamera>();
        new GameObject("Cameras").AddComponent<CameraManager>().MainCamera = rig;
        var spot = new GameObject("Spot").Transform;
        spot.SetPositionAndRotation(new Vector3(4, 1, -2), GameMath.Euler(0, 135, 0));
        gm.SetPlayerPosition(spot);
        Assert.Equal(spot.Position, gm.Player.Transform.Position);
        Assert.True(GameMath.Angle(spot.Rotation, gm.Player.Transform.Rotation) < 0.01f);
        Assert.Equal(135f, rig.Heading.Value, 0.01f);
    }

    private sealed class FailingAnalytics : IScreenAnalytics
    {
        public void LogScreen(string title) => throw new HttpRequestException("offline");
    }

    /// <summary>
    /// Covers a missing analytics layer, a failing one and a missing ad layer. The error count of 0
    /// shows that the texts are logged below error level.
    /// </summary>
    [Fact]
    public void Analytics_and_ad_failures_are_swallowed_with_their_log_texts()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.GoogleAnalytic("Level 1 Start");          // no analytics layer at all
        GameServices.Analytics = new FailingAnalytics();
        gm.GoogleAnalytic("Level 1 Complete");       // a failing one
        gm.Ads();                                    // no ad layer
        Assert.True(runtime.Log.Contains("Level 1 Start"));
        Assert.True(runtime.Log.Contains("Level 1 Complete"));
        Assert.True(runtime.Log.Contains("No Ads"));
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    /// <summary>
    /// Serves as both layers, so a single list also shows the order of the calls.
    /// </summary>
    private sealed class Recorder : IScreenAnalytics, IInterstitialAds
    {
        public readonly List<string> Calls = new();
        public void LogScreen(string title) => Calls.Add(title);
        public void Show_Ads() => Calls.Add("ad");
    }

    [Fact]
    public void A_working_analytics_and_ad_layer_receive_the_screen_name_and_the_request()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        var layer = new Recorder();
        GameServices.Analytics = layer;
        GameServices.Ads = layer;
        gm.GoogleAnalytic("Level 2 Start");
        gm.Ads();
        Assert.Equal(["Level 2 Start", "ad"], layer.Calls);
        Assert.True(runtime.Log.Contains("Level 2 Start"));
        Assert.False(runtime.Log.Contains("No Ads"));
    }

    [Fact]
    public void The_physics_step_list_runs_once_per_physics_step_and_not_in_frames_without_one()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.Player = new GameObject("Player").AddComponent<Animator>();
        int calls = 0;
        gm.m_FixedTickUpdate += () => calls++;
        gm.m_FixedTickUpdate += () => Assert.True(runtime.Clock.InFixedStep);
        // 0.05 s: two steps and 0.01 s left; 0.005 s: none; 0.005 s more: a third.
        foreach (var (dt, expected) in new[] { (0.05f, 2), (0.005f, 2), (0.005f, 3), (0.1f, 8) })
        {
            // The expected numbers are running totals: the last frame's 0.1 s holds five steps of
            // 0.02 s and takes 3 to 8.
            runtime.Step(dt);
            Assert.Equal(expected, calls);
        }
        // Checked inside the steps: a failed check there would have been logged.
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    /// <summary>
    /// At scale 0 a step of 0.1 s leaves the clock at 0; at 0.5 it adds 0.1 * 0.5 = 0.05.
    /// </summary>
    [Fact]
    public void TimeScale_sets_the_global_time_scale()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.TimeScale(0f);
        runtime.Step(0.1f);
        Assert.Equal(0, runtime.Clock.Time);
        gm.TimeScale(0.5f);
        runtime.Step(0.1f);
        Assert.Equal(0.05, runtime.Clock.Time, 5);
    }
}
