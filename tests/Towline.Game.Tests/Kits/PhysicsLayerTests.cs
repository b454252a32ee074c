/*
 * Checks that contact rules between layers, changed by a ragdoll in one scene, do not carry over
 * into the next. The test builds the yard without a rope, knocks the player limp, then loads a
 * second scene through the same builder with a rope overhead. Both builds assign the same captured
 * locals, so after the load these refer to the new player and its new contact list.
 */
using Towline.Game.Core;
using Towline.Game.Kits.Character;
using Towline.Game.Kits.Rope;

namespace Towline.Game.Tests.Kits;

public class PhysicsLayerTests
{
    /// <summary>Notes the layers of whatever runs into its object.</summary>
    private sealed class ContactLayers : Behaviour
    {
        public readonly List<int> Seen = new();

        protected override void OnCollided(Collision collision) => Seen.Add(collision.SceneObject.Layer);
    }

    /// <summary>Flat ground and the player at the origin; with a loose rope 2.4 m up across the player's head when asked.</summary>
    private static void Yard(out PlayerRig rig, out ContactLayers contacts, bool rope)
    {
        KitScenes.Ground();
        rig = CharacterFactory.Build(Vector3.Zero);
        contacts = rig.Root.Add<ContactLayers>();
        if (!rope) return;
        // Neither end is tied to a body, so the rope is free to drop onto the player.
        var o = new SceneObject("rope");
        o.Add<Rope>().Path.SetLine(new Vector3(-1.5f, 2.4f, 0f), new Vector3(1.5f, 2.4f, 0f));
    }

    [Fact]
    public void After_a_knock_down_the_next_scene_starts_with_rope_links_touching_the_player_again()
    {
        var sim = new Sim();
        PlayerRig rig = null!;
        ContactLayers contacts = null!;
        sim.Scene(() => Yard(out rig, out contacts, rope: false));
        sim.Seconds(0.2f);
        rig.Root.SendMessage("ActivateRagdoll");
        sim.Until(() => rig.Ragdoll.IsLimp, 2f).Seconds(0.5f);
        Assert.True(Physics.IsLayerContactIgnored(PhysicsLayers.Ragdoll, PhysicsLayers.Ragdoll));
        Assert.False(Physics.IsLayerContactIgnored(PhysicsLayers.RopeLink, PhysicsLayers.Player), "a limp body keeps links and the player apart");

        // This build starts with an empty contact list, so a rope link found in it must have
        // touched the player in this scene.
        Scenes.Register("next", () => Yard(out rig, out contacts, rope: true));
        Scenes.Load("next");
        sim.Frame();
        Assert.Equal("next", Scenes.Current);
        sim.Seconds(1.5f);
        Assert.Contains(PhysicsLayers.RopeLink, contacts.Seen);
        Assert.False(rig.Ragdoll.IsLimp);
    }
}
