namespace Zarvel;

/// <summary>Opens the game's store page for a rating.</summary>
public interface IRatingRequests
{
    void Show_Rating();
}
