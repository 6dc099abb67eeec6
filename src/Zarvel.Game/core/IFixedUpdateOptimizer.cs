namespace Quel;

/// <summary>A component ticked every physics step through the game manager's per-physics-step list.</summary>
public interface IFixedUpdateOptimizer
{
    void AddFixedUpdate();
    void RemoveFixedUpdate();
    void FixedTickUpdate();
}
