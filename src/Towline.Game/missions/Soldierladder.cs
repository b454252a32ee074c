using Towline.Game.Core;
using Towline.Game.Flow;

namespace Towline.Game.Missions;

/// <summary>
/// The ladder epilogue's climber: sinks at 1 unit per second until it touches "ground", then plays its climb-exit,
/// marks the ladder exit as done and loads "mainmenu" 2 s later.
/// </summary>
public class Soldierladder : Behaviour
{
    // One second at the 44,100 Hz reference rate.
    private const ulong RestartDelaySamples = 44100;

    // True once the climber has touched the ground; stops the descent.
    private bool ground;

    private Animator? animator;

    public SoundSource? audio;

    protected override void OnStart()
    {
        animator = Get<Animator>();
        StartRoutine(playaudio());
    }

    protected override void OnFrame()
    {
        if (!ground) Transform.Translate(new Vector3(0f, -Clock.Delta, 0f), Space.Local);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != "ground") return;
        animator?.SetBool("climbexit", true);
        ground = true;
        main_loading_ads.loadcall = true;
        StartRoutine(gotomain());
        audio?.Stop();
    }

    public IEnumerator<Wait> playaudio()
    {
        yield return Wait.Seconds(2f);
        audio?.Play();
        audio?.Play(RestartDelaySamples);
    }

    public IEnumerator<Wait> gotomain()
    {
        yield return Wait.Seconds(2f);
        Scenes.Load(SceneNames.MainMenu);
    }
}
