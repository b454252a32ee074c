/*
 * Pins down when Scenes.Version moves: it must hold still over frames, on/off switches and a
 * same-name rename, and differ after each listed change to objects, components, names, tags or
 * scenes.
 */
namespace Towline.Engine.Tests;

public class SceneVersionTests
{
    private sealed class Marker : Component { }

    [Fact]
    public void The_version_moves_with_what_a_lookup_could_see_and_stays_over_plain_frames()
    {
        SceneObject? held = null;
        var sim = new EngineSim().Scene(() => held = new SceneObject("held"));
        SceneObject o = held!;

        int v = Scenes.Version;
        sim.Frames(3);
        o.SetActive(false);
        o.SetActive(true);
        o.Name = "held";
        Assert.Equal(v, Scenes.Version); // frames, switching on and off and a same-name rename change no lookup

        var changes = new (string What, Action Change)[]
        {
            ("new object", () => _ = new SceneObject("other")),
            ("component", () => o.Add<Marker>()),
            ("rename", () => o.Name = "renamed"),
            ("retag", () => o.Tag = "car"),
            ("scene load", () => sim.Scene(() => _ = new SceneObject("next"), "second")),
        };
        foreach ((string what, Action change) in changes)
        {
            // Read afresh for each step, because the changes build on one another and each must
            // move the version by itself. A difference is enough; no increase is required.
            int before = Scenes.Version;
            change();
            Assert.True(Scenes.Version != before, what);
        }
    }
}
