/*
 * Gathers the missions' plans into one fixed array and looks them up by number, refusing numbers
 * outside the range.
 */
namespace Towline.Game.Content.Missions;

/// <summary>The sixteen career missions in order, one row each.</summary>
public static class MissionPlans
{
    /// <summary>
    /// Position is the key: For reads index mission - 1, so mission 7 is Rows[6] and a misplaced
    /// row would hand out another mission's plan.
    /// </summary>
    private static readonly MissionPlan[] Rows =
    {
        Mission01.Plan, Mission02.Plan, Mission03.Plan, Mission04.Plan, Mission05.Plan, Mission06.Plan, Mission07.Plan, Mission08.Plan,
        Mission09.Plan, Mission10.Plan, Mission11.Plan, Mission12.Plan, Mission13.Plan, Mission14.Plan, Mission15.Plan, Mission16.Plan,
    };

    public static IReadOnlyList<MissionPlan> All => Rows;

    /// <summary>The row of mission 1..16.</summary>
    public static MissionPlan For(int mission) =>
        mission >= 1 && mission <= Rows.Length ? Rows[mission - 1] : throw new ArgumentOutOfRangeException(nameof(mission), mission, "Missions are numbered 1 to 16.");
}
