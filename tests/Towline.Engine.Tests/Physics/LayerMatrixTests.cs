/*
 * Checks how long a layer rule lasts, using a box that either falls through a floor or rests on
 * it. A rule set during a build or a run belongs to that scene: a successful load clears it, while
 * a failed load leaves the old scene and its rules in place.
 */
using Towline.Engine.Physics;
using P = Towline.Engine.Physics.Physics;

namespace Towline.Engine.Tests.Physics;

/// <summary>Which layers touch is a rule of the loaded scene: set while it is built or runs, gone with it.</summary>
public class LayerMatrixTests
{
    /// <summary>A box on layer <paramref name="layer"/> 3 m over a floor on layer 3.</summary>
    private static void FloorAndBox(int layer, out RigidBody box)
    {
        var floor = PhysicsSim.Ground();
        floor.Layer = 3;
        box = PhysicsSim.Box("box", new Vector3(0f, 3f, 0f), Vector3.One);
        box.SceneObject.Layer = layer;
    }

    [Fact]
    public void A_rule_set_while_a_scene_is_built_holds_there_and_the_next_scene_starts_with_every_layer_touching()
    {
        var sim = PhysicsSim.Fresh();
        RigidBody box = null!;
        sim.Scene(() =>
        {
            FloorAndBox(4, out box);
            // The rule is set after both objects exist but still inside the build, and must hold
            // from there on.
            P.IgnoreLayerContact(3, 4);
        });
        sim.Steps(100);
        Assert.True(box.Transform.Position.Y < -2f, "the box fell through the floor it was told to ignore");

        Scenes.Register("next", () => FloorAndBox(4, out box));
        Scenes.Load("next");
        sim.Steps(1);
        Assert.Equal("next", Scenes.Current);
        Assert.False(P.IsLayerContactIgnored(3, 4));
        sim.Steps(100);
        // The floor's top is at 0 and the box is 1 m high, so its centre rests at 0.5.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    [ExpectsError("Scene 'broken' failed to build")]
    public void A_rule_set_while_a_scene_runs_goes_with_it_and_a_failed_load_keeps_it()
    {
        var sim = PhysicsSim.Fresh();
        sim.Scene(() => PhysicsSim.Ground());
        P.IgnoreLayerContact(9, 8);
        // The rule was set as (9, 8) and is read as (8, 9), so the order of the layers must not
        // matter.
        Assert.True(P.IsLayerContactIgnored(8, 9));

        Scenes.Register("broken", () => throw new InvalidOperationException("no floor"));
        Scenes.Load("broken");
        sim.Steps(1);
        Assert.True(P.IsLayerContactIgnored(8, 9), "the scene that stays keeps its rules");

        sim.Scene(() => PhysicsSim.Ground(), "again");
        Assert.False(P.IsLayerContactIgnored(8, 9));
    }
}
