namespace Zarvel.Engine.Scenes;

/// <summary>A scene built in code: a name and the build steps that add its objects.</summary>
/// <example>
/// <code>
/// public override IEnumerable&lt;BuildStep&gt; Build(Scene scene)
/// {
///     GameObject street = null!;
///     yield return new BuildStep("Street", 6, () => street = Street.Build());
///     yield return new BuildStep("Lamps", 2, () => Lamps.Line(street));
///     yield return NavMeshSurface.BakeStep(scene);
/// }
/// </code>
/// </example>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    /// <summary>
    /// Lists the steps that build the scene, in order. Listing them does no work: the loader takes the
    /// whole list first (to know the total weight), then runs the steps, some each frame. Steps share what
    /// they make through variables the list's lambdas capture. New objects go into <paramref name="scene"/>;
    /// their components wake only when the scene is activated, so authored fields can be set after adding
    /// a component and later steps can still change what earlier ones made.
    /// </summary>
    public abstract IEnumerable<BuildStep> Build(Scene scene);
}
