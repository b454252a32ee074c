/*
 * Covers the footstep chain from both ends: FisherYatesRandom picks clip indices, AudioSurface
 * plays the picked clip, and FootStepTrigger tells its root what the foot touched. The bag and
 * surface tests call their objects directly. The trigger tests share BuildFoot, deliver contacts
 * through Touch and advance the clock to see when the foot re-arms.
 */
using Towline.Game.Camera;

namespace Towline.Game.Tests.Camera;

public class FootstepTests
{
    /// <summary>
    /// The samples are all zero; the tests tell clips apart by object or by name.
    /// </summary>
    private static SoundClip Clip(string name) => new(name, new float[441]);

    /// <summary>
    /// Each round of four draws must be a permutation, which the fresh set checks. Only the first
    /// draw of a round is compared with the last one before it, since that is the one place a
    /// repeat could slip in; -1 lets the very first draw pass. Many rounds are run because the
    /// order is random.
    /// </summary>
    [Fact]
    public void Four_clips_each_play_once_every_four_steps_and_no_round_starts_with_the_last_one()
    {
        new Sim();
        var bag = new FisherYatesRandom();
        int last = -1;
        for (int round = 0; round < 200; round++)
        {
            var seen = new HashSet<int>();
            for (int i = 0; i < 4; i++)
            {
                int v = bag.Next(4);
                if (i == 0) Assert.NotEqual(last, v);
                Assert.True(seen.Add(v), $"round {round} repeated {v}");
                last = v;
            }
            Assert.Equal(4, seen.Count);
        }
    }

    /// <summary>
    /// With no choice to make, the answer is 0 and no round is dealt, so prevValue keeps its
    /// initial -1 and randomIndices stays null.
    /// </summary>
    [Fact]
    public void One_clip_always_gives_zero_and_leaves_the_bag_as_it_was()
    {
        var bag = new FisherYatesRandom();
        Assert.Equal(0, bag.Next(1));
        Assert.Equal(0, bag.Next(0));
        Assert.Equal(-1, bag.prevValue);
        Assert.Null(bag.randomIndices);
    }

    [Fact]
    public void A_bag_whose_count_shrinks_mid_round_starts_a_new_round_instead_of_reading_past_the_end()
    {
        new Sim();
        var bag = new FisherYatesRandom();
        // Three draws out of five leave the round unfinished, so carrying on from that place with
        // only two clips would run past the end.
        for (int i = 0; i < 3; i++) bag.Next(5);
        Assert.InRange(bag.Next(2), 0, 1);
    }

    [Fact]
    public void A_surface_plays_one_shots_over_each_other_and_a_surface_without_clips_is_silent()
    {
        var sim = new Sim();
        SoundSource source = null!;
        sim.Scene(() => source = new SceneObject("feet").Add<SoundSource>());
        var surface = new AudioSurface { source = source };
        surface.audioClips.Add(Clip("step_a"));
        surface.audioClips.Add(Clip("step_b"));
        surface.PlayRandomClip();
        // Both plays fall in the same frame, so the second must not cut off or replace the first.
        // They differ because two draws from a two-clip bag make up one round.
        surface.PlayRandomClip();
        Assert.Equal(2, sim.Audio.Played.Count);
        Assert.NotEqual(sim.Audio.Played[0].Clip, sim.Audio.Played[1].Clip);
        Assert.All(sim.Audio.Played, p => Assert.Equal(1f, p.Volume));

        var empty = new AudioSurface { source = source, randomSource = null };
        empty.PlayRandomClip();
        Assert.Equal(2, sim.Audio.Played.Count);

        // Starting with no randomSource shows that the surface makes its own on demand. With one
        // clip the no-repeat rule can't apply, so the same clip plays twice.
        var single = new AudioSurface { source = source, randomSource = null };
        single.audioClips.Add(Clip("thud"));
        single.PlayRandomClip();
        single.PlayRandomClip();
        Assert.Equal(2, sim.Audio.CountPlayed("thud"));
        Assert.NotNull(single.randomSource);
    }

    /// <summary>A foot trigger on a child of a "character" root that records the messages it receives.</summary>
    private sealed class Steps : Behaviour
    {
        public readonly List<string> Heard = new();
        public void StepOnTerrain() => Heard.Add("terrain");
        public void StepOnMesh(string name) => Heard.Add("mesh:" + name);
    }

    private sealed class FootRig
    {
        public Steps Root = null!;
        public FootStepTrigger Foot = null!;
        public Collider Grass = null!, Mesh = null!, Bare = null!, Self = null!;
    }

    /// <summary>
    /// The foot sits two levels below the walker, so messages have to climb to the root. Mesh has a
    /// named texture and Bare has none. Self is a separate object, not a child of the walker, so
    /// only its Player tag can mark it as the own body. The frame at the end lets the components
    /// start before anything is touched.
    /// </summary>
    private static FootRig BuildFoot(Sim sim)
    {
        var r = new FootRig();
        sim.Scene(() =>
        {
            var root = new SceneObject("walker");
            r.Root = root.Add<Steps>();
            var leg = new SceneObject("leg", root);
            r.Foot = new SceneObject("foot", leg).Add<FootStepTrigger>();

            var terrain = new SceneObject("terrain");
            r.Grass = terrain.Add<TerrainCollider>();
            var deck = new SceneObject("deck");
            deck.Add<MeshRenderer>().Material = new Material(Rgba.Gray, "Concrete_02");
            r.Mesh = deck.Add<BoxCollider>();
            var bare = new SceneObject("bare");
            bare.Add<MeshRenderer>().Material = new Material(Rgba.Gray);
            r.Bare = bare.Add<BoxCollider>();
            var self = new SceneObject("own capsule") { Tag = "Player" };
            r.Self = self.Add<CapsuleCollider>();
        });
        sim.Frame();
        return r;
    }

    /// <summary>
    /// Calls the non-public trigger handler by name, so a test chooses the exact moment of contact
    /// without moving colliders.
    /// </summary>
    private static void Touch(FootStepTrigger foot, Collider other) =>
        typeof(FootStepTrigger).GetMethod("OnTriggerEntered", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .Invoke(foot, new object[] { other });

    [Fact]
    public void A_foot_reports_terrain_or_the_mesh_texture_to_its_root_then_stays_deaf_briefly()
    {
        var sim = new Sim();
        FootRig r = BuildFoot(sim);
        Touch(r.Foot, r.Grass);
        Touch(r.Foot, r.Mesh); // within 0.025 s: ignored
        Assert.Equal(new[] { "terrain" }, r.Root.Heard);
        Assert.False(r.Foot.enable);
        // 0.04 s is longer than the 0.025 s deaf time, so the foot is armed again.
        sim.Seconds(0.04f);
        Assert.True(r.Foot.enable);
        Touch(r.Foot, r.Mesh);
        Assert.Equal(new[] { "terrain", "mesh:Concrete_02" }, r.Root.Heard);
    }

    [Fact]
    public void A_mesh_without_a_texture_sends_nothing_but_still_disarms_and_the_own_body_never_counts()
    {
        var sim = new Sim();
        FootRig r = BuildFoot(sim);
        // The own body comes first: had it disarmed the foot, the bare mesh right after it would
        // prove nothing. The later touch repeats the check once the foot has re-armed.
        Touch(r.Foot, r.Self);
        Assert.True(r.Foot.enable);
        Touch(r.Foot, r.Bare);
        Assert.False(r.Foot.enable);
        Assert.Empty(r.Root.Heard);
        sim.Seconds(0.04f);
        Touch(r.Foot, r.Self);
        Assert.True(r.Foot.enable);
        Assert.Empty(r.Root.Heard);
    }

    [Fact]
    public void With_time_stopped_the_foot_stays_deaf_until_time_runs()
    {
        var sim = new Sim();
        FootRig r = BuildFoot(sim);
        // The deaf time runs on scaled time: a second at scale 0 adds nothing to it, while 0.05 s
        // at normal speed is enough to end it.
        Clock.Scale = 0f;
        Touch(r.Foot, r.Grass);
        sim.Seconds(1f);
        Assert.False(r.Foot.enable);
        Clock.Scale = 1f;
        sim.Seconds(0.05f);
        Assert.True(r.Foot.enable);
    }
}
