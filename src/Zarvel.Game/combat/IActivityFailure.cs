namespace Zarvel;

/// <summary>Fails the mission step being played.</summary>
public interface IActivityFailure
{
    void CurrentActivityFailed();
}
