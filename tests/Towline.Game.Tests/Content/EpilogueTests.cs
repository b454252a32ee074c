using Towline.Game.Core;
using Towline.Game.Flow;

namespace Towline.Game.Tests.Content;

public class EpilogueTests
{
    [Fact]
    public void The_climber_reaches_the_ground_and_the_main_menu_follows()
    {
        var sim = new Sim();
        sim.Load("ladder");
        sim.Until(() => main_loading_ads.loadcall, maxSeconds: 15f);
        Assert.Equal("ladder", Scenes.Current);
        sim.Until(() => Scenes.Current == "mainmenu", maxSeconds: 3f);
        // Back in the menu the start-up overlay reveals the menu instead of starting mission 1.
        sim.Seconds(0.5f);
        Assert.True(SceneObject.Find(UiNames.MainMenuPanel)?.ActiveInHierarchy);
    }
}
