using System.Collections.Concurrent;
using System.Reflection;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Animation;

/// <summary>
/// Delivers an animator's animation events to the methods of the components on its object. Methods are
/// found by reflection once per component type and bound as delegates once per component, every event of
/// the graph at once (when the animator starts, or at the first event), so firing an event allocates
/// nothing; the bindings are rebuilt when components are added or removed.
/// </summary>
internal sealed class EventDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string, EventArgumentKind), MethodInfo?> Methods = new();

    private Receiver[][] bySignature = [];
    private int componentCount = -1;
    private AnimationGraph? graph;

    public void Reset(AnimationGraph? value)
    {
        graph = value;
        bySignature = [];
        componentCount = -1;
    }

    /// <summary>Binds every event of the graph to the components now on the animator's object.</summary>
    public void Bind(Animator animator)
    {
        if (graph == null) return;
        var components = animator.GameObject.Components;
        componentCount = components.Count;
        bySignature = new Receiver[graph.EventSignatureCount][];
        for (int i = 0; i < bySignature.Length; i++) bySignature[i] = Resolve(components, graph.EventSignature(i));
    }

    public void Fire(Animator animator, AnimationEvent e, AnimationState state)
    {
        var g = graph!;
        if (animator.GameObject.Components.Count != componentCount || bySignature.Length != g.EventSignatureCount) Bind(animator);
        var receivers = bySignature[e.Signature];
        if (receivers.Length == 0 && animator.FirstWarning(GraphWarning.NoReceiver, e.Function))
            animator.Runtime.Log.Warning($"{animator.Name}: no component has a method {e.Function} for the animation event of '{state.Name}'.");
        for (int i = 0; i < receivers.Length; i++)
        {
            var r = receivers[i];
            if (r.Component.IsDestroyed) continue;
            try { r.Invoke(e); }
            catch (Exception ex) { animator.Runtime.Log.Error($"{animator.Name}: animation event {e.Function} of '{state.Name}': {ex}"); }
        }
    }

    private static Receiver[] Resolve(ListView<Component> components, (string Function, EventArgumentKind Argument) signature)
    {
        var found = new List<Receiver>();
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var m = Methods.GetOrAdd((c.GetType(), signature.Function, signature.Argument), static k => Find(k.Item1, k.Item2, k.Item3));
            if (m != null) found.Add(Receiver.Bind(c, m));
        }
        return found.Count == 0 ? [] : found.ToArray();
    }

    /// <summary>A void method named <paramref name="name"/> taking the event's argument type, else one taking nothing.</summary>
    private static MethodInfo? Find(Type type, string name, EventArgumentKind kind)
    {
        var wanted = kind switch
        {
            EventArgumentKind.String => typeof(string),
            EventArgumentKind.Float => typeof(float),
            EventArgumentKind.Integer => typeof(int),
            _ => null,
        };
        MethodInfo? parameterless = null;
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 1 && ps[0].ParameterType == wanted) return m;
                if (ps.Length == 0) parameterless ??= m;
            }
        }
        return parameterless;
    }

    private sealed class Receiver
    {
        private Action? none;
        private Action<string>? text;
        private Action<float>? number;
        private Action<int>? integer;

        private Receiver(Component component) => Component = component;

        public Component Component { get; }

        public static Receiver Bind(Component c, MethodInfo m)
        {
            var r = new Receiver(c);
            var ps = m.GetParameters();
            if (ps.Length == 0) r.none = m.CreateDelegate<Action>(c);
            else if (ps[0].ParameterType == typeof(string)) r.text = m.CreateDelegate<Action<string>>(c);
            else if (ps[0].ParameterType == typeof(float)) r.number = m.CreateDelegate<Action<float>>(c);
            else r.integer = m.CreateDelegate<Action<int>>(c);
            return r;
        }

        public void Invoke(AnimationEvent e)
        {
            if (text != null) text(e.StringValue!);
            else if (number != null) number(e.FloatValue);
            else if (integer != null) integer(e.IntValue);
            else none!();
        }
    }
}
