/*
 * Checks how the play area is arranged for the mission number in sceneManager.level, which has to
 * be set before the first frame. Build makes a miniature area and wires it into managelevel, whose
 * first frame prepares the scene and whose second shows one root, moves the player and camera and
 * switches the chain or plough sets. Small probe behaviours record what the end state can't tell:
 * the order of those steps and the time the player is seated. Other tests cover numbers outside 1
 * to 16, missing references and the operations called by name.
 */
using Towline.Game.Flow;
using Towline.Game.Missions;

namespace Towline.Game.Tests.Missions;

/// <summary>Stands in for the vehicle's enter/exit behaviour: records when the mission setup seats the player.</summary>
public sealed class GetInProbe : Behaviour
{
    /// <summary>
    /// Keeps the clock time of each call, so a test can check both how often and when the player
    /// was seated.
    /// </summary>
    public readonly List<float> Calls = new();

    public void GetIn() => Calls.Add(Clock.Time);
}

/// <summary>On a mission root: when it sets up, notes whether the player and the camera were already placed.</summary>
public sealed class RootProbe : Behaviour
{
    public SceneObject Player = null!, Camera = null!;
    public Vector3 PlayerTarget, CameraTarget;
    /// <summary>
    /// Null until the root sets up. A root that never came on would then fail at the Value read
    /// instead of passing as "not placed".
    /// </summary>
    public bool? PlayerPlaced, CameraPlaced;

    /// <summary>
    /// Roots start switched off, so this runs inside the call that shows the root and catches what
    /// had been placed by that moment.
    /// </summary>
    protected override void OnSetUp()
    {
        PlayerPlaced = Vector3.Distance(Player.Transform.Position, PlayerTarget) < 1e-3f;
        CameraPlaced = Vector3.Distance(Camera.Transform.Position, CameraTarget) < 1e-3f;
    }
}

/// <summary>Records switch-on and switch-off of chain and plough objects, in order.</summary>
public sealed class SwitchProbe : Behaviour
{
    /// <summary>
    /// One list is shared by the chain and plough probes, which is what makes the order across
    /// objects visible.
    /// </summary>
    public List<string> Events = null!;

    protected override void OnEnabled() => Events.Add("+" + SceneObject.Name);

    protected override void OnDisabled() => Events.Add("-" + SceneObject.Name);
}

public class MissionSetupTests
{
    private sealed class Stage
    {
        public managelevel Setup = null!;
        public SceneObject Player = null!, Camera = null!, Person = null!, Tree = null!, Car = null!;
        /// <summary>
        /// Seventeen places leave index 0 empty, so the index equals the slot number. Checks over
        /// all the roots therefore skip it with [1..].
        /// </summary>
        public SceneObject[] Roots = new SceneObject[17], Refs = new SceneObject[17];
        public SceneObject[] Chains = new SceneObject[3], Ploughs = new SceneObject[3];
        public GetInProbe Entry = null!;
        public List<string> Switches = new();
    }

    /// <summary>
    /// Each slot has its own spot, none of them the origin: slot 4 gives (40, 1, -12). A player
    /// still at zero has therefore not been placed.
    /// </summary>
    private static Vector3 RefSpot(int slot) => new(slot * 10f, 1f, -slot * 3f);

    /// <summary>The play area in miniature: sixteen switched-off roots, start references, the sets, a car.</summary>
    private static Stage Build(Sim sim, bool ploughsOn = false, Action<managelevel>? edit = null)
    {
        var s = new Stage();
        sim.Scene(() =>
        {
            s.Player = new SceneObject("player");
            s.Camera = new SceneObject("tpcam");
            s.Person = new SceneObject("person");
            // A position and rotation away from the defaults, so that a camera which copied them
            // differs from one left alone.
            s.Person.Transform.Position = new Vector3(-7f, 4f, 9f);
            s.Person.Transform.EulerAngles = new Vector3(10f, 200f, 0f);
            s.Tree = new SceneObject("tree");
            s.Tree.SetActive(false);
            for (int i = 0; i < 3; i++)
            {
                s.Chains[i] = new SceneObject("Chain" + (i + 1));
                // Events must be filled before the probe is enabled. Enabling waits until the
                // scene is built, so ploughs left on record their "+" afterwards and objects
                // switched off here record nothing.
                s.Chains[i].Add<SwitchProbe>().Events = s.Switches;
                s.Chains[i].SetActive(false);
                s.Ploughs[i] = new SceneObject("Plough" + (i + 1));
                s.Ploughs[i].Add<SwitchProbe>().Events = s.Switches;
                s.Ploughs[i].SetActive(ploughsOn);
            }
            for (int slot = 1; slot <= 16; slot++)
            {
                s.Refs[slot] = new SceneObject("ref" + slot);
                s.Refs[slot].Transform.Position = RefSpot(slot);
                s.Refs[slot].Transform.EulerAngles = new Vector3(0f, slot * 7f, 0f);
                s.Roots[slot] = new SceneObject("L" + slot);
                RootProbe probe = s.Roots[slot].Add<RootProbe>();
                probe.Player = s.Player;
                probe.Camera = s.Camera;
                probe.PlayerTarget = RefSpot(slot);
                probe.CameraTarget = s.Person.Transform.Position;
                s.Roots[slot].SetActive(false);
            }
            s.Car = new SceneObject("truck") { Tag = "car" };
            s.Entry = s.Car.Add<GetInProbe>();

            s.Setup = new SceneObject("managelevel").Add<managelevel>();
            managelevel m = s.Setup;
            m.person = s.Person;
            (m.Chain1, m.Chain2, m.Chain3) = (s.Chains[0], s.Chains[1], s.Chains[2]);
            (m.Pilough1, m.Pilough2, m.Piloug3) = (s.Ploughs[0], s.Ploughs[1], s.Ploughs[2]);
            (m.L1, m.L2, m.L3, m.L4, m.L5, m.L6, m.L7, m.L8) = (s.Roots[1], s.Roots[2], s.Roots[3], s.Roots[4], s.Roots[5], s.Roots[6], s.Roots[7], s.Roots[8]);
            (m.L9, m.L10, m.L11, m.L12, m.L13, m.L14, m.L15, m.L16) = (s.Roots[9], s.Roots[10], s.Roots[11], s.Roots[12], s.Roots[13], s.Roots[14], s.Roots[15], s.Roots[16]);
            m.player = s.Player;
            (m.ref1, m.ref2, m.ref3, m.ref4, m.ref5, m.ref6, m.ref7, m.ref8) = (s.Refs[1], s.Refs[2], s.Refs[3], s.Refs[4], s.Refs[5], s.Refs[6], s.Refs[7], s.Refs[8]);
            (m.ref9, m.ref10, m.ref11, m.ref12, m.ref13, m.ref14, m.ref15, m.ref16) = (s.Refs[9], s.Refs[10], s.Refs[11], s.Refs[12], s.Refs[13], s.Refs[14], s.Refs[15], s.Refs[16]);
            m.tree = s.Tree;
            m.thrdpersoncam = s.Camera;
            // Runs after every field is assigned, so a test can take a single reference away
            // again.
            edit?.Invoke(m);
        });
        return s;
    }

    // mission, slot, set change, when the root goes on. The crossed missions 4 and 16 are the ones to watch.
    [Theory]
    [InlineData(1, 1, "", "middle")]
    [InlineData(2, 2, "chain", "first")]
    [InlineData(3, 3, "", "last")]
    [InlineData(4, 16, "plough on", "first")]
    [InlineData(5, 5, "plough off", "last")]
    [InlineData(6, 6, "chain", "last")]
    [InlineData(7, 7, "", "last")]
    [InlineData(8, 8, "plough on", "middle")]
    [InlineData(9, 9, "plough off", "first")]
    [InlineData(10, 10, "chain", "middle")]
    [InlineData(11, 11, "", "first")]
    [InlineData(12, 12, "plough on", "first")]
    [InlineData(13, 13, "plough off", "first")]
    [InlineData(14, 14, "chain", "first")]
    [InlineData(15, 15, "", "first")]
    [InlineData(16, 4, "chain", "last")]
    public void Each_mission_shows_its_slot_places_the_player_and_changes_its_sets(int mission, int slot, string sets, string rootOn)
    {
        var sim = new Sim();
        sceneManager.level = mission;
        // The ploughs begin on only where the mission should switch them off; otherwise that
        // change could not be seen.
        Stage s = Build(sim, ploughsOn: sets == "plough off");

        sim.Frame();
        Assert.True(s.Tree.ActiveSelf);
        Assert.All(s.Roots[1..], r => Assert.False(r.ActiveSelf)); // the content comes one frame later
        sim.Frame();

        for (int i = 1; i <= 16; i++) Assert.Equal(i == slot, s.Roots[i].ActiveSelf);
        Assert.Equal(RefSpot(slot), s.Player.Transform.Position);
        // The dot product of equal unit quaternions is 1, so this compares rotations while
        // allowing for rounding.
        Assert.True(Quaternion.Dot(s.Refs[slot].Transform.Rotation, s.Player.Transform.Rotation) > 0.99999f);
        Assert.Equal(s.Person.Transform.Position, s.Camera.Transform.Position);
        Assert.True(Quaternion.Dot(s.Person.Transform.Rotation, s.Camera.Transform.Rotation) > 0.99999f);

        RootProbe probe = s.Roots[slot].Get<RootProbe>()!;
        (bool player, bool camera) expected = rootOn switch
        {
            "first" => (false, false),
            "middle" => (true, false),
            _ => (true, true),
        };
        Assert.Equal(expected, (probe.PlayerPlaced!.Value, probe.CameraPlaced!.Value));

        Assert.All(s.Chains, c => Assert.Equal(sets == "chain", c.ActiveSelf));
        Assert.All(s.Ploughs, p => Assert.Equal(sets == "plough on", p.ActiveSelf));
        // In the "plough off" case the three "+" entries come from the scene's own start, and only
        // the "-" entries from the mission setup.
        string[] order = sets switch
        {
            "chain" => new[] { "+Chain1", "+Chain2", "+Chain3" },
            "plough on" => new[] { "+Plough1", "+Plough2", "+Plough3" },
            "plough off" => new[] { "+Plough1", "+Plough2", "+Plough3", "-Plough1", "-Plough2", "-Plough3" },
            _ => Array.Empty<string>(),
        };
        Assert.Equal(order, s.Switches);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(17)]
    public void A_number_outside_the_career_places_nothing(int mission)
    {
        var sim = new Sim();
        sceneManager.level = mission;
        Stage s = Build(sim);
        sim.Seconds(1f);

        Assert.All(s.Roots[1..], r => Assert.False(r.ActiveSelf));
        Assert.Equal(Vector3.Zero, s.Player.Transform.Position);
        Assert.Equal(Vector3.Zero, s.Camera.Transform.Position);
        Assert.True(s.Tree.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(17, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(15, false)]
    [InlineData(16, true)]
    public void Even_numbers_seat_the_player_a_tenth_of_a_second_in_and_odd_ones_never(int mission, bool seats)
    {
        // Seating depends on the number being even, not on a mission existing: 0 seats the player
        // although it places nothing, while -1 and 17 do not.
        var sim = new Sim();
        sceneManager.level = mission;
        Stage s = Build(sim);
        sim.Frame();
        // The delay is counted from the first frame, when the setup starts.
        float started = Clock.Time;
        sim.Seconds(2f);

        if (!seats)
        {
            Assert.Empty(s.Entry.Calls);
            return;
        }
        float at = Assert.Single(s.Entry.Calls) - started;
        // A wait can only end on a frame, so the call may come up to one step late. The small
        // allowance below 0.1 is for rounding.
        Assert.InRange(at, 0.1f - 1e-4f, 0.1f + Sim.Dt);
    }

    [Fact]
    public void The_car_is_found_by_its_tag_at_the_start_and_a_car_without_entry_leaves_the_player_on_foot()
    {
        var sim = new Sim();
        sceneManager.level = 2;
        Stage s = Build(sim);
        sim.Frame();
        Assert.Same(s.Car, s.Setup.carl);

        sim = new Sim();
        sceneManager.level = 2;
        s = Build(sim);
        // Changed before the first frame, which is when the car is looked up by its tag.
        s.Car.Tag = "Untagged";
        sim.Seconds(1f);
        Assert.Null(s.Setup.carl);
        Assert.Empty(s.Entry.Calls);
        Assert.True(s.Roots[2].ActiveSelf); // the dispatch does not depend on the car
    }

    [Fact]
    public void Time_runs_after_the_start_even_if_the_last_scene_froze_it()
    {
        var sim = new Sim();
        sceneManager.level = 3;
        // With the scale at 0 any scaled wait would hang, so the setup has to restore it on its
        // first frame.
        Clock.Scale = 0f;
        Stage s = Build(sim);
        sim.Frame();
        Assert.Equal(1f, Clock.Scale);
        sim.Frame();
        Assert.True(s.Roots[3].ActiveSelf);
    }

    [ExpectsError("not assigned; nothing placed")]
    [Theory]
    [InlineData(5, "L5")]
    [InlineData(4, "ref16")]
    [InlineData(2, "Chain2")]
    [InlineData(9, "Piloug3")]
    public void A_missing_reference_logs_one_content_error_and_places_nothing(int mission, string field)
    {
        var sim = new Sim();
        sceneManager.level = mission;
        // The field is found by its name as text, so renaming it in managelevel breaks this test
        // at run time, not at compile time. Ploughs start on so that mission 9, which switches
        // them off, would leave a trace.
        Stage s = Build(sim, ploughsOn: true, edit: m => typeof(managelevel).GetField(field)!.SetValue(m, null));
        sim.Seconds(1f);

        // Assert.Single also fails on a second error, so one missing field may be reported only
        // once.
        string error = Assert.Single(Log.Lines, l => l.StartsWith("managelevel: mission", StringComparison.Ordinal));
        Assert.Contains($"mission {mission} ", error);
        Assert.Contains(field, error);
        Assert.All(s.Roots[1..], r => Assert.False(r.ActiveSelf));
        Assert.Equal(Vector3.Zero, s.Player.Transform.Position);
        Assert.All(s.Chains, c => Assert.False(c.ActiveSelf));
        // Along with the checks above, this shows that references are verified before anything
        // changes: a reference missing late in the list must not leave the scene half arranged.
        Assert.All(s.Ploughs, p => Assert.True(p.ActiveSelf));
    }

    [Fact]
    public void The_named_set_up_operations_follow_the_table_without_touching_the_sets()
    {
        var sim = new Sim();
        // Zero matches no mission, so the automatic setup leaves the scene alone and what follows
        // comes from the direct calls.
        sceneManager.level = 0;
        Stage s = Build(sim);
        sim.Frame();

        // Missions 4 and 16 are crossed: level4 shows root 16 at reference 16, and level16 shows
        // root 4 at reference 4.
        s.Setup.level4();
        Assert.True(s.Roots[16].ActiveSelf);
        Assert.Equal(RefSpot(16), s.Player.Transform.Position);
        s.Setup.level16();
        Assert.True(s.Roots[4].ActiveSelf);
        Assert.Equal(RefSpot(4), s.Player.Transform.Position);
        // Starting mission 4 normally switches the ploughs on and mission 16 the chains. The
        // direct calls do only the placing, so both sets stay off.
        Assert.All(s.Ploughs, p => Assert.False(p.ActiveSelf));
        Assert.All(s.Chains, c => Assert.False(c.ActiveSelf));
    }
}
