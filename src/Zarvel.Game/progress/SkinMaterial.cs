using Zarvel.Engine.Scenes;

namespace Zarvel;

/// <summary>
/// One entry of a skin list, as the skin shop and the level scenes see it: its name and what it puts on
/// a character's model. The content decides what a skin is (colours, and shapes of its own).
/// </summary>
public abstract class SkinMaterial
{
    public abstract string Name { get; }

    /// <summary>Dresses <paramref name="character"/> (the model object the list is authored for) in this skin.</summary>
    public abstract void PutOn(GameObject character);

    public override string ToString() => Name;
}
