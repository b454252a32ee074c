namespace Towline.Game.Missions;

/// <summary>What the dispatch does to the shared chain and plough sets before a mission's set-up.</summary>
internal enum SetChange
{
    None,
    ChainOn,
    PloughOn,
    PloughOff,
}

/// <summary>When, during the set-up, the mission's root is switched on.</summary>
internal enum RootSwitch
{
    /// <summary>Before the player is placed.</summary>
    First,

    /// <summary>After the player is placed, before the camera moves.</summary>
    Middle,

    /// <summary>After the camera has moved.</summary>
    Last,
}

/// <summary>One career mission: the slot (root Ln and start reference refn) it uses, its set change and its root timing.</summary>
internal readonly record struct MissionRow(int Slot, SetChange Sets, RootSwitch RootOn);

/// <summary>The sixteen career missions of the play area, by mission number.</summary>
internal static class MissionTable
{
    public const int Count = 16;

    // Missions 4 and 16 are crossed: 4 plays slot 16 and 16 plays slot 4; the scene fills the slots that way.
    private static readonly MissionRow[] Rows =
    {
        new(1, SetChange.None, RootSwitch.Middle),
        new(2, SetChange.ChainOn, RootSwitch.First),
        new(3, SetChange.None, RootSwitch.Last),
        new(16, SetChange.PloughOn, RootSwitch.First),
        new(5, SetChange.PloughOff, RootSwitch.Last),
        new(6, SetChange.ChainOn, RootSwitch.Last),
        new(7, SetChange.None, RootSwitch.Last),
        new(8, SetChange.PloughOn, RootSwitch.Middle),
        new(9, SetChange.PloughOff, RootSwitch.First),
        new(10, SetChange.ChainOn, RootSwitch.Middle),
        new(11, SetChange.None, RootSwitch.First),
        new(12, SetChange.PloughOn, RootSwitch.First),
        new(13, SetChange.PloughOff, RootSwitch.First),
        new(14, SetChange.ChainOn, RootSwitch.First),
        new(15, SetChange.None, RootSwitch.First),
        new(4, SetChange.ChainOn, RootSwitch.Last),
    };

    public static bool IsMission(int mission) => mission >= 1 && mission <= Count;

    /// <summary>The row of a mission 1..16.</summary>
    public static MissionRow For(int mission) => Rows[mission - 1];
}
