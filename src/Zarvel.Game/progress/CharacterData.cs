namespace Zarvel;

/// <summary>Hero record of the save file; the selected hero itself is the "CurrentCharacter" key.</summary>
public sealed class CharacterData
{
    public int CurrentCharacter;

    public CharacterData(int currentcharacter) => CurrentCharacter = currentcharacter;
}
