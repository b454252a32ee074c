namespace Towline.Game.Content.Missions;

/// <summary>The sixteen plans in mission order.</summary>
public static class MissionPlans
{
    private static readonly MissionPlan[] All =
    {
        Mission01.Plan, Mission02.Plan, Mission03.Plan, Mission04.Plan, Mission05.Plan, Mission06.Plan, Mission07.Plan, Mission08.Plan,
        Mission09.Plan, Mission10.Plan, Mission11.Plan, Mission12.Plan, Mission13.Plan, Mission14.Plan, Mission15.Plan, Mission16.Plan,
    };

    public static MissionPlan For(int mission) => All[mission - 1];
}
