using Towline.Game.Flow;
using Towline.Game.Vehicles;

namespace Towline.Game.Tests.Vehicles;

public class ChainHookupTests
{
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
        sceneManager.level = mission;
        var buttons = new SceneObject[OddMissions.Length];
        sim.Scene(() =>
        {
            var chooser = new SceneObject("Buttons").AddComponent<pull_Chain_btn>();
            for (int i = 0; i < buttons.Length; i++)
            {
                buttons[i] = new SceneObject($"L{OddMissions[i]}btn");
                buttons[i].SetActive(false);
            }
            (chooser.L1btn, chooser.L3btn, chooser.L5btn, chooser.L7btn) = (buttons[0], buttons[1], buttons[2], buttons[3]);
            (chooser.L9btn, chooser.L11btn, chooser.L13btn, chooser.L15btn) = (buttons[4], buttons[5], buttons[6], buttons[7]);
        }).Frame();

        for (int i = 0; i < buttons.Length; i++)
            Assert.Equal(OddMissions[i] == shown, buttons[i].ActiveSelf);
    }
}
