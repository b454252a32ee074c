using System.Reflection;
using Towline.Engine.Ads;
using Towline.Game.Ads;
using Towline.Game.Content;
using Towline.Game.Content.Sounds;
using Towline.Game.Core;

namespace Towline.Game;

/// <summary>Entry points the launcher, the tests and the bench share.</summary>
public static class TowlineGame
{
    public static Assembly Assembly => typeof(TowlineGame).Assembly;

    /// <summary>
    /// Starts career mission <paramref name="mission"/> as its button in the garage would: the garage opens (so the
    /// truck choice is set as on a visit), then its menu controller's mission operation runs.
    /// </summary>
    public static bool StartMission(int mission)
    {
        if (mission < 1 || mission > 16)
        {
            Log.Error($"There is no mission {mission}; missions are numbered 1 to 16.");
            return false;
        }
        if (!Runtime.Boot(Content.Builders.GarageScene.Name)) return false;
        var menu = SceneObject.Find(ObjectNames.ButtonManager)?.Get<Flow.sceneManager>();
        if (menu == null)
        {
            Log.Error("The garage has no menu controller to start a mission with.");
            return false;
        }
        menu.SendMessage("mission" + mission);
        return true;
    }

    /// <summary>Back to process start: engine, every static of the game, the scene list and the house ads handed over again.</summary>
    public static void ResetToProcessStart()
    {
        Runtime.Reset(Assembly);
        Towline.Engine.Ads.Ads.Service = new HouseAds(HouseAdCatalogue.Ads);
        SoundBank.EnsureRegistered();
        SceneList.Register();
        Towline.Engine.Replay.StateHash.GameValues = SharedValues.Fold;
    }
}
