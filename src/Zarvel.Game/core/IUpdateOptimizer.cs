namespace Quel;

/// <summary>A component ticked every frame through the game manager's per-frame list.</summary>
public interface IUpdateOptimizer
{
    void AddUpdate();
    void RemoveUpdate();
    void TickUpdate();
}
