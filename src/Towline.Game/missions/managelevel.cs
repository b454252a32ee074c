/*
 * Sets up one career mission when the play area starts, taking the mission number from
 * sceneManager.level. OnStart launches startgame, which looks up the mission's row in
 * MissionTable, has Complete check the references, then runs ChangeSets and Place in that order.
 * Even mission numbers also run enterdelay, which depends on carl having been found first. The
 * level1 to level16 methods reach the same Place step through SetUp, but leave the chain and
 * plough sets alone.
 */
using System.Text;
using Towline.Game.Flow;
using Towline.Game.Vehicles;

namespace Towline.Game.Missions;

/// <summary>
/// Turns the play area into the chosen career mission: switches on its root, places the player at its start
/// reference, moves the third-person camera onto <see cref="person"/>, and in even missions seats the player
/// in the vehicle tagged "car".
/// </summary>
public class managelevel : Behaviour
{
    /// <summary>The third-person camera's object takes this object's world position and angles.</summary>
    public SceneObject? person;

    /// <summary>
    /// Switched on as a group by ChainOn rows; no row switches them off here.
    /// </summary>
    public SceneObject? Chain1, Chain2, Chain3;

    public SceneObject? Pilough1, Pilough2, Piloug3;

    /// <summary>
    /// Numbered by slot, not by mission: mission 4 switches on L16 and mission 16 switches on L4.
    /// </summary>
    public SceneObject? L1, L2, L3, L4, L5, L6, L7, L8, L9, L10, L11, L12, L13, L14, L15, L16;

    public SceneObject? player;

    /// <summary>
    /// Start poses, numbered by slot like the roots, so mission 4 starts at ref16.
    /// </summary>
    public SceneObject? ref1, ref2, ref3, ref4, ref5, ref6, ref7, ref8, ref9, ref10, ref11, ref12, ref13, ref14, ref15, ref16;

    /// <summary>Switched on at the start, whatever the mission.</summary>
    public SceneObject? tree;

    /// <summary>The vehicle, found by the tag "car" at the start.</summary>
    public SceneObject? carl;

    public SceneObject? thrdpersoncam;

    protected override void OnStart()
    {
        // Resets the shared time scale first, so a value left by earlier play does not carry into
        // this mission.
        Clock.Scale = 1f;
        if (tree != null) tree.SetActive(true);
        else Log.Error("managelevel: 'tree' is not assigned.");
        StartRoutine(startgame());
        carl = SceneObject.FindTagged("car");
        if ((sceneManager.level & 1) == 0) StartRoutine(enterdelay());
    }

    public IEnumerator<Wait> startgame()
    {
        yield return Wait.Seconds(0f);
        int mission = sceneManager.level;
        // For indexes the table with mission - 1, so a number outside 1..16 has to stop here or it
        // would throw.
        if (!MissionTable.IsMission(mission)) yield break;
        MissionRow row = MissionTable.For(mission);
        // The check comes before any change, so a missing reference leaves sets, root, player and
        // camera all untouched.
        if (!Complete(mission, row, withSets: true)) yield break;
        ChangeSets(row.Sets);
        Place(row);
    }

    public IEnumerator<Wait> enterdelay()
    {
        yield return Wait.Seconds(0.1f);
        // The vehicle's enter/exit behaviour answers; a car without one leaves the player on foot.
        carl?.SendMessage(nameof(EnterExitCar.GetIn));
    }

    /// <summary>
    /// Takes a mission number, not a slot: level4 places the player at ref16 under root L16.
    /// </summary>
    public void level1() => SetUp(1);
    public void level2() => SetUp(2);
    public void level3() => SetUp(3);
    public void level4() => SetUp(4);
    public void level5() => SetUp(5);
    public void level6() => SetUp(6);
    public void level7() => SetUp(7);
    public void level8() => SetUp(8);
    public void level9() => SetUp(9);
    public void level10() => SetUp(10);
    public void level11() => SetUp(11);
    public void level12() => SetUp(12);
    public void level13() => SetUp(13);
    public void level14() => SetUp(14);
    public void level15() => SetUp(15);
    public void level16() => SetUp(16);

    /// <summary>
    /// Has no range check of its own, so callers must pass 1..16. Set references are not required,
    /// because this path never touches them.
    /// </summary>
    private void SetUp(int mission)
    {
        MissionRow row = MissionTable.For(mission);
        if (Complete(mission, row, withSets: false)) Place(row);
    }

    private void ChangeSets(SetChange change)
    {
        // SetChange.None matches no case, so the sets stay as they already are.
        switch (change)
        {
            case SetChange.ChainOn:
                Chain1!.SetActive(true);
                Chain2!.SetActive(true);
                Chain3!.SetActive(true);
                break;
            case SetChange.PloughOn:
            case SetChange.PloughOff:
                bool on = change == SetChange.PloughOn;
                Pilough1!.SetActive(on);
                Pilough2!.SetActive(on);
                Piloug3!.SetActive(on);
                break;
        }
    }

    // Only called once Complete() has vouched for every reference the row uses.
    private void Place(MissionRow row)
    {
        SceneObject root = Root(row.Slot)!;
        Transform start = Start(row.Slot)!.Transform;
        if (row.RootOn == RootSwitch.First) root.SetActive(true);
        player!.Transform.Position = start.Position;
        player.Transform.Rotation = start.Rotation;
        if (row.RootOn == RootSwitch.Middle) root.SetActive(true);
        // Read after the player has moved, so a person object parented to the player would give
        // the camera its new pose.
        thrdpersoncam!.Transform.Position = person!.Transform.Position;
        thrdpersoncam.Transform.EulerAngles = person.Transform.EulerAngles;
        if (row.RootOn == RootSwitch.Last) root.SetActive(true);
    }

    /// <summary>True when every reference the mission uses is assigned; otherwise one content error and false.</summary>
    private bool Complete(int mission, MissionRow row, bool withSets)
    {
        // Stays null while nothing is missing. Names are gathered rather than stopping at the
        // first, so one error lists them all: mission 4 lacking its start and player reports
        // "ref16, player".
        StringBuilder? missing = null;
        Need(ref missing, Root(row.Slot), "L" + row.Slot);
        Need(ref missing, Start(row.Slot), "ref" + row.Slot);
        Need(ref missing, player, nameof(player));
        Need(ref missing, person, nameof(person));
        Need(ref missing, thrdpersoncam, nameof(thrdpersoncam));
        if (withSets && row.Sets == SetChange.ChainOn)
        {
            Need(ref missing, Chain1, nameof(Chain1));
            Need(ref missing, Chain2, nameof(Chain2));
            Need(ref missing, Chain3, nameof(Chain3));
        }
        else if (withSets && row.Sets != SetChange.None)
        {
            Need(ref missing, Pilough1, nameof(Pilough1));
            Need(ref missing, Pilough2, nameof(Pilough2));
            Need(ref missing, Piloug3, nameof(Piloug3));
        }
        if (missing == null) return true;
        Log.Error($"managelevel: mission {mission} cannot start, {missing} not assigned; nothing placed.");
        return false;
    }

    private static void Need(ref StringBuilder? missing, SceneObject? field, string name)
    {
        // A destroyed object counts as missing too, since a reference to it can still be non-null.
        if (field != null && !field.IsDestroyed) return;
        if (missing == null) missing = new StringBuilder(name);
        else missing.Append(", ").Append(name);
    }

    /// <summary>
    /// An unknown slot gives null, which Complete reports as a missing root instead of failing in
    /// Place.
    /// </summary>
    private SceneObject? Root(int slot) => slot switch
    {
        1 => L1, 2 => L2, 3 => L3, 4 => L4, 5 => L5, 6 => L6, 7 => L7, 8 => L8,
        9 => L9, 10 => L10, 11 => L11, 12 => L12, 13 => L13, 14 => L14, 15 => L15, 16 => L16,
        _ => null,
    };

    private SceneObject? Start(int slot) => slot switch
    {
        1 => ref1, 2 => ref2, 3 => ref3, 4 => ref4, 5 => ref5, 6 => ref6, 7 => ref7, 8 => ref8,
        9 => ref9, 10 => ref10, 11 => ref11, 12 => ref12, 13 => ref13, 14 => ref14, 15 => ref15, 16 => ref16,
        _ => null,
    };
}
