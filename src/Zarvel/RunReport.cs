/*
 * Builds the JSON summary of a finished run in one forward pass over live state. Write reads
 * scenes, clock, settings, ads and log from the runtime, while the player, the activity, the coins
 * and the analytics hits come from static game state, so it has to be called before any of that is
 * torn down. Frame and load figures come from the stats objects passed in. The local functions at
 * its end name enum values for use as keys and write vectors through the same JSON writer.
 */
using System.Numerics;
using System.Text.Json;
using Quel;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Platform;
using Zarvel.Engine.Platform.Ads;

namespace Zarvel;

/// <summary>The JSON summary written when a run ends.</summary>
public static class RunReport
{
    /// <param name="renderStats">The window's draw-and-present times; null for a run without a window (no "renderMs").</param>
    public static void Write(Stream stream, Runtime runtime, FrameStats stats, FrameStats? renderStats, LoadStats load, int frames)
    {
        // Disposing the JSON writer does not close the stream, which stays the caller's to close.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("frames", frames);
        w.WriteNumber("simulatedSeconds", Math.Round(runtime.Clock.Time, 4));
        // Null when no load was tracked or the last one had not finished; the longest load frame
        // below then covers only the frames counted so far.
        if (load.Frames is { } loadFrames) w.WriteNumber("loadFrames", loadFrames);
        else w.WriteNull("loadFrames");
        w.WriteNumber("longestLoadFrameMs", Math.Round(load.LongestFrameMilliseconds, 3));
        w.WriteNumber("runningSlowlyFrames", runtime.Clock.SlowFrames);
        w.WriteNumber("droppedSeconds", Math.Round(runtime.Clock.DroppedTime, 4));
        // The scenes still loaded at the time of writing, as opposed to the history that follows.
        w.WriteStartArray("scenes");
        foreach (var s in runtime.Scenes.Loaded) w.WriteStringValue(s.Name);
        w.WriteEndArray();
        w.WriteStartArray("sceneHistory");
        foreach (var s in runtime.Scenes.History) w.WriteStringValue(s);
        w.WriteEndArray();

        // The name is written first, so exactly one value must follow on either branch: an object,
        // or null when there is no game manager, no player or a destroyed one.
        w.WritePropertyName("player");
        if (PlayerProbe.Read() is { } p)
        {
            w.WriteStartObject();
            Vector("position", p.Position);
            w.WriteNumber("yaw", Math.Round(p.Yaw, 3));
            Vector("velocity", p.Velocity);
            w.WriteBoolean("grounded", p.Grounded);
            w.WriteString("state", p.State);
            w.WriteString("hero", p.Hero);
            w.WriteString("skin", p.Skin);
            w.WriteEndObject();
        }
        else w.WriteNullValue();

        w.WriteStartArray("characters");
        var fighters = new List<CharacterHealth>();
        runtime.Scenes.FindObjectsOfType(fighters);
        foreach (var c in fighters)
        {
            w.WriteStartObject();
            w.WriteString("name", c.Name);
            w.WriteNumber("health", Math.Round(c.currentHealth, 3));
            w.WriteBoolean("isDead", c.IsDead);
            var animator = c.GetComponent<Animator>();
            // The state is asked for only when the animator has a graph; otherwise it is an empty
            // string.
            w.WriteString("state", animator?.Graph != null ? animator.GetCurrentStateInfo(0).Name : "");
            Vector("position", c.Transform.Position);
            if (c.AiController is { } ai)
            {
                // With an AI controller but no target, the null string is written as JSON null.
                // Without a controller the key is left out, and "detected" also needs a view.
                w.WriteString("target", ai.target?.GameObject.Name);
                if (ai.view != null) w.WriteBoolean("detected", ai.view.Detect);
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();

        w.WriteStartArray("followers");
        var followers = new List<Quel.AIController>();
        runtime.Scenes.FindObjectsOfType(followers);
        foreach (var f in followers)
        {
            w.WriteStartObject();
            w.WriteString("name", f.Name);
            Vector("position", f.Transform.Position);
            w.WriteString("target", f.target?.GameObject.Name);
            w.WriteEndObject();
        }
        w.WriteEndArray();

        w.WritePropertyName("activity");
        // Matches only when both the manager and its current activity exist, so the block can use
        // them without further checks.
        if (ActivityManager.Instance is { currentActivity: { } current } manager)
        {
            w.WriteStartObject();
            w.WriteString("name", current.Name);
            if (manager.CurrentLevelIndex is { } level) w.WriteNumber("levelIndex", level);
            else w.WriteNull("levelIndex");
            w.WriteString("state", current.Phase.ToString().ToLowerInvariant());
            w.WriteEndObject();
        }
        else w.WriteNullValue();
        w.WriteStartArray("panels");
        foreach (var panel in HudPanels.Visible(runtime)) w.WriteStringValue(panel);
        w.WriteEndArray();
        w.WriteNumber("cash", runtime.Settings.GetInt(ProgressKeys.Cash));
        if (DataManager.Instance?.Data is { } progress) w.WriteNumber("coins", progress.m_PlayerData.PlayerCoins);
        else w.WriteNull("coins");

        // Numbers and texts share one object and the JSON writer does not reject repeated names,
        // so a key should be in only one of the two sets.
        w.WriteStartObject("settings");
        foreach (var (k, v) in runtime.Settings.All) w.WriteNumber(k, v);
        foreach (var (k, v) in runtime.Settings.Texts) w.WriteString(k, v);
        w.WriteEndObject();

        var platform = runtime.GetSystem<PlatformServices>();
        w.WriteStartObject("ads");
        foreach (var network in platform.Ads.Networks)
        {
            // Counted before the object is opened, so a network that showed nothing leaves no
            // empty entry. Two interstitials and one rewarded video give a total of 3 and the
            // object {"interstitial": 2, "rewardedVideo": 1}, with no banner key.
            int shown = 0;
            foreach (var s in platform.Ads.Shown) if (s.Network == network.Name) shown++;
            if (shown == 0) continue;
            w.WriteStartObject(network.Name);
            foreach (var kind in Enum.GetValues<AdKind>())
            {
                int n = 0;
                foreach (var s in platform.Ads.Shown) if (s.Network == network.Name && s.Kind == kind) n++;
                if (n > 0) w.WriteNumber(KindName(kind), n);
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();

        w.WriteStartObject("analyticsHits");
        var hits = AnalyticsHits.All;
        foreach (var outcome in Enum.GetValues<HitOutcome>())
        {
            int n = 0;
            foreach (var h in hits) if (h.Outcome == outcome) n++;
            // Unlike the ad counts, an outcome that never occurred is still written, as 0.
            w.WriteNumber(OutcomeName(outcome), n);
        }
        w.WriteStartArray("screens");
        // One entry per hit whatever its outcome, so a screen reported twice is listed twice.
        foreach (var h in hits) w.WriteStringValue(h.Screen);
        w.WriteEndArray();
        w.WriteEndObject();

        w.WriteStartArray("notifications");
        foreach (var n in platform.Notifications.Scheduled)
        {
            w.WriteStartObject();
            w.WriteString("title", n.Title);
            w.WriteString("text", n.Text);
            // The Z is a literal in this format and converts nothing, so the due time must already
            // be in UTC.
            w.WriteString("due", n.DueUtc.ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture));
            // Fractions of a minute are kept: a delay of 90 seconds is written as 1.5.
            w.WriteNumber("inMinutes", Math.Round(n.Delay.TotalMinutes, 2));
            w.WriteEndObject();
        }
        w.WriteEndArray();

        w.WriteNumber("logErrors", runtime.Log.ErrorCount);
        w.WriteStartArray("errorsSample");
        foreach (var e in runtime.Log.FirstErrors) w.WriteStringValue(e.ToString());
        w.WriteEndArray();

        w.WriteStartObject("frameMs");
        w.WriteNumber("median", Math.Round(stats.MedianMilliseconds, 4));
        w.WriteNumber("p99", Math.Round(stats.P99Milliseconds, 4));
        w.WriteNumber("max", Math.Round(stats.MaxMilliseconds, 4));
        w.WriteEndObject();
        // A run without a window has no "renderMs" key at all, rather than a null one, so readers
        // must test for its presence.
        if (renderStats != null)
        {
            w.WriteStartObject("renderMs");
            w.WriteNumber("median", Math.Round(renderStats.MedianMilliseconds, 4));
            w.WriteNumber("p99", Math.Round(renderStats.P99Milliseconds, 4));
            w.WriteEndObject();
        }
        w.WriteNumber("allocatedBytesPerFrame", Math.Round(stats.MeanAllocatedBytes, 2));
        w.WriteNumber("allocatedBytesMax", stats.MaxAllocatedBytes);
        w.WriteStartArray("worstFrames");
        foreach (var (frame, ms, allocated) in stats.WorstFrames())
        {
            w.WriteStartObject();
            w.WriteNumber("frame", frame);
            w.WriteNumber("ms", Math.Round(ms, 4));
            w.WriteNumber("allocatedBytes", allocated);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
        // The JSON stays in the writer's buffer until it is flushed; this hands the finished
        // report to the stream before returning.
        w.Flush();

        // Any kind not named here becomes "banner". A new ad kind needs its own arm, or its count
        // would repeat that key within a network.
        static string KindName(AdKind kind) => kind switch
        {
            AdKind.Interstitial => "interstitial",
            AdKind.RewardedVideo => "rewardedVideo",
            _ => "banner",
        };

        // The same holds here: an outcome without its own arm would be written as a second
        // "notSent".
        static string OutcomeName(HitOutcome outcome) => outcome switch
        {
            HitOutcome.Sent => "sent",
            HitOutcome.Dropped => "dropped",
            HitOutcome.BadEndpoint => "badEndpoint",
            _ => "notSent",
        };

        // Writes x, y and z as an array rounded to four decimals, so (1.23456, 0, -2) becomes
        // [1.2346, 0, -2]. JSON has no NaN or infinity, and the writer throws on such a component.
        void Vector(string name, Vector3 v)
        {
            w.WriteStartArray(name);
            w.WriteNumberValue(Math.Round(v.X, 4));
            w.WriteNumberValue(Math.Round(v.Y, 4));
            w.WriteNumberValue(Math.Round(v.Z, 4));
            w.WriteEndArray();
        }
    }
}
