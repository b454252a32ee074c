/*
 * Moves a kinematic walker through trigger volumes and checks what the menu and cut-scene triggers
 * do in response. Volume and Walker build the two bodies inside a scene, a couple of frames let
 * them settle while apart, and WalkThrough then makes one entry and one exit. Results are read
 * from the current scene, the free-play flag, the opened links and the active flags of the scene
 * objects.
 */
using Towline.Game.Core;
using Towline.Game.Flow;
using static Towline.Game.Tests.Flow.FlowKit;

namespace Towline.Game.Tests.Flow;

/// <summary>Walk-in volumes, entered through the physics world by a kinematic body that is moved in and out.</summary>
public class MenuTriggerTests
{
    /// <summary>
    /// The volumes sit at the origin and reach 2 units each way, so a walker 50 units off touches
    /// none of them.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0f, 50f);

    private static T Volume<T>(string name) where T : Behaviour, new()
    {
        var o = new SceneObject(name);
        var c = o.Add<BoxCollider>();
        c.Size = new Vector3(4f, 4f, 4f);
        c.IsTrigger = true;
        return o.Add<T>();
    }

    private static RigidBody Walker(string tag)
    {
        var o = new SceneObject("walker") { Tag = tag };
        o.Transform.Position = Away;
        o.Add<BoxCollider>().Size = Vector3.One;
        var body = o.Add<RigidBody>();
        // A kinematic body is not pulled by gravity or pushed by contacts, so it stays where the
        // test puts it.
        body.Kinematic = true;
        return body;
    }

    private static void WalkThrough(Sim sim, RigidBody walker)
    {
        walker.Transform.Position = Vector3.Zero;
        // The frames inside and outside give physics time to notice the entry and then the exit;
        // without the exit, a second walk would not count as a new entry.
        sim.Frames(3);
        walker.Transform.Position = Away;
        sim.Frames(3);
    }

    [Theory]
    [InlineData("play", "Player", "career")]
    [InlineData("play", "car", "")]
    [InlineData("play", "Untagged", "")]
    [InlineData("rateus", "Player", GameConfig.GamePageUrl)]
    [InlineData("more", "Player", GameConfig.PublisherPageUrl)]
    [InlineData("exit", "Player", "")]
    public void Menu_trigger_acts_by_its_own_name_for_the_player_only(string name, string tag, string effect)
    {
        var sim = new Sim();
        RegisterProbeScene(SceneNames.CareerLoading, () => { });
        RigidBody walker = null!;
        sim.Scene(() =>
        {
            new SceneObject("Button_manager").Add<sceneManager>();
            Volume<Trigger_scenemanager>(name);
            walker = Walker(tag);
        }, SceneNames.MainMenu);
        sim.Frames(2);
        // Entering the career clears this flag, so it starts as true to make that visible, and the
        // other cases must leave it set.
        sceneManager.freeplay = true;

        WalkThrough(sim, walker);

        // The effect column has three readings: "career" expects a scene change, an empty text
        // expects nothing, and other text is the one link that must be opened.
        bool career = effect == "career";
        Assert.Equal(career ? SceneNames.CareerLoading : SceneNames.MainMenu, Scenes.Current);
        Assert.Equal(!career, sceneManager.freeplay);
        Assert.Equal(career || effect.Length == 0 ? Array.Empty<string>() : new[] { effect }, Links.Opened);
    }

    [Fact]
    public void Menu_trigger_without_a_menu_controller_warns_and_does_nothing()
    {
        var sim = new Sim();
        RigidBody walker = null!;
        sim.Scene(() =>
        {
            Volume<Trigger_scenemanager>("more");
            walker = Walker("Player");
        });
        sim.Frames(2);
        WalkThrough(sim, walker);
        Assert.Empty(Links.Opened);
        Assert.True(Log.Contains("Button_manager"));
    }

    [Fact]
    public void Cut_scene_trigger_fades_on_every_entry_and_swaps_helicopter_for_port_two_seconds_later()
    {
        var sim = new Sim();
        introscene intro = null!;
        RigidBody walker = null!;
        sim.Scene(() =>
        {
            intro = Volume<introscene>("intro");
            intro.helicopter = Obj("helicopter");
            intro.port = Obj("port", active: false);
            intro.fade = Obj("fade", active: false);
            // The walker has no player tag, yet the cut scene must still run.
            walker = Walker("Untagged");
        });
        sim.Frames(2);

        // The walk lasts only six frames, so the fade is already up while the swap is still
        // waiting; two more seconds bring it due.
        WalkThrough(sim, walker);
        Assert.True(intro.fade.ActiveSelf);
        Assert.True(intro.helicopter.ActiveSelf);
        sim.Seconds(2f);
        Assert.False(intro.helicopter.ActiveSelf);
        Assert.True(intro.port.ActiveSelf);

        // A later entry fades again and runs one more swap.
        intro.fade.SetActive(false);
        intro.helicopter.SetActive(true);
        intro.port.SetActive(false);
        WalkThrough(sim, walker);
        Assert.True(intro.fade.ActiveSelf);
        sim.Seconds(2f);
        Assert.False(intro.helicopter.ActiveSelf);
        Assert.True(intro.port.ActiveSelf);
    }
}
