using Towline.Game.Flow;

namespace Towline.Game.Tests.Content;

public class MainMenuTests
{
    [Fact]
    public void Walking_through_the_play_gate_starts_the_career()
    {
        var sim = new Sim();
        // As after the splash: past the first 4 s the start-up overlay only reveals the menu.
        sim.Scene(() => { }).Seconds(4.2f);
        sim.Load("mainmenu");
        sim.Frames(2);
        SceneObject gate = SceneObject.Find("play")!;
        SceneObject player = SceneObject.Find("Player")!;
        // Stand a few steps in front of the gate along the way the camera looks, and walk on.
        Vector3 look = Towline.Game.Camera.TPCamera.instance!.Transform.Forward;
        look = Vector3.Normalize(new Vector3(look.X, 0, look.Z));
        player.Transform.Position = gate.Transform.Position - look * 4f + new Vector3(0, 0.1f, 0);
        sim.Frames(10);
        sim.Input.Hold(Key.W);
        sim.Until(() => Scenes.Current == "0", maxSeconds: 6f);
        Assert.False(sceneManager.freeplay);
        Assert.Equal(0f, Sound.MasterVolume);
    }
}
