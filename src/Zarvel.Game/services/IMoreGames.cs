namespace Zarvel;

/// <summary>Opens the maker's page of other games.</summary>
public interface IMoreGames
{
    void More_Games();
}
