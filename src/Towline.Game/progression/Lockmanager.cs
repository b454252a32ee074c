using Towline.Game.Core;

namespace Towline.Game.Progression;

/// <summary>
/// Lock overlays of the mission list, following the completion record "unlockstatus": when it opens it removes
/// overlays 1..record (overlay of mission i+1 at index i). Overlay 0 always stays.
/// </summary>
public class Lockmanager : Behaviour
{
    /// <summary>The lock overlays, in mission order.</summary>
    public SceneObject[] locks = Array.Empty<SceneObject>();

    /// <summary>Kept for the scene's use; not read by the game.</summary>
    public SceneObject[] skips = Array.Empty<SceneObject>();

    /// <summary>Kept for the scene's use; not read by the game.</summary>
    public SceneObject? novideo;

    protected override void OnStart()
    {
        int record = Prefs.GetInt(PrefKeys.UnlockStatus);
        for (int i = 1; i <= record && i < locks.Length; i++) locks[i].SetActive(false);
    }

    /// <summary>Bound by the scene; has no effect.</summary>
    public void mskip() { }

    /// <summary>Bound by the scene; has no effect.</summary>
    public void skip(int _) { }
}
