/*
 * Lets the testbed scene play for 22 seconds without input while TestbedTour walks the player,
 * collecting the ground names and any knockdown on the way, then checks that a movement key ends
 * the tour.
 */
using Towline.Game.Content.Testbed;
using Towline.Game.Kits.Character;

namespace Towline.Game.Tests.Character;

public class TestbedTourTests
{
    [Fact]
    public void The_testbed_walker_crosses_grass_mud_and_concrete_and_is_knocked_down_by_the_junction_box()
    {
        var sim = new Sim();
        sim.Load("testbed");
        SceneObject player = SceneObject.FindTagged("Player")!;
        var footsteps = player.Get<FootstepPlayer>()!;
        var ragdoll = player.Get<CharacterRagdoll>()!;
        var grounds = new HashSet<string>();
        bool knocked = false;
        for (int i = 0; i < 60 * 22; i++)
        {
            sim.Frame();
            // Pick turns the last surface name into a footstep entry, whose name is collected.
            grounds.Add(footsteps.Pick(footsteps.LastSurfaceName).name);
            // Latched, because the walker is on its feet again by the end.
            knocked |= ragdoll.IsLimp;
        }
        Assert.Superset(new HashSet<string> { "Grass", "Mud", "Concrete" }, grounds);
        Assert.True(knocked);
        Assert.False(ragdoll.IsLimp);
        Assert.Equal(75f, player.Get<CharacterHealth>()!.health);
        Assert.True(player.Get<TestbedTour>()!.Touring);

        sim.Input.Hold(Key.S); // a movement key hands the walker to the player
        sim.Frames(2);
        Assert.False(player.Get<TestbedTour>()!.Touring);
        Assert.False(player.Get<CharacterMovement>()!.AutoPilot);
    }
}
