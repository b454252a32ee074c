using Towline.Game.Autopilot;
using Towline.Game.Content.Career;
using Towline.Game.Core;

namespace Towline.Game.Tests.Career;

/// <summary>The winch jobs, worked by hand once the autopilot has parked at the pit: the arrows pay out and reel in.</summary>
public class WinchTests
{
    /// <summary>Mission <paramref name="mission"/> played by the autopilot up to the rigged winch, then handed back to the keys.</summary>
    private static WinchSite ParkedAtThePit(Sim sim, int mission)
    {
        ScriptedInput keys = sim.Input;
        Assert.True(TowlineGame.StartMission(mission));
        var autopilot = new MissionAutopilot(mission);
        autopilot.Install();
        WinchSite? site = null;
        for (int frame = 0; frame < 120 * 60 && site == null; frame++)
        {
            sim.Frame();
            if (SceneObject.FindAny<WinchSite>() is { Rigged: true } w) site = w;
        }
        Assert.NotNull(site);
        Runtime.BeforeFrame = null;
        Runtime.Input = keys;
        keys.ReleaseAll();
        sim.Frames(30);
        return site!;
    }

    private static float Flat(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    [Fact]
    public void The_rope_pays_out_to_its_limit_reels_in_and_drags_the_load_out_to_the_hookup()
    {
        var sim = new Sim();
        WinchSite site = ParkedAtThePit(sim, 9);
        Assert.True(CareerKit.Shown("Winch panel"));
        Assert.False(site.Hookup.ActiveInHierarchy, "the chain waits until the load is out");
        Assert.NotNull(site.Rope.Cable);
        Assert.True(site.Rope.Cable!.SceneObject.ActiveInHierarchy, "the rope is drawn as a cable");

        // Paying out stops at the rope's longest.
        sim.Input.Hold(Key.Up);
        sim.Seconds(12f);
        sim.Input.Release(Key.Up);
        Assert.Equal(site.Rope.MaxLinkCount, site.Rope.LinkCount);
        float longest = site.Rope.Length;
        sim.Seconds(2f);

        // Reeling in moves the load towards the winch by the rope's pull, and the readout follows.
        Vector3 start = site.Load.Position;
        sim.Input.Hold(Key.Down);
        sim.Seconds(5f);
        Assert.True(site.Rope.Length < longest - 4f, $"rope {longest} -> {site.Rope.Length}");
        Assert.True(Flat(site.Load.Position, site.LandAt) < Flat(start, site.LandAt) - 2f, "the load comes up out of the pit");
        string readout = SceneObject.Find("Winch readout")!.Get<Label>()!.Text;
        Assert.Contains(" m ", readout);
        Assert.Contains("kN", readout);

        sim.Until(() => site.Landed, 30f);
        sim.Input.Release(Key.Down);
        Assert.True(site.Hookup.ActiveInHierarchy);
        Assert.False(CareerKit.Shown("Winch panel"));
        Assert.True(site.Load.Position.Y > site.LandAt.Y - 0.5f, "out on the ground, not in the pit");

        // Locked once out (after the rope has coasted to a stop): the keys no longer change it.
        sim.Seconds(3f);
        int links = site.Rope.LinkCount;
        sim.Input.Hold(Key.Down);
        sim.Seconds(2f);
        Assert.Equal(links, site.Rope.LinkCount);
    }

    [Fact]
    public void Released_keys_hold_the_rope_where_it_is()
    {
        var sim = new Sim();
        WinchSite site = ParkedAtThePit(sim, 15);
        sim.Input.Hold(Key.Down);
        sim.Seconds(2f);
        sim.Input.Release(Key.Down);
        sim.Seconds(3f);
        float length = site.Rope.Length;
        Vector3 load = site.Load.Position;
        sim.Seconds(3f);
        Assert.InRange(site.Rope.Length, length - 0.05f, length + 0.05f);
        Assert.True(Flat(site.Load.Position, load) < 0.3f);
        Assert.False(site.Landed);
        Assert.Equal(SceneNames.PlayArea, Scenes.Current);
    }
}
