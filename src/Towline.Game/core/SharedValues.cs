using Towline.Engine.Replay;
using Towline.Game.Flow;
using Towline.Game.Missions;
using Towline.Game.Screens;

namespace Towline.Game.Core;

/// <summary>The game's shared values folded into the state hash: the level, the mode, the counters the missions share.</summary>
public static class SharedValues
{
    public static ulong Fold(ulong h)
    {
        h = Fnv.Add(h, sceneManager.level);
        h = Fnv.Add(h, sceneManager.freeplay ? 1 : 0);
        h = Fnv.Add(h, missioncomplete.gamefinish ? 1 : 0);
        h = Fnv.Add(h, levelndscript.totalenemy);
        h = Fnv.Add(h, BitConverter.SingleToInt32Bits(healthbarscript.current));
        h = Fnv.Add(h, changetruck.trucknum);
        return Fnv.Add(h, CharacterCreation.carSelectionStatus);
    }
}
