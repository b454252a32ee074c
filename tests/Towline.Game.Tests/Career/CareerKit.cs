using Towline.Game.Core;

namespace Towline.Game.Tests.Career;

/// <summary>Career steps as a player takes them: into a mission from the garage, buttons clicked through the pointer.</summary>
internal static class CareerKit
{
    /// <summary>Starts mission <paramref name="mission"/> from the garage and runs until its play area has run <paramref name="seconds"/>.</summary>
    public static void EnterMission(Sim sim, int mission, float seconds = 5f)
    {
        Assert.True(TowlineGame.StartMission(mission));
        sim.Until(() => Scenes.Current == SceneNames.PlayArea, 10f);
        sim.Seconds(seconds);
    }

    /// <summary>The mission's completion sequence, as the drop-off starts it.</summary>
    public static void OpenCompletion()
    {
        SceneObject manager = SceneObject.Find("Game_manager") ?? throw new InvalidOperationException("no Game_manager");
        Assert.NotNull(manager.Get<Towline.Game.Missions.Game_manager>()!.StartRoutine("Wait"));
    }

    /// <summary>A live button found by its name or text, clicked at its centre through the pointer on the next frame.</summary>
    public static void Click(Sim sim, string button)
    {
        // A panel switched on this frame is laid out, and takes clicks, from the next.
        if (Ui.FindButton(button) == null) sim.Frame();
        Button b = Ui.FindButton(button) ?? throw new InvalidOperationException($"no live button '{button}' on screen");
        // While walking or driving the pointer is held for looking: a player frees it with Alt to click.
        bool captured = Controls.CursorLocked;
        if (captured) sim.Input.Hold(Key.LeftAlt);
        sim.Input.Click(Ui.CenterOf(b));
        sim.Frame();
        if (captured) sim.Input.Release(Key.LeftAlt);
    }

    /// <summary>An object by name, switched on or not.</summary>
    public static SceneObject Inactive(string name)
    {
        foreach (SceneObject o in Towline.Engine.Testing.SceneInspector.All)
            if (o.Name == name) return o;
        throw new InvalidOperationException($"no object '{name}'");
    }

    public static bool Shown(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };
}
