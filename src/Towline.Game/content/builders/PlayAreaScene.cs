using Towline.Game.Content.World;
using Towline.Game.Kits.Character;
using Towline.Game.Kits.Vehicle;
using Towline.Game.Missions;

namespace Towline.Game.Content.Builders;

/// <summary>
/// "playarea": the map with the player, the mission vehicle tagged "car", the three trucks, the HUD, the mission
/// setup with its sixteen slots, and the content of the mission about to start. Free play uses the same map with
/// traffic and no career content.
/// </summary>
public static partial class PlayAreaScene
{
    public const string Name = "playarea";

    /// <summary>Seed of the map and of anything random in the scene; the launcher may change it.</summary>
    public static int Seed { get; set; } = 1;

    public static void ResetStatics() => Seed = 1;

    /// <summary>What the steps of one build hand on to each other.</summary>
    private sealed class Stage
    {
        public bool FreePlay;
        public bool TractorJob;
        public Map Map = null!;
        public PlayAreaHud Hud = null!;
        public PlayerRig Rig = null!;
        public SceneObject Car = null!;
        public SceneObject[] Trucks = null!;
        /// <summary>The recovery of every machine the player may drive.</summary>
        public readonly List<VehicleRecovery> Recoveries = new();
        public SceneObject? DropOff;
        /// <summary>The root of the mission being built, or null in free play.</summary>
        public SceneObject? MissionRoot;
    }

    /// <summary>Builds the play area for career mission 1..16, or for free play (mission 0, with traffic).</summary>
    public static void Build(int mission, bool freePlay = false)
    {
        MissionSite? site = null;
        var s = new Stage { FreePlay = freePlay, TractorJob = (mission & 1) == 1 };

        Atmosphere.FogDensity = 0.0022f;
        // In free play the traffic needs the bridge down from the start; in the career the driver opens it.
        s.Map = MapBuilder.Build(new MapOptions { Seed = Seed, BridgeLowered = freePlay });
        s.Map.Trees.SetActive(false); // the mission setup switches the trees on
        s.Hud = PlayAreaHud.Build(mission, freePlay);
        if (MissionTable.IsMission(mission)) site = s.Map.Mission(mission);
        Pose playerStart = site?.PlayerStart ?? s.Map.PlayerStart;
        Pose vehicleStart = site?.VehicleStart ?? s.Map.VehicleStart;

        // The player and its orbit camera (drawn above the vehicle camera while both are on).
        PlayerRig rig = s.Rig = CharacterFactory.Build(playerStart.Position + new Vector3(0, 0.05f, 0), playerStart.Yaw);
        rig.View.Priority = 30;
        rig.Root.Add<OnFootEnterExit>().Player = rig.Root;

        Vehicles(s, vehicleStart);
        DrivingViews(s);

        // Checkpoint chime, the arrow and the minimap.
        SoundSource chime = new SceneObject("Checkpoint sound").Add<SoundSource>();
        SceneObject arrow = PlayAreaGuidance.Arrow(rig.Root, s.Car);
        SceneObject minimap = Minimap(rig.Root, s.Car);

        MissionSetup(s, site, playerStart, chime);
        Guidance guidance = PlayAreaGuidance.Build(s.MissionRoot, rig.Root, s.Car, s.TractorJob ? "TRACTOR" : "TRUCK", s.Map, arrow, s.Hud);
        foreach (VehicleRecovery r in s.Recoveries) r.Guide = guidance;
        MissionEnd(s, site, vehicleStart.Position, minimap);

        if (freePlay)
        {
            ParkedTrucks(s.Map.Mission(2).VehicleStart);
            Traffic(s.Map);
            Helicopter(s.Map);
        }
        else
        {
            BridgeTriggers(s.Map, s.Hud);
        }
        PlayAreaCareer.Add(s.Map, s.Hud, rig, s.Car, mission, freePlay);
    }
}
