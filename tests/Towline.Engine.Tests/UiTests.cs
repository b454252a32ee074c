/*
 * Drives the UI the way a player would: each test builds a scene, feeds clicks, keys or pad
 * buttons into sim.Input, and runs frames so that they take effect. Menu records which bound
 * methods were called, so an empty list proves that an input was swallowed. The ad tests install
 * their service in the static Ads.Ads.Service before initializing and showing it, and the layout
 * and label tests read Ui.DrawList and the label's text directly.
 */
using Towline.Engine.Input;
using Towline.Engine.UI;

namespace Towline.Engine.Tests;

public class UiTests
{
    /// <summary>
    /// The buttons find these methods by the name passed to Bind, so renaming one means changing
    /// the strings too. Each call leaves its argument in the list, which lets a test check order
    /// and values together.
    /// </summary>
    private sealed class Menu : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Play() => Calls.Add("play");
        public void Open(string s) => Calls.Add("open " + s);
        public void Pick(int n) => Calls.Add("pick " + n);
    }

    [Fact]
    public void Clicks_reach_the_topmost_button_at_any_time_scale_and_survive_resizes()
    {
        var sim = new EngineSim();
        Menu? menu = null;
        Button? covered = null;
        sim.Scene(() =>
        {
            menu = new SceneObject("menu").Add<Menu>();
            var canvas = new SceneObject("canvas");
            canvas.Add<Panel>().Rect = UiRect.Fill;
            var play = new SceneObject("play", canvas).Add<Button>();
            play.Rect = UiRect.At(0.5f, 1f, 0, -20, 200, 60);
            play.Bind(menu, "Play");
            var pick = new SceneObject("pick", canvas).Add<Button>();
            pick.Rect = UiRect.At(0f, 0f, 10, 10, 100, 40);
            pick.Bind(menu, "Pick", 7);
            covered = new SceneObject("covered", canvas).Add<Button>();
            covered.Rect = UiRect.At(1f, 0f, -10, 10, 100, 40);
            covered.Bind(menu, "Open", "x");
            // Added after the covered button, with a larger rectangle near the same corner, so it
            // lies on top. It has no action of its own but must still stop the click.
            var overlay = new SceneObject("lock", canvas).Add<Picture>();
            overlay.Rect = UiRect.At(1f, 0f, -5, 5, 120, 60);
        });
        // Stops game time for the rest of the test; clicks have to work regardless, as on a pause
        // screen.
        Clock.Scale = 0f;
        sim.Input.ScreenSize = new Vector2(1920, 1080);
        // One frame with the new screen size lets the layout catch up before the first click is
        // placed.
        sim.Frames(1);
        // Layout units are 1.5 pixels at this size. The click lands 55 pixels above the bottom
        // edge, about 37 units, within the 60-unit-high button raised by 20. The next one is at
        // (15, 15) units, just inside the button that starts at (10, 10).
        sim.Input.Click(new Vector2(960, 1080 - 30 * 1.5f - 10));
        sim.Frames(1);
        sim.Input.Click(new Vector2(15 * 1.5f, 15 * 1.5f));
        sim.Frames(1);
        sim.Input.Click(Ui.CenterOf(covered!));
        sim.Frames(1);
        // The missing "open x" is the proof that the picture took the third click.
        Assert.Equal(new[] { "play", "pick 7" }, menu!.Calls);
    }

    [Fact]
    public void The_ad_overlay_swallows_clicks_until_closed()
    {
        var sim = new EngineSim();
        Menu? menu = null;
        sim.Scene(() =>
        {
            menu = new SceneObject("menu").Add<Menu>();
            new SceneObject("b").Add<Button>().Bind(menu, "Play");
        });
        Ads.Ads.Service = new Ads.HouseAds(new[] { new Ads.HouseAd("Test", "An ad.") }) { FirstAfter = 1, SettleDelay = 0 };
        Ads.Ads.Service.Initialize("1234567", false);
        // Ninety frames carry the service past its FirstAfter of 1, which the readiness check
        // confirms before Show is called.
        sim.Frames(90);
        Assert.True(Ads.Ads.Service.IsReady(Ads.Ads.DefaultPlacement));
        Ads.Ads.Service.Show(Ads.Ads.DefaultPlacement);
        Assert.True(Ads.Ads.Showing);
        sim.Input.Click(new Vector2(400, 400));
        sim.Frames(1);
        Assert.Empty(menu!.Calls);
        // The rectangle is worked out for a 1280 × 720 screen, and the click goes 5 pixels inside
        // its corner.
        Vector4 close = Ads.Ads.CloseButtonRect(new Vector2(1280, 720));
        sim.Input.Click(new Vector2(close.X + 5, close.Y + 5));
        sim.Frames(1);
        Assert.False(Ads.Ads.Showing);
        Assert.False(Ads.Ads.Service.IsReady(Ads.Ads.DefaultPlacement)); // the next one loads after a pause
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("pad B")]
    public void Escape_or_the_pads_B_closes_an_ad_and_reaches_nothing_else(string how)
    {
        var sim = new EngineSim();
        Menu? menu = null;
        sim.Scene(() =>
        {
            menu = new SceneObject("menu").Add<Menu>();
            var back = new SceneObject("back").Add<Button>();
            back.Bind(menu, "Play");
            // A back button would answer Escape or the pad's B itself, so it is the likeliest
            // thing to receive the same press that closes the ad.
            back.IsBack = true;
            back.SceneObject.Add<Panel>();
        });
        var house = new Ads.HouseAds(new[] { new Ads.HouseAd("Test", "An ad.") }) { FirstAfter = 0, SettleDelay = 0 };
        Ads.Ads.Service = house;
        house.Initialize("1234567", false);
        sim.Frames(2);
        house.Show(Ads.Ads.DefaultPlacement);
        Assert.True(Ads.Ads.Showing);
        if (how == "escape") sim.Input.Tap(Key.Escape);
        else
        {
            sim.Input.SetGamepad(true);
            // The button is held, not tapped, and stays down for all three frames, so it must not
            // reach the back button even after the ad has gone.
            sim.Input.HoldButton(GamepadButton.East);
        }
        sim.Frames(3);
        Assert.False(Ads.Ads.Showing);
        Assert.Empty(menu!.Calls);
    }

    [Fact]
    public void An_ad_asked_for_by_a_screen_that_goes_away_at_once_is_dropped()
    {
        var sim = new EngineSim().Scene(() => new SceneObject("menu"));
        // SettleDelay is not set to 0 here, unlike in the tests above, so Show leaves a request
        // waiting. That wait is what the pause and resume below fall into.
        var house = new Ads.HouseAds(new[] { new Ads.HouseAd("Test", "An ad.") }) { FirstAfter = 0 };
        Ads.Ads.Service = house;
        house.Initialize("1234567", false);
        sim.Frames(2);
        house.Show(Ads.Ads.DefaultPlacement);
        Clock.Scale = 0.001f; // paused
        sim.Frames(10);
        Clock.Scale = 1f; // resumed before the ad appeared
        sim.Frames(60);
        Assert.False(Ads.Ads.Showing);
        Assert.Equal(0, house.ShownCount);
        // The dropped request used nothing up: the ad was not counted as shown and is still ready
        // for the next Show.
        Assert.True(house.IsReady(Ads.Ads.DefaultPlacement));
    }

    [Fact]
    public void A_house_service_without_a_catalogue_never_has_an_ad_ready()
    {
        var sim = new EngineSim();
        sim.Scene(() => new SceneObject("menu"));
        // Uses the service already in place, with no ads supplied. Show must then do nothing, even
        // after 120 frames of waiting.
        Ads.Ads.Service.Initialize("1234567", false);
        sim.Frames(120);
        Assert.False(Ads.Ads.Service.IsReady(Ads.Ads.DefaultPlacement));
        Ads.Ads.Service.Show(Ads.Ads.DefaultPlacement);
        Assert.False(Ads.Ads.Showing);
    }

    [Fact]
    public void Layout_keeps_up_with_ui_added_moved_and_removed_during_play()
    {
        var sim = new EngineSim();
        SceneObject? hud = null, holder = null;
        sim.Scene(() =>
        {
            hud = new SceneObject("hud");
            hud.Add<Panel>();
            holder = new SceneObject("holder");
            new SceneObject("truck").Add<Probe>();
        });
        // The draw list is brought up to date by running a frame, so each change below is followed
        // by one before the list is read.
        sim.Frames(1);
        Assert.Single(Ui.DrawList);

        // UI added later to an object under a plain root, and a panel moved under another root.
        var label = new SceneObject("speed", holder).Add<Label>();
        var popup = new SceneObject("popup").Add<Panel>();
        sim.Frames(1);
        // Order follows the object tree: the hud root, then the label under the holder, then the
        // popup as the newest root. Moving the popup under the hud puts it ahead of the label.
        Assert.Equal(new UiElement[] { hud!.Get<Panel>()!, label, popup }, Ui.DrawList);
        popup.SceneObject.Transform.SetParent(hud.Transform);
        sim.Frames(1);
        Assert.Equal(new UiElement[] { hud.Get<Panel>()!, popup, label }, Ui.DrawList);

        // Takes the popup along, since it is now a child of the hud, and leaves only the label.
        SceneObject.Destroy(hud);
        sim.Frames(1);
        Assert.Equal(new UiElement[] { label }, Ui.DrawList);
        holder!.SetActive(false);
        sim.Frames(1);
        Assert.Empty(Ui.DrawList);
    }

    [Fact]
    public void A_label_written_in_place_reads_back_and_allocates_nothing_once_its_buffer_is_long_enough()
    {
        var sim = new EngineSim();
        Label label = null!;
        sim.Scene(() => label = new SceneObject("readout").Add<Label>());
        // These 12 characters set the buffer's size. The longest text in the loop, such as "WINCH
        // 4.9 m", has 11, so no later write needs a larger one.
        label.Write("WINCH 12.5 m");
        Assert.Equal("WINCH 12.5 m", label.Text);
        // Text is formatted into stack memory, so building each string adds nothing to the
        // measured allocation.
        Span<char> text = stackalloc char[32];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            text.TryWrite(System.Globalization.CultureInfo.InvariantCulture, $"WINCH {i / 10}.{i % 10} m", out int n);
            label.Write(text[..n]);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Read only after the measurement, because ToString allocates. The last pass, i = 49,
        // gives 49 / 10 = 4 and 49 % 10 = 9.
        Assert.Equal("WINCH 4.9 m", label.Chars.ToString());

        SceneObject copy = SceneObject.Spawn(label.SceneObject, Vector3.Zero, Quaternion.Identity);
        copy.Get<Label>()!.Write("copy");
        Assert.Equal("WINCH 4.9 m", label.Text); // a copy has its own text
        // Setting Text after in-place writes must replace what Chars shows, and must leave the
        // copy's text alone.
        label.Text = "plain";
        Assert.Equal("plain", label.Chars.ToString());
        Assert.Equal("copy", copy.Get<Label>()!.Text);
    }
}
