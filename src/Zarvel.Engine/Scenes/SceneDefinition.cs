namespace Zarvel.Engine.Scenes;

/// <summary>A scene built in code: a name and a build method that adds its objects.</summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    /// <summary>
    /// Adds the scene's objects. New objects go into <paramref name="scene"/>; their components wake
    /// only after the build has finished, so authored fields can be set after adding a component.
    /// </summary>
    public abstract void Build(Scene scene);
}
