namespace Zarvel;

/// <summary>One authored scene entry of <see cref="SceneDataHandler"/>.</summary>
public sealed class SceneData
{
    public int Index;
    public string SceneName = "";
}
