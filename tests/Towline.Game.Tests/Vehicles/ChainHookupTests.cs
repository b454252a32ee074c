/*
 * Checks the chain hook-up of the odd missions: which mission's button is shown, what happens when
 * a vehicle or the player enters the hook spot, and the timed sequence after the chain is set.
 * BuildSpot lays out a small scene with the trigger, the player, a truck and stand-alone objects
 * for the component's fields, and returns them in a Spot. The tests then teleport a body into the
 * trigger or call ChainSet directly, advance frames and read which objects became active. Objects
 * that the component should switch on start inactive, so finding one active proves that it acted.
 */
using Towline.Game.Flow;
using Towline.Game.Kits.Character;
using Towline.Game.Vehicles;

namespace Towline.Game.Tests.Vehicles;

public class ChainHookupTests
{
    /// <summary>
    /// Index i here belongs to buttons[i] below, so the order must match the two tuple assignments
    /// that hand the buttons to the chooser.
    /// </summary>
    private static readonly int[] OddMissions = [1, 3, 5, 7, 9, 11, 13, 15];

    [Theory]
    [InlineData(7, 7)]
    [InlineData(1, 1)]
    [InlineData(15, 15)]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(16, 0)]
    public void Only_the_current_odd_mission_shows_its_chain_button(int mission, int shown)
    {
        var sim = new Sim();
        // Set after the Sim is constructed, because that constructor resets the game's statics,
        // and before the scene runs its first frame.
        sceneManager.level = mission;
        var buttons = new SceneObject[OddMissions.Length];
        sim.Scene(() =>
        {
            var chooser = new SceneObject("Buttons").Add<pull_Chain_btn>();
            for (int i = 0; i < buttons.Length; i++)
            {
                buttons[i] = new SceneObject($"L{OddMissions[i]}btn");
                buttons[i].SetActive(false);
            }
            (chooser.L1btn, chooser.L3btn, chooser.L5btn, chooser.L7btn) = (buttons[0], buttons[1], buttons[2], buttons[3]);
            (chooser.L9btn, chooser.L11btn, chooser.L13btn, chooser.L15btn) = (buttons[4], buttons[5], buttons[6], buttons[7]);
        }).Frame();

        // A row with shown 0 matches no entry of OddMissions, so all eight buttons must stay
        // hidden, as for missions 4 and 16.
        for (int i = 0; i < buttons.Length; i++)
            Assert.Equal(OddMissions[i] == shown, buttons[i].ActiveSelf);
    }

    private sealed class Spot
    {
        public Sim Sim = null!;
        public pull_chain Chain = null!;
        public PlayerRig Player = null!;
        public SceneObject Anchor = null!, Facing = null!, Button = null!, Camera = null!, ChainModel = null!, Panel = null!, Fade = null!;
        public Animator Bridge = null!;
        public RigidBody Truck = null!;
    }

    /// <summary>
    /// Centre of the trigger. Its 2 m box reaches from height 0 to 2, standing on the ground, whose
    /// top is at -0.5 + 0.5 = 0.
    /// </summary>
    private static readonly Vector3 SpotAt = new(0f, 1f, 10f);

    /// <summary>
    /// Builds the hook spot and runs three frames so that start code is done before a test acts.
    /// The name goes to the trigger object itself, which is how a test turns the spot into the
    /// bridge opener. The player and the truck begin 10 m or more away, outside the trigger.
    /// </summary>
    private static Spot BuildSpot(string name = "hook spot")
    {
        var s = new Spot { Sim = new Sim() };
        s.Sim.Scene(() =>
        {
            var ground = new SceneObject("ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Add<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            s.Player = CharacterFactory.Build(new Vector3(-10f, 0f, 0f));

            var spot = new SceneObject(name);
            spot.Transform.Position = SpotAt;
            var box = spot.Add<BoxCollider>();
            box.Size = new Vector3(2f, 2f, 2f);
            box.IsTrigger = true;
            spot.Add<MeshRenderer>();
            s.Chain = spot.Add<pull_chain>();
            SceneObject Off(string n) { var o = new SceneObject(n); o.SetActive(false); return o; }
            s.Chain.fade = s.Fade = Off("fade");
            s.Chain.completepanel = s.Panel = Off("complete panel");
            s.Chain.Chain_Camera = s.Camera = Off("chain camera");
            s.Chain.Chain = s.ChainModel = Off("chain");
            s.Chain.Button_ChainSet = s.Button = Off("set chain");
            s.Chain.parent1 = s.Anchor = new SceneObject("tractor hook");
            s.Anchor.Transform.Position = new Vector3(0f, 0f, 14f);
            s.Chain.position1 = s.Facing = new SceneObject("facing");
            s.Facing.Transform.Rotation = MathUtil.FromEuler(0f, 135f, 0f);

            var bridge = new SceneObject("bridge_animator");
            s.Bridge = bridge.Add<Animator>();
            // Starts disabled, so an enabled animator later means that the bridge was told to
            // open.
            s.Bridge.Enabled = false;

            var truck = new SceneObject("truck") { Tag = "car" };
            truck.Transform.Position = new Vector3(40f, 1.2f, 0f);
            var hull = new SceneObject("body", truck) { Tag = "Carcollider" };
            hull.Add<BoxCollider>().Size = new Vector3(2f, 2f, 4f);
            s.Truck = truck.Add<RigidBody>();
            s.Truck.Mass = 3000f;
        });
        s.Sim.Frames(3);
        return s;
    }

    /// <summary>
    /// The rows differ in the spot's name alone, so the name decides whether the bridge opens. In
    /// both, the chain button and camera must stay off and the marker visible, since a vehicle must
    /// not count as the player.
    /// </summary>
    [Theory]
    [InlineData("Open_bridge", true)]
    [InlineData("hook spot", false)]
    public void A_vehicle_opens_the_bridge_only_through_Open_bridge_and_never_hooks(string spotName, bool opens)
    {
        var s = BuildSpot(spotName);
        s.Truck.Transform.Position = SpotAt;
        s.Sim.Frames(5, Clock.Step);

        Assert.Equal(opens, s.Bridge.Enabled);
        Assert.False(s.Button.ActiveSelf);
        Assert.False(s.Camera.ActiveSelf);
        Assert.True(s.Chain.Get<MeshRenderer>()!.Visible);
    }

    [Fact]
    public void The_player_stepping_in_is_turned_held_and_attached_but_not_moved()
    {
        var s = BuildSpot();
        Transform p = s.Player.Root.Transform;
        // Puts the player at (0.2, 0, 10): on the ground, inside the box, but 0.2 m off its
        // centre. A snap to the centre would therefore exceed the 0.05 m tolerance below.
        p.Position = SpotAt + new Vector3(0.2f, -1f, 0f);
        s.Sim.Frame(Clock.Step);
        // Read after the first step, so that settling onto the ground is not counted as being
        // moved.
        Vector3 at = p.Position;
        s.Sim.Frame(Clock.Step);

        Assert.Same(s.Anchor.Transform, p.Parent);
        Assert.True(Vector3.Distance(at, p.Position) < 0.05f, $"moved from {at} to {p.Position}");
        Assert.Equal(135f, p.EulerAngles.Y, 1);
        Assert.False(s.Player.Movement.Enabled);
        Assert.True(s.Player.Animator.GetBool("pull chain"));
        Assert.True(s.Button.ActiveSelf);
        Assert.True(s.Camera.ActiveSelf);
        Assert.False(s.Chain.Get<MeshRenderer>()!.Visible);
        Assert.False(s.Bridge.Enabled);

        // Holding W for a second would carry a free player well past 0.1 m, so this proves the
        // hold and not just the disabled flag.
        s.Sim.Input.Hold(Key.W);
        s.Sim.Seconds(1f);
        Assert.True(Vector3.Distance(at, p.Position) < 0.1f, "no longer walks");
    }

    [Fact]
    public void Setting_the_chain_runs_the_timeline_and_a_pause_holds_it()
    {
        var s = BuildSpot();
        s.Chain.ChainSet();
        Assert.True(s.ChainModel.ActiveSelf);
        Assert.True(s.Camera.ActiveSelf);

        // The waits straddle the two moments: 1.95 s is just short of 2.0 and another 0.1 s passes
        // it, then 3.65 s is just short of 3.7 and 3.75 s passes it. The five seconds at scale 0
        // must add nothing, or the panel would already show during the pause.
        s.Sim.Seconds(1.95f);
        Assert.False(s.Panel.ActiveSelf);
        Clock.Scale = 0f;
        s.Sim.Seconds(5f);
        Assert.False(s.Panel.ActiveSelf);
        Clock.Scale = 1f;
        s.Sim.Seconds(0.1f);
        Assert.True(s.Panel.ActiveSelf);   // 2.0 s
        s.Sim.Seconds(1.6f);
        Assert.False(s.Fade.ActiveSelf);
        s.Sim.Seconds(0.1f);
        Assert.True(s.Fade.ActiveSelf);    // 3.7 s
    }
}
