using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Ai;

/// <summary>
/// Shows an enemy's health bar only once it matters: from the first hit it takes or the first time it
/// goes for the player (a guard who has seen him, a thug whose turn it is), until it dies.
/// </summary>
public sealed class EnemyBar : Component
{
    public Slider? Bar;

    private CharacterHealth health = null!;
    private AIController controller = null!;
    private bool engaged;

    public bool Showing => Bar != null && Bar.GameObject.ActiveSelf;

    protected override void Start()
    {
        health = GetComponent<CharacterHealth>()!;
        controller = GetComponent<AIController>()!;
        Bar?.GameObject.SetActive(false);
    }

    protected override void AfterFrame()
    {
        if (Bar == null) return;
        engaged |= controller.target != null && controller.target == controller.Player || health.currentHealth < health.MaxHealth;
        bool show = engaged && !health.IsDead;
        if (Bar.GameObject.ActiveSelf != show) Bar.GameObject.SetActive(show);
    }
}
