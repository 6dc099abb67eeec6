using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>Holds one help sentence for <see cref="UIManager.HelpSentence"/>.</summary>
public sealed class Strings : Component
{
    public string helpSentence = "";
}
