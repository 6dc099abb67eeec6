using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Animation;

/// <summary>
/// The animation component of a character, driven by a state graph: parameters, cross-fades, the
/// current state per layer, playback speed, root motion, animation events, per-state callback objects
/// and the humanoid pose of the skeleton found below it. The <see cref="AnimationSystem"/> advances it
/// once per frame in the animation stage while it is enabled.
/// </summary>
/// <remarks>
/// <para>Names that the graph lacks (parameters, states) are reported once in the log and otherwise
/// ignored: a setter does nothing, a getter returns the type's default. Without a graph (cutscenes take
/// it out) every call is ignored the same way, silently.</para>
/// <para>One update, layer by layer from 0: enters of states started since the last update → times
/// advance → the graph's transitions (when no fade runs) → animation events of the current and the next
/// state → updates of the current and then the next state → exit of the state a finished fade leaves.
/// Then the pose is blended and put on the skeleton, root motion is computed and handed to the
/// <see cref="IRootMotionHandler"/> components or applied, and the move callbacks run (current, then
/// next, per layer). A cross-fade or play requested inside a callback takes effect at once; its enter
/// runs right after the callback phase that asked for it.</para>
/// </remarks>
public sealed class Animator : Component
{
    private const int MaxSwitchesPerPhase = 8;

    private readonly Pose output = new();
    private readonly EventDispatcher events = new();
    private readonly List<IRootMotionHandler> handlers = new();
    private int handlerComponentCount = -1;
    private AnimationGraph? graph;
    private LayerPlayback[] layers = [];
    private float[] floats = [];
    private int[] ints = [];
    private bool[] bools = [];
    private float speed = 1f;
    private HumanSkeleton? skeleton;
    private int searchedFrame = -1;
    private AnimationSystem? system;

    /// <summary>The state graph played; null leaves the pose as it is and ignores every call. Setting a graph starts it afresh: default states, default parameter values.</summary>
    public AnimationGraph? Graph
    {
        get => graph;
        set
        {
            if (ReferenceEquals(graph, value)) return;
            Bind(value);
        }
    }

    /// <summary>The skeleton posed: the first one among the object and its descendants unless set.</summary>
    public HumanSkeleton? Skeleton
    {
        get
        {
            // Looked for again while missing (the model may be built after the animator), at most once a frame.
            if (skeleton == null && searchedFrame != Runtime.Clock.FrameCount)
            {
                searchedFrame = Runtime.Clock.FrameCount;
                skeleton = GetComponentInChildren<HumanSkeleton>(includeInactive: true);
            }
            return skeleton;
        }
        set => skeleton = value;
    }

    /// <summary>The skeleton's proportions, or the default body without a skeleton (motions scale their root motion by it).</summary>
    public BodyProportions Proportions => skeleton?.Proportions ?? BodyProportions.Default;

    /// <summary>Playback speed of the whole animator (1 = normal, 0 = frozen).</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The animator's speed is a finite number of at least 0.");
            speed = value;
        }
    }

    /// <summary>
    /// Whether the animator moves the object by its root motion itself. An enabled <see cref="IRootMotionHandler"/>
    /// on the object is handed the motion every update whatever this flag says, and the animator then never
    /// moves the object itself.
    /// </summary>
    public bool ApplyRootMotion { get; set; } = true;

    /// <summary>World displacement of the root motion of the last update (computed whether applied or not).</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>Turn of the root motion of the last update, about the world up axis.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    public int LayerCount => layers.Length;

    protected override void Wake()
    {
        system = Runtime.GetSystem<AnimationSystem>();
        _ = Skeleton;
    }

    protected override void Start()
    {
        _ = Skeleton;
        // Binding the events now keeps the reflection out of the frames in which they first fire.
        events.Bind(this);
    }

    protected override void OnEnable() => system?.Add(this);

    protected override void OnDisable() => system?.Remove(this);

    // ---- parameters ----

    public float GetFloat(string name) => TryParameter(name, AnimatorParameterType.Float, out int i) ? floats[i] : 0f;

    public void SetFloat(string name, float value)
    {
        if (TryParameter(name, AnimatorParameterType.Float, out int i)) floats[i] = value;
    }

    /// <summary>
    /// Moves the float towards <paramref name="value"/>: the remaining gap shrinks by e^(−dt/T) with
    /// T = <paramref name="dampTime"/>, so after T seconds 63 % of it is gone whatever the frame rate.
    /// T = 0 sets the value at once; dt = 0 leaves it.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        if (!(dampTime >= 0f) || float.IsInfinity(dampTime))
            throw new ArgumentOutOfRangeException(nameof(dampTime), dampTime, "The damping time is a finite number of seconds, at least 0.");
        if (!(deltaTime >= 0f) || float.IsInfinity(deltaTime))
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "The delta time is a finite number of seconds, at least 0.");
        if (!TryParameter(name, AnimatorParameterType.Float, out int i)) return;
        floats[i] = dampTime == 0f ? value : value + (floats[i] - value) * MathF.Exp(-deltaTime / dampTime);
    }

    public int GetInteger(string name) => TryParameter(name, AnimatorParameterType.Integer, out int i) ? ints[i] : 0;

    public void SetInteger(string name, int value)
    {
        if (TryParameter(name, AnimatorParameterType.Integer, out int i)) ints[i] = value;
    }

    public bool GetBool(string name) => TryParameter(name, AnimatorParameterType.Bool, out int i) && bools[i];

    public void SetBool(string name, bool value)
    {
        if (TryParameter(name, AnimatorParameterType.Bool, out int i)) bools[i] = value;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        if (TryParameter(name, AnimatorParameterType.Trigger, out int i)) bools[i] = true;
    }

    public void ResetTrigger(string name)
    {
        if (TryParameter(name, AnimatorParameterType.Trigger, out int i)) bools[i] = false;
    }

    /// <summary>Whether a trigger is set and waiting for a transition.</summary>
    public bool IsTriggerSet(string name) => TryParameter(name, AnimatorParameterType.Trigger, out int i) && bools[i];

    // ---- states ----

    /// <summary>Cross-fades to <paramref name="state"/> over <paramref name="seconds"/>; the same as <see cref="CrossFadeInFixedTime"/>.</summary>
    public void CrossFade(string state, float seconds, int layer = 0) => CrossFadeInFixedTime(state, seconds, layer);

    /// <summary>
    /// Starts a cross-fade to <paramref name="state"/> over <paramref name="seconds"/> at once: the state
    /// is the next state from now on and becomes the current one when the fade ends. Asking again for the
    /// state a running fade already goes to changes nothing; asking for another state during a fade goes
    /// on from the pose reached so far. A state may fade into a fresh play of itself.
    /// </summary>
    public void CrossFadeInFixedTime(string state, float seconds, int layer = 0)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A cross-fade lasts a finite number of seconds, at least 0.");
        if (!TryState(state, layer, out var lp, out var target)) return;
        StartFade(lp, target, seconds);
    }

    /// <summary>Plays <paramref name="state"/> from its start at once, without a fade (a running fade is dropped).</summary>
    public void Play(string state, int layer = 0)
    {
        if (!TryState(state, layer, out var lp, out var target)) return;
        if (lp.Fading) lp.QueueExit(lp.Next);
        lp.QueueExit(lp.Current);
        lp.Current = new Playing(target);
        lp.Next = default;
        lp.Fading = false;
        lp.FromSnapshot = false;
    }

    public StateInfo GetCurrentStateInfo(int layer)
    {
        var lp = LayerAt(layer);
        return lp == null ? default : Info(lp.Current);
    }

    /// <summary>The state a running cross-fade goes to; the default (no state) when none runs.</summary>
    public StateInfo GetNextStateInfo(int layer)
    {
        var lp = LayerAt(layer);
        return lp is { Fading: true } ? Info(lp.Next) : default;
    }

    public bool IsInTransition(int layer) => LayerAt(layer)?.Fading ?? false;

    public float GetLayerWeight(int layer) => LayerAt(layer)?.Weight ?? 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (!(weight >= 0f && weight <= 1f))
            throw new ArgumentOutOfRangeException(nameof(weight), weight, "A layer's weight runs from 0 to 1.");
        var lp = LayerAt(layer);
        if (lp != null) lp.Weight = weight;
    }

    /// <summary>Index of the layer named <paramref name="name"/>, or −1.</summary>
    public int GetLayerIndex(string name) => graph?.GetLayerIndex(name) ?? -1;

    /// <summary>The bone of the skeleton, or null without one.</summary>
    public Transform? GetBoneTransform(HumanBone bone) => Skeleton?.GetBone(bone);

    // ---- the update ----

    internal void Advance(float deltaTime)
    {
        if (graph == null)
        {
            DeltaPosition = Vector3.Zero;
            DeltaRotation = Quaternion.Identity;
            return;
        }
        float dt = deltaTime * speed;
        for (int i = 0; i < layers.Length; i++) UpdateStateMachine(i, dt);
        ComposePose();
        if (skeleton is { IsDestroyed: false }) skeleton.Apply(output);

        DeltaPosition = Vector3.Transform(output.RootVelocity * dt, Transform.Rotation);
        float turn = output.RootTurnRate * dt;
        DeltaRotation = turn == 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * GameMath.Deg2Rad);
        MoveRoot();

        for (int i = 0; i < layers.Length; i++)
        {
            var lp = layers[i];
            Call(Phase.Move, lp.Current, i);
            if (lp.Fading) Call(Phase.Move, lp.Next, i);
        }
    }

    private void UpdateStateMachine(int li, float dt)
    {
        var lp = layers[li];
        Settle(lp, li);
        Step(ref lp.Current, dt);
        if (lp.Fading)
        {
            Step(ref lp.Next, dt);
            lp.FadeElapsed += dt;
        }
        else if (TakeTransition(lp))
        {
            Settle(lp, li);
        }

        FireEvents(ref lp.Current);
        if (lp.Fading) FireEvents(ref lp.Next);
        Settle(lp, li);

        Call(Phase.Update, lp.Current, li);
        if (lp.Fading) Call(Phase.Update, lp.Next, li);
        Settle(lp, li);

        // A small tolerance so a 0.1 s fade at 60 frames per second ends on its sixth frame despite rounding.
        if (lp.Fading && lp.FadeElapsed >= lp.FadeDuration - 1e-5f)
        {
            var leaving = lp.Current;
            lp.Current = lp.Next;
            lp.Next = default;
            lp.Fading = false;
            lp.FromSnapshot = false;
            Call(Phase.Exit, leaving, li);
            Settle(lp, li);
        }
    }

    /// <summary>Runs the exits and enters owed by plays and fades started since the last callback phase.</summary>
    private void Settle(LayerPlayback lp, int li)
    {
        for (int n = 0; n < MaxSwitchesPerPhase; n++)
        {
            if (lp.PendingExitCount > 0)
            {
                Call(Phase.Exit, lp.DequeueExit(), li);
                continue;
            }
            if (lp.Current.State != null && !lp.Current.Entered)
            {
                lp.Current.Entered = true;
                Call(Phase.Enter, lp.Current, li);
                continue;
            }
            if (lp.Fading && !lp.Next.Entered)
            {
                lp.Next.Entered = true;
                Call(Phase.Enter, lp.Next, li);
                continue;
            }
            return;
        }
        if (FirstWarning(GraphWarning.Switching, lp.Layer.Name))
            Runtime.Log.Warning($"{Name}: state callbacks on layer '{lp.Layer.Name}' keep switching states within one update; the rest waits for the next update.");
    }

    private void StartFade(LayerPlayback lp, StateRuntime target, float seconds)
    {
        if (lp.Fading)
        {
            if (ReferenceEquals(lp.Next.State, target)) return;
            if (lp.Next.Entered)
            {
                // The source leaves now; the old destination becomes the source, posed as it was blended.
                lp.QueueExit(lp.Current);
                lp.Snapshot.CopyFrom(lp.Output);
                lp.SnapshotPresence = lp.OutputPresence;
                lp.FromSnapshot = true;
                lp.Current = lp.Next;
            }
        }
        else
        {
            lp.FromSnapshot = false;
        }
        lp.Next = new Playing(target);
        lp.Fading = true;
        lp.FadeElapsed = 0f;
        lp.FadeDuration = seconds;
    }

    private bool TakeTransition(LayerPlayback lp)
    {
        var current = lp.Current;
        if (current.State == null) return false;
        var any = lp.Layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.Destination == current.State.State) continue;
            if (ExitTimeReached(t, current) && ConditionsHold(t)) return Fire(lp, t);
        }
        var own = current.State.State.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (ExitTimeReached(t, current) && ConditionsHold(t)) return Fire(lp, t);
        }
        return false;
    }

    private bool Fire(LayerPlayback lp, StateTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].Parameter.Type == AnimatorParameterType.Trigger) bools[conditions[i].Parameter.Index] = false;
        float seconds = t.FixedDuration ? t.Duration : t.Duration * LengthOf(lp.Current);
        StartFade(lp, lp.States[t.Destination.Index], seconds);
        return true;
    }

    private static bool ExitTimeReached(StateTransition t, in Playing p)
    {
        if (!t.HasExitTime) return true;
        float e = t.ExitTime;
        if (p.State!.State.Loop && e < 1f)
        {
            // Looping: the transition may leave each time a loop passes the exit time.
            float k = MathF.Floor(p.Time - e);
            return k >= 0f && k + e > p.PreviousTime;
        }
        return p.Time >= e;
    }

    private bool ConditionsHold(StateTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            int idx = c.Parameter.Index;
            bool isFloat = c.Parameter.Type == AnimatorParameterType.Float;
            bool ok = c.Mode switch
            {
                ConditionMode.If => bools[idx],
                ConditionMode.IfNot => !bools[idx],
                ConditionMode.Greater => isFloat ? floats[idx] > c.Threshold : ints[idx] > c.Threshold,
                ConditionMode.Less => isFloat ? floats[idx] < c.Threshold : ints[idx] < c.Threshold,
                ConditionMode.Equals => ints[idx] == (int)c.Threshold,
                _ => ints[idx] != (int)c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Step(ref Playing p, float dt)
    {
        if (p.State == null) return;
        p.PreviousTime = p.Time;
        p.Time += dt * SpeedOf(p) / LengthOf(p);
    }

    private void FireEvents(ref Playing p)
    {
        if (p.State == null) return;
        bool fromStart = !p.EventsStarted;
        p.EventsStarted = true;
        var list = p.State.State.Events;
        if (list.Count == 0) return;
        float from = p.PreviousTime, to = p.Time;
        bool loop = p.State.State.Loop;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!loop)
            {
                if ((fromStart ? e.Time >= from : e.Time > from) && e.Time <= to) events.Fire(this, e, p.State.State);
                continue;
            }
            // Once per pass: a long step over several loops fires it once per loop.
            float k = fromStart ? MathF.Ceiling(from - e.Time) : MathF.Floor(from - e.Time) + 1f;
            if (k < 0f) k = 0f;
            for (int n = 0; k + e.Time <= to && n < 64; k++, n++) events.Fire(this, e, p.State.State);
        }
    }

    private void ComposePose()
    {
        for (int i = 0; i < layers.Length; i++) SampleLayer(layers[i], i == 0);
        var baseLayer = layers[0];
        if (baseLayer.OutputPresence > 0f) output.CopyFrom(baseLayer.Output);
        else output.SetRest();
        for (int i = 1; i < layers.Length; i++)
        {
            var lp = layers[i];
            output.Overlay(lp.Output, lp.Weight * lp.OutputPresence, lp.Layer.Mask);
        }
    }

    private void SampleLayer(LayerPlayback lp, bool baseLayer)
    {
        if (!lp.Fading)
        {
            lp.OutputPresence = SampleInto(lp.Current, lp.Output, baseLayer);
            return;
        }
        Pose source;
        float a;
        if (lp.FromSnapshot)
        {
            source = lp.Snapshot;
            a = lp.SnapshotPresence;
        }
        else
        {
            source = lp.Source;
            a = SampleInto(lp.Current, source, baseLayer);
        }
        float b = SampleInto(lp.Next, lp.Destination, baseLayer);
        float w = lp.FadeWeight;
        if (a > 0f && b > 0f)
        {
            lp.Output.SetBlend(source, lp.Destination, w);
            lp.OutputPresence = a + (b - a) * w;
        }
        else if (b > 0f)
        {
            lp.Output.CopyFrom(lp.Destination);
            lp.OutputPresence = b * w;
        }
        else if (a > 0f)
        {
            lp.Output.CopyFrom(source);
            lp.OutputPresence = a * (1f - w);
        }
        else lp.OutputPresence = 0f;
    }

    /// <summary>Poses <paramref name="p"/> into <paramref name="pose"/>; returns 0 when its state has nothing to play on a layer above the base.</summary>
    private float SampleInto(in Playing p, Pose pose, bool baseLayer)
    {
        pose.SetRest();
        var motion = p.State?.State.Motion;
        if (motion == null) return baseLayer ? 1f : 0f;
        bool loop = p.State!.State.Loop;
        float t = loop ? p.Time - MathF.Floor(p.Time) : System.Math.Clamp(p.Time, 0f, 1f);
        motion.Sample(this, t, pose);
        if (!loop && p.Time >= 1f)
        {
            pose.RootVelocity = Vector3.Zero;
            pose.RootTurnRate = 0f;
        }
        return 1f;
    }

    private void MoveRoot()
    {
        var components = GameObject.Components;
        if (components.Count != handlerComponentCount)
        {
            handlerComponentCount = components.Count;
            handlers.Clear();
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IRootMotionHandler h) handlers.Add(h);
        }
        bool handled = false;
        for (int i = 0; i < handlers.Count; i++)
        {
            if (handlers[i] is not Component { Enabled: true, IsDestroyed: false }) continue;
            handled = true;
            try { handlers[i].OnAnimatorMove(this); }
            catch (Exception e) { Runtime.Log.Error($"{Name}: {e}"); }
        }
        if (handled || !ApplyRootMotion) return;
        if (DeltaPosition != Vector3.Zero) Transform.Position += DeltaPosition;
        if (!DeltaRotation.IsIdentity) Transform.Rotation = DeltaRotation * Transform.Rotation;
    }

    private enum Phase { Enter, Update, Exit, Move }

    private void Call(Phase phase, in Playing p, int layer)
    {
        var behaviours = p.State?.Behaviours;
        if (behaviours == null || behaviours.Length == 0 || !p.Entered) return;
        var info = Info(p);
        for (int i = 0; i < behaviours.Length; i++)
        {
            try
            {
                switch (phase)
                {
                    case Phase.Enter: behaviours[i].OnStateEnter(this, info, layer); break;
                    case Phase.Update: behaviours[i].OnStateUpdate(this, info, layer); break;
                    case Phase.Exit: behaviours[i].OnStateExit(this, info, layer); break;
                    default: behaviours[i].OnStateMove(this, info, layer); break;
                }
            }
            catch (Exception e)
            {
                Runtime.Log.Error($"{Name}: {behaviours[i].GetType().Name} on '{p.State!.State.Name}': {e}");
            }
        }
    }

    private StateInfo Info(in Playing p) => p.State == null ? default : new StateInfo(p.State.State, p.Time, LengthOf(p), SpeedOf(p));

    private float LengthOf(in Playing p)
    {
        var s = p.State!.State;
        float length = s.Length > 0f ? s.Length : s.Motion?.GetLength(this) ?? 1f;
        return MathF.Max(length, 1e-3f);
    }

    private float SpeedOf(in Playing p)
    {
        var s = p.State!.State;
        var param = s.SpeedParameterInfo;
        return param == null ? s.Speed : s.Speed * MathF.Max(0f, floats[param.Index]);
    }

    private void Bind(AnimationGraph? value)
    {
        graph = value;
        DeltaPosition = Vector3.Zero;
        DeltaRotation = Quaternion.Identity;
        events.Reset(value);
        if (value == null)
        {
            layers = [];
            floats = [];
            ints = [];
            bools = [];
            return;
        }
        value.Freeze();
        var ps = value.Parameters;
        floats = new float[ps.Count];
        ints = new int[ps.Count];
        bools = new bool[ps.Count];
        for (int i = 0; i < ps.Count; i++)
        {
            floats[i] = ps[i].DefaultFloat;
            ints[i] = ps[i].DefaultInteger;
            bools[i] = ps[i].DefaultBool;
        }
        layers = new LayerPlayback[value.Layers.Count];
        for (int i = 0; i < layers.Length; i++) layers[i] = new LayerPlayback(value.Layers[i]);
    }

    internal bool FirstWarning(GraphWarning kind, string name) => Runtime.GetSystem<AnimationSystem>().FirstWarning(graph!, kind, name);

    private LayerPlayback? LayerAt(int layer)
    {
        if (graph == null) return null;
        if ((uint)layer >= (uint)layers.Length)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"The graph '{graph.Name}' has layers 0 to {layers.Length - 1}.");
        return layers[layer];
    }

    private bool TryState(string state, int layer, out LayerPlayback lp, out StateRuntime target)
    {
        ArgumentNullException.ThrowIfNull(state);
        lp = LayerAt(layer)!;
        target = null!;
        if (lp == null) return false;
        var s = lp.Layer.FindState(state);
        if (s == null)
        {
            if (FirstWarning(GraphWarning.UnknownState, state))
                Runtime.Log.Warning($"{Name}: the animation graph '{graph!.Name}' has no state '{state}' on layer '{lp.Layer.Name}'.");
            return false;
        }
        target = lp.States[s.Index];
        return true;
    }

    private bool TryParameter(string name, AnimatorParameterType type, out int index)
    {
        ArgumentNullException.ThrowIfNull(name);
        index = -1;
        if (graph == null) return false;
        var p = graph.FindParameter(name);
        if (p == null)
        {
            if (FirstWarning(GraphWarning.UnknownParameter, name))
                Runtime.Log.Warning($"{Name}: the animation graph '{graph.Name}' has no parameter '{name}'.");
            return false;
        }
        if (p.Type != type)
        {
            if (FirstWarning(GraphWarning.WrongType, name))
                Runtime.Log.Warning($"{Name}: the parameter '{name}' of '{graph.Name}' is a {p.Type}, not a {type}.");
            return false;
        }
        index = p.Index;
        return true;
    }
}
