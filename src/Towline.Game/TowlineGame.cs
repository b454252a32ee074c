using System.Reflection;
using Towline.Game.Content;
using Towline.Game.Content.Sounds;

namespace Towline.Game;

/// <summary>Entry points the launcher, the tests and the bench share.</summary>
public static class TowlineGame
{
    public static Assembly Assembly => typeof(TowlineGame).Assembly;

    /// <summary>Back to process start: engine, every static of the game, the scene list registered again.</summary>
    public static void ResetToProcessStart()
    {
        Runtime.Reset(Assembly);
        SoundBank.EnsureRegistered();
        SceneList.Register();
    }
}
