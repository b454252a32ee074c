/*
 * Copies the walker's health, limp state and last footstep surface from the rig into two labels,
 * rewriting a label just when its value differs from the one last shown.
 */
using Towline.Game.Kits.Character;

namespace Towline.Game.Content.Testbed;

/// <summary>Keeps the testbed's character lines current: health, and the ground of the last footstep.</summary>
public sealed class CharacterReadout : Behaviour
{
    public PlayerRig? Rig;
    public Label? Health;
    public Label? Ground;

    private int _shownHealth = -1;
    /// <summary>
    /// A starting value unlike a surface name, so the first frame fills the label even when the
    /// surface is still empty.
    /// </summary>
    private string _shownGround = "\0";
    private bool _shownLimp;

    protected override void OnFrame()
    {
        if (Rig == null) return;
        // Rounded up, so 0.3 health still reads 1 and 0 appears once nothing is left.
        int hp = (int)MathF.Ceiling(Rig.Health.health);
        bool limp = Rig.Ragdoll.IsLimp;
        if (Health != null && (hp != _shownHealth || limp != _shownLimp))
        {
            _shownHealth = hp;
            _shownLimp = limp;
            Health.Text = limp ? (hp > 0 ? $"Health {hp}  (knocked down)" : "Health 0  (out cold)") : $"Health {hp}";
        }
        string surface = Rig.Footsteps.LastSurfaceName;
        if (Ground != null && !ReferenceEquals(surface, _shownGround))
        {
            _shownGround = surface;
            Ground.Text = surface.Length == 0 ? "Footsteps: -" : "Footsteps: " + Rig.Footsteps.Pick(surface).name + " (" + surface + ")";
        }
    }
}
