using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Menus;

/// <summary>Marks a panel of the menus; the run report lists the ones a player can see by their object names.</summary>
public sealed class MenuPanel : Component
{
}
