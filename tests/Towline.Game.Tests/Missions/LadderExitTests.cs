/*
 * Follows a climber that sinks at a steady rate until it enters something tagged as ground, then
 * plays its exit and leaves for the menu. BuildLadder makes the scene and registers a bare menu
 * scene, so the final load has somewhere to go. Landing is either raised by hand with Touch.Enter
 * or, with physics on, caused by a trigger at the feet meeting a floor. The sound runs on its own
 * timer, which landing does not cancel.
 */
using Towline.Game.Core;
using Towline.Game.Flow;
using Towline.Game.Missions;

namespace Towline.Game.Tests.Missions;

public class LadderExitTests
{
    private static readonly SoundClip Climb = new("climb", new float[44100 * 4]);

    private static Soldierladder BuildLadder(Sim sim, out Animator animator, out SoundSource audio, bool physics = false)
    {
        Soldierladder climber = null!;
        // A lambda can't capture out parameters, so the parts are built into locals and copied out
        // after the scene exists.
        Animator a = null!;
        SoundSource s = null!;
        Scenes.Register(SceneNames.MainMenu, () => new SceneObject("menu"));
        sim.Scene(() =>
        {
            if (physics)
            {
                var floor = new SceneObject("floor") { Tag = "ground" };
                // A box 1 unit high centred at -0.5 has its top at y = 0.
                floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
                floor.Add<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
            }
            var soldier = new SceneObject("soldier");
            soldier.Transform.Position = new Vector3(0f, 3f, 0f);
            a = soldier.Add<Animator>();
            s = soldier.Add<SoundSource>();
            s.Clip = Climb;
            if (physics)
            {
                BoxCollider feet = soldier.Add<BoxCollider>();
                // The feet reach 0.1 below the climber's position, so from y = 3 contact comes
                // near y = 0.1, after about 2.9 seconds of sinking.
                feet.Size = new Vector3(0.5f, 0.2f, 0.5f);
                feet.IsTrigger = true;
                soldier.Add<RigidBody>().Kinematic = true;
            }
            climber = soldier.Add<Soldierladder>();
            climber.audio = s;
        });
        animator = a;
        audio = s;
        return climber;
    }

    [Fact]
    public void The_climber_sinks_a_unit_per_second_of_scaled_time()
    {
        var sim = new Sim();
        Soldierladder climber = BuildLadder(sim, out _, out _);
        sim.Frame();
        float y0 = climber.Transform.Position.Y;
        sim.Seconds(1f);
        Assert.Equal(y0 - 1f, climber.Transform.Position.Y, 3);

        Clock.Scale = 0f;
        sim.Seconds(1f);
        Assert.Equal(y0 - 1f, climber.Transform.Position.Y, 3);
        Assert.Empty(sim.Audio.Played); // the 2-s sound wait does not pass either
    }

    [Fact]
    public void Landing_on_the_ground_plays_the_exit_marks_the_flag_stops_the_sound_and_loads_the_menu_two_seconds_later()
    {
        var sim = new Sim();
        Soldierladder climber = BuildLadder(sim, out Animator animator, out SoundSource audio);
        // Past the 2-second sound wait, so there is a playing sound for the landing to stop.
        sim.Seconds(2.5f);
        Assert.True(audio.IsPlaying);

        Touch.Enter(climber, "Untagged");
        Assert.False(main_loading_ads.loadcall);
        Touch.Enter(climber, "ground");
        Assert.True(animator.GetBool("climbexit"));
        Assert.True(main_loading_ads.loadcall);
        Assert.False(audio.IsPlaying);

        float y = climber.Transform.Position.Y;
        sim.Seconds(1.9f);
        // Exact equality, with no tolerance, shows that sinking stopped at the landing.
        Assert.Equal(y, climber.Transform.Position.Y);
        Assert.Equal("test", Scenes.Current);
        sim.Seconds(0.2f);
        Assert.Equal(SceneNames.MainMenu, Scenes.Current);
        Assert.True(main_loading_ads.loadcall); // for the rest of the process
    }

    [Fact]
    public void The_sound_starts_two_seconds_in_and_restarts_a_second_later_even_after_an_early_landing()
    {
        var sim = new Sim();
        Soldierladder climber = BuildLadder(sim, out _, out _);
        sim.Frame();
        Touch.Enter(climber, "ground");
        sim.Seconds(1.95f);
        Assert.Empty(sim.Audio.Played);
        sim.Seconds(0.1f);
        // Both plays are recorded about two seconds in: the restart is queued at once with a delay
        // of 1 second, so the test need not wait for it.
        Assert.Equal(new[] { 0.0, 1.0 }, sim.Audio.Played.Select(p => p.Delay).ToArray());
    }

    [Fact]
    public void A_climber_sinking_onto_a_real_floor_lands_and_leaves_for_the_menu()
    {
        var sim = new Sim();
        Soldierladder climber = BuildLadder(sim, out Animator animator, out _, physics: true);
        sim.Until(() => main_loading_ads.loadcall, maxSeconds: 5f);
        Assert.InRange(climber.Transform.Position.Y, 0f, 0.2f);
        Assert.True(animator.GetBool("climbexit"));
        sim.Until(() => Scenes.Current == SceneNames.MainMenu, maxSeconds: 2.2f);
    }
}
