/*
 * Exercises the vehicle carousel, the truck switcher and the weapon screen by calling their button
 * methods directly and reading which models end up active. Each builder creates the objects inside
 * a scene, steps one frame so the screen can set itself up, and returns the pieces to inspect.
 * Button presses are written as space-separated letters and replayed in order. The vehicle and
 * truck choices live in static fields, so a test that needs a particular earlier choice sets it
 * before building.
 */
using Towline.Game.Core;
using Towline.Game.Screens;
using static Towline.Game.Tests.Flow.FlowKit;

namespace Towline.Game.Tests.Screens;

public class SelectionScreenTests
{
    private sealed class Carousel
    {
        public CharacterCreation View = null!;
        public List<SceneObject> Models = new();
        public SceneObject CarPanel = null!, LevelPanel = null!;

        /// <summary>
        /// Returns the index of the active model, or -1 when none is. A second active model fails
        /// the test here: with models 1 and 2 both on, shown is already 1 when the loop reaches 2.
        /// </summary>
        public int Shown()
        {
            int shown = -1;
            for (int i = 0; i < Models.Count; i++)
            {
                if (!Models[i].ActiveSelf) continue;
                Assert.Equal(-1, shown); // exactly one model at a time
                shown = i;
            }
            return shown;
        }
    }

    private static Carousel BuildCarousel(Sim sim, int models)
    {
        var c = new Carousel();
        sim.Scene(() =>
        {
            var root = new SceneObject("carousel");
            // The models are children of the object that carries CharacterCreation; nothing else
            // hands them to it, so a model without this parent would not belong to the carousel.
            for (int i = 0; i < models; i++) c.Models.Add(new SceneObject("vehicle " + i, root));
            c.View = root.Add<CharacterCreation>();
            c.View.CarSelectionPanel = c.CarPanel = Obj("vehicle panel");
            c.View.LevelSelectionPanel = c.LevelPanel = Obj("level panel", active: false);
        });
        sim.Frame();
        return c;
    }

    /// <summary>
    /// With three models, three presses of next go 0, 1, 2, 0, and one press of previous from 0
    /// goes to 2. A single model wraps onto itself in both directions.
    /// </summary>
    [Theory]
    [InlineData(3, "", 0)]
    [InlineData(3, "n", 1)]
    [InlineData(3, "n n", 2)]
    [InlineData(3, "n n n", 0)]
    [InlineData(3, "p", 2)]
    [InlineData(3, "p p p", 0)]
    [InlineData(3, "n p", 0)]
    [InlineData(1, "n", 0)]
    [InlineData(1, "p p", 0)]
    public void Carousel_shows_one_model_and_wraps_at_both_ends(int models, string presses, int shown)
    {
        var sim = new Sim();
        Carousel c = BuildCarousel(sim, models);
        // Dropping empty entries matters for the "" row: a plain split would yield one empty
        // string, which the else branch would treat as a press of previous.
        foreach (string p in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (p == "n") c.View.NextModelSelectionButton();
            else c.View.PreiousModelSelectionButton();
        }
        Assert.Equal(shown, c.Shown());
        Assert.Equal(shown, c.View.selectionIndex);
    }

    [Fact]
    public void Carousel_buttons_do_nothing_while_its_model_was_switched_off_elsewhere()
    {
        var sim = new Sim();
        Carousel c = BuildCarousel(sim, 3);
        c.View.NextModelSelectionButton();
        c.Models[1].SetActive(false);

        c.View.NextModelSelectionButton();
        c.View.PreiousModelSelectionButton();

        // An index of 1 would also result from one step forward and one back, so the -1 below is
        // what shows that the presses turned no model on.
        Assert.Equal(1, c.View.selectionIndex);
        Assert.Equal(-1, c.Shown());
    }

    [Fact]
    public void Select_records_the_shown_vehicle_and_swaps_the_panels()
    {
        var sim = new Sim();
        Carousel c = BuildCarousel(sim, 3);
        c.View.NextModelSelectionButton();
        c.View.NextModelSelectionButton();

        c.View.Select();

        Assert.Equal(2, CharacterCreation.carSelectionStatus);
        Assert.False(c.CarPanel.ActiveSelf);
        Assert.True(c.LevelPanel.ActiveSelf);
        Assert.True(Log.Contains("carSelectionStatus = 2"));
    }

    [Fact]
    public void Empty_carousel_shows_nothing_and_its_buttons_do_nothing()
    {
        var sim = new Sim();
        // A value no empty carousel could select, so finding 4 afterwards proves that Select wrote
        // nothing.
        CharacterCreation.carSelectionStatus = 4;
        Carousel c = BuildCarousel(sim, 0);

        c.View.NextModelSelectionButton();
        c.View.PreiousModelSelectionButton();
        c.View.Select();

        Assert.Equal(4, CharacterCreation.carSelectionStatus);
        Assert.True(c.CarPanel.ActiveSelf);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("failed"));
    }

    private sealed class Trucks
    {
        public changetruck Switcher = null!;
        public SceneObject Red = null!, Blue = null!, Yellow = null!, Level = null!;

        /// <summary>
        /// Joins the colours of all active trucks, so two at once give a string such as "redblue"
        /// that matches no single name, and none gives an empty string.
        /// </summary>
        public string Shown() =>
            (Red.ActiveSelf ? "red" : "") + (Blue.ActiveSelf ? "blue" : "") + (Yellow.ActiveSelf ? "yellow" : "");
    }

    private static Trucks BuildTrucks(Sim sim, string sceneName)
    {
        var t = new Trucks();
        sim.Scene(() =>
        {
            var o = new SceneObject("truck switcher");
            t.Switcher = o.Add<changetruck>();
            t.Switcher.red = t.Red = Obj("red");
            t.Switcher.blue = t.Blue = Obj("blue");
            t.Switcher.yellow = t.Yellow = Obj("yellow");
            t.Switcher.level = t.Level = Obj("level", active: false);
            t.Switcher.s = o.Add<SoundSource>();
            t.Switcher.flick = new SoundClip("flick", new float[441]);
        }, sceneName);
        sim.Frame();
        return t;
    }

    /// <summary>
    /// Counting starts at truck 1 and runs to 3. "f b b" therefore goes 1 to 2, back to 1, then
    /// wraps to 3.
    /// </summary>
    [Theory]
    [InlineData("f f f", "2 3 1")]
    [InlineData("b b b", "3 2 1")]
    [InlineData("f b b", "2 1 3")]
    public void Truck_switcher_steps_with_wrap_and_the_trucks_follow_within_a_frame(string presses, string expected)
    {
        var sim = new Sim();
        Trucks t = BuildTrucks(sim, SceneNames.TerrainMenu);
        Assert.Equal(1, changetruck.trucknum);
        Assert.Equal("red", t.Shown());
        // Truck numbers start at 1, so the empty first entry lets trucknum index the array
        // directly.
        string[] names = { "", "red", "blue", "yellow" };
        string[] want = expected.Split(' ');
        string[] steps = presses.Split(' ');
        for (int i = 0; i < steps.Length; i++)
        {
            if (steps[i] == "f") t.Switcher.changetruck1();
            else t.Switcher.changetruck2();
            // The number must change during the call itself, while the models are compared only
            // after the next frame.
            Assert.Equal(int.Parse(want[i]), changetruck.trucknum);
            sim.Frame();
            Assert.Equal(names[changetruck.trucknum], t.Shown());
        }
    }

    /// <summary>
    /// The garage scene resets 3 to 1, whereas the play area keeps it. Number 0 matches no truck,
    /// so all three stay active as they were built, which reads as "redblueyellow".
    /// </summary>
    [Theory]
    [InlineData(SceneNames.TerrainMenu, 3, 1)]
    [InlineData(SceneNames.PlayArea, 3, 3)]
    [InlineData(SceneNames.PlayArea, 0, 0)]
    public void Truck_choice_starts_again_at_red_in_the_garage_and_is_kept_elsewhere(string scene, int before, int after)
    {
        var sim = new Sim();
        // Set before the build, because the builder's first frame is when the switcher may reset
        // it.
        changetruck.trucknum = before;
        Trucks t = BuildTrucks(sim, scene);
        Assert.Equal(after, changetruck.trucknum);
        Assert.Equal(after == 0 ? "redblueyellow" : new[] { "", "red", "blue", "yellow" }[after], t.Shown());
    }

    [Theory]
    [InlineData(SceneNames.TerrainMenu, 1)]
    [InlineData(SceneNames.FreePlay, 0)]
    public void Forward_button_clicks_except_on_the_free_play_map_and_backward_is_silent(string scene, int clicks)
    {
        var sim = new Sim();
        Trucks t = BuildTrucks(sim, scene);
        t.Switcher.changetruck1();
        t.Switcher.changetruck2();
        t.Switcher.changetruck2();
        // One forward and two backward presses were made, so a count of 1 in the garage rules out
        // a click from going backward, which would have raised it to 3.
        Assert.Equal(clicks, sim.Audio.CountPlayed("flick"));
        // With no clicks there may be no first entry to read, hence the guard.
        if (clicks > 0) Assert.Equal(1f, sim.Audio.Played[0].Volume);

        t.Switcher.enablelevel();
        Assert.True(t.Level.ActiveSelf);
    }

    /// <summary>
    /// The order is pistol, m4, rifle, sniper, without wrapping. Going back from the rifle gives
    /// the m4, but going back from the sniper lands on the pistol, so "n n n p" ends with prev
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData("", "pistol", false, true)]
    [InlineData("n", "m4", true, true)]
    [InlineData("n n", "rifle", true, true)]
    [InlineData("n n n", "sniper", true, false)]
    [InlineData("n n n p", "pistol", false, true)]
    [InlineData("n n p", "m4", true, true)]
    public void Weapon_screen_shows_one_gun_and_hides_the_button_at_each_end(string presses, string gun, bool prev, bool next)
    {
        var sim = new Sim();
        Gunselection screen = null!;
        var guns = new Dictionary<string, SceneObject>();
        SceneObject prevButton = null!, nextButton = null!, overlay = null!;
        // Starts frozen so that the check after the first frame proves the screen itself restores
        // normal time.
        Clock.Scale = 0f;
        sim.Scene(() =>
        {
            screen = new SceneObject("guns").Add<Gunselection>();
            foreach (string g in new[] { "pistol", "m4", "rifle", "sniper" })
            {
                guns[g] = Obj(g);
                Wire(screen, g, guns[g]);
            }
            // Both buttons start in the opposite state to what the pistol needs, so the row
            // without presses passes only if the screen sets them.
            screen.prev = prevButton = Obj("prev");
            screen.next = nextButton = Obj("next", active: false);
            screen.lock1 = overlay = Obj("overlay");
        });
        sim.Frame();
        Assert.Equal(1f, Clock.Scale);
        Assert.False(overlay.ActiveSelf);
        // Switched on again by hand: it must survive on the other guns, and the pistol has to hide
        // it once more during the next frame.
        overlay.SetActive(true);

        foreach (string p in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (p == "n") screen.nextgun();
            else screen.previousgun();
        }
        sim.Frame();

        foreach (var pair in guns) Assert.Equal(pair.Key == gun, pair.Value.ActiveSelf);
        Assert.Equal(prev, prevButton.ActiveSelf);
        Assert.Equal(next, nextButton.ActiveSelf);
        Assert.Equal(gun != "pistol", overlay.ActiveSelf);
    }
}
