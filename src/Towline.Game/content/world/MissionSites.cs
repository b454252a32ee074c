/*
 * Turns the mission rows into sites on the map. Build hands each row to Lay, which lifts the
 * plan's flat x, z points to the height given by the ground delegate. The order inside Lay
 * matters: the route is filled first because the drop-off's heading depends on its last point, and
 * the on-foot part then uses the drop-off to aim the parked vehicle, the load and the hookup.
 */
using Towline.Game.Content.Missions;

namespace Towline.Game.Content.World;

/// <summary>Lays the sixteen career missions' rows onto the map: heights from the ground, the ramp's checkpoints, the hookups.</summary>
internal static class MissionSites
{
    public static MissionSite[] Build(Func<float, float, Vector3> ground, Road ramp)
    {
        var sites = new MissionSite[MissionPlans.All.Count];
        // Mission numbers must run from 1 to the row count without repeats: a duplicate would
        // overwrite a site and leave another slot null.
        foreach (MissionPlan plan in MissionPlans.All)
            sites[plan.Number - 1] = Lay(plan, ground, ramp);
        return sites;
    }

    private static MissionSite Lay(MissionPlan plan, Func<float, float, Vector3> ground, Road ramp)
    {
        var site = new MissionSite(plan);
        site.PlayerStart = new Pose(ground(plan.Player.X, plan.Player.Z) + Vector3.UnitY * plan.StartDock, plan.Player.Yaw);
        site.VehicleStart = new Pose(ground(plan.Vehicle.X, plan.Vehicle.Z), plan.Vehicle.Yaw);

        var route = new List<Vector3>();
        foreach (Vector2 p in plan.Route) route.Add(ground(p.X, p.Y));
        // Stopping 10 units short keeps the last regular checkpoint clear of the one at the top: a
        // 190-unit ramp gives 45, 90 and 135, then 190.
        if (plan.ClimbsRamp)
        {
            // Checkpoints every 45 units up the ramp, from past its first bend to the plateau.
            for (float d = 45f; d < ramp.Path.Length - 10f; d += 45f)
            {
                Vector3 c = ramp.PointAt(d);
                route.Add(ground(c.X, c.Z));
            }
            Vector3 top = ramp.PointAt(ramp.Path.Length);
            route.Add(ground(top.X, top.Z));
        }
        site.Route = route;

        Vector3 drop = ground(plan.DropOff.X, plan.DropOff.Y);
        // With an empty route the vehicle's start gives the way in.
        Vector3 before = route.Count > 0 ? route[^1] : site.VehicleStart.Position;
        site.DropOff = new Pose(drop, Pose.YawTowards(before, drop));

        if (site.StartsOnFoot && plan.Load is Vector2 at)
        {
            Vector3 load = ground(at.X, at.Y);
            // Looking from the load to the drop-off turns the vehicle's rear to the load; the load
            // takes the same yaw and so faces the vehicle.
            float parkYaw = Pose.YawTowards(load, drop);
            site.Park = new Pose(drop, parkYaw);
            site.WalkOut = plan.WalkOut;
            site.StuckLoad = new Pose(load, parkYaw);
            site.LoadKind = plan.LoadKind;
            // The hookup sits just in front of the load, the player facing it.
            Vector3 toPark = Vector3.Normalize(drop - load);
            // Only x and z of this point are used, since the ground is sampled again below it.
            // Load and drop-off must not coincide, or the direction has no length to normalise.
            Vector3 hook = load + toPark * 3.5f;
            site.Hookup = new Pose(ground(hook.X, hook.Z), MathUtil.Wrap360(parkYaw + 180f));
            if (plan.PitCentre is Vector2 pit) site.Sunk = new Pose(ground(pit.X, pit.Y), parkYaw);
        }
        if (plan.EndPoint is Vector2 end) site.EndPoint = ground(end.X, end.Y);
        return site;
    }
}
