using Towline.Game.Missions;

namespace Towline.Game.Kits.Character;

/// <summary>The character's health: full when it spawns, lowered by "TakeDamage", shown by the health bar.</summary>
public class CharacterHealth : Behaviour
{
    public float MaxHealth = 100f;

    /// <summary>Health points, 0..<see cref="MaxHealth"/>.</summary>
    public float health;

    public bool IsDead => health <= 0f;

    protected override void OnSetUp()
    {
        health = MaxHealth;
        healthbarscript.current = health;
    }

    /// <summary>Takes <paramref name="damage"/> points off, never going below 0.</summary>
    public void TakeDamage(int damage)
    {
        health = Math.Clamp(health - damage, 0f, MaxHealth);
        healthbarscript.current = health;
    }
}
