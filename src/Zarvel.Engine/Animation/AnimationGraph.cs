/*
 * Holds the layers and parameters of a state graph and hands out the indices that animators use in
 * place of names. Building goes through AddLayer, the parameter adders and the layers and states
 * themselves, which call back into ThrowIfFrozen before they change anything. Binding a graph to
 * an Animator calls Freeze, which numbers the event signatures and ends the building phase for
 * good. From then on the animators read the same graph and keep their parameter values and
 * playback in their own arrays.
 */
namespace Zarvel.Engine.Animation;

/// <summary>
/// An authored animation state graph: parameters and layers of states, built in code and shared by
/// every character that plays it. It is frozen when an animator first takes it: build it completely
/// first.
/// </summary>
public sealed class AnimationGraph
{
    public const string BaseLayerName = "Base";

    private readonly List<AnimationLayer> layers = new();
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<string, AnimatorParameter> parametersByName = new(StringComparer.Ordinal);
    private readonly List<(string Function, EventArgumentKind Argument)> eventSignatures = new();
    /// <summary>
    /// Volatile because Freeze reads it before taking the lock: a thread that sees true also sees
    /// the finished signatures.
    /// </summary>
    private volatile bool frozen;

    public AnimationGraph(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        // Created here so that layers[0] exists for BaseLayer and for the animator's pose
        // blending, which starts from layer 0.
        layers.Add(new AnimationLayer(this, BaseLayerName, 0, HumanBoneMask.All));
    }

    public string Name { get; }
    public IReadOnlyList<AnimationLayer> Layers => layers;
    public AnimationLayer BaseLayer => layers[0];
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    internal int EventSignatureCount => eventSignatures.Count;
    internal (string Function, EventArgumentKind Argument) EventSignature(int index) => eventSignatures[index];

    /// <summary>Adds a layer above the others that overrides the bones of <paramref name="mask"/>.</summary>
    public AnimationLayer AddLayer(string name, HumanBoneMask mask)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        foreach (var l in layers)
            if (l.Name == name) throw new ArgumentException($"The graph '{Name}' already has a layer '{name}'.", nameof(name));
        // The count before the add is the layer's position in the list, so the first added layer
        // gets 1. Animators overlay layers in this order.
        var layer = new AnimationLayer(this, name, layers.Count, mask);
        layers.Add(layer);
        return layer;
    }

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => Add(name, AnimatorParameterType.Float, defaultValue, 0, false);
    public AnimatorParameter AddInteger(string name, int defaultValue = 0) => Add(name, AnimatorParameterType.Integer, 0f, defaultValue, false);
    public AnimatorParameter AddBool(string name, bool defaultValue = false) => Add(name, AnimatorParameterType.Bool, 0f, 0, defaultValue);
    public AnimatorParameter AddTrigger(string name) => Add(name, AnimatorParameterType.Trigger, 0f, 0, false);

    public AnimatorParameter? FindParameter(string name) => parametersByName.GetValueOrDefault(name);

    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < layers.Count; i++) if (layers[i].Name == name) return i;
        return -1;
    }

    public override string ToString() => Name;

    internal void ThrowIfFrozen()
    {
        if (frozen) throw new InvalidOperationException($"The graph '{Name}' is already played by an animator; build a graph completely before handing it out.");
    }

    internal void Freeze()
    {
        if (frozen) return;
        lock (layers)
        {
            if (frozen) return;
            // Events share a signature when function and argument kind match; the argument's value
            // plays no part. Events Step(float), Step(int), Step(float) get 0, 1, 0.
            var index = new Dictionary<(string, EventArgumentKind), int>();
            foreach (var layer in layers)
            foreach (var state in layer.States)
            foreach (var e in state.Events)
            {
                var key = (e.Function, e.Argument);
                if (!index.TryGetValue(key, out int sig))
                {
                    sig = eventSignatures.Count;
                    index.Add(key, sig);
                    eventSignatures.Add(key);
                }
                e.Signature = sig;
            }
            // Set last, after every event has its signature, since the unlocked check above lets
            // other callers skip the lock.
            frozen = true;
        }
    }

    private AnimatorParameter Add(string name, AnimatorParameterType type, float f, int i, bool b)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parametersByName.ContainsKey(name))
            throw new ArgumentException($"The graph '{Name}' already has a parameter '{name}'.", nameof(name));
        // Index counts parameters of all types together, because an animator sizes its float, int
        // and bool arrays to the full count. A float added first and a bool second use floats[0]
        // and bools[1].
        var p = new AnimatorParameter(name, type, f, i, b) { Index = parameters.Count };
        parameters.Add(p);
        parametersByName.Add(name, p);
        return p;
    }
}
