using Towline.Game.Camera;

namespace Towline.Game.Kits.Character;

/// <summary>The game's camera framings for the walking character.</summary>
public static class CharacterCameraStates
{
    /// <summary>
    /// "Default" (entry 0, the fallback) and "Normal": behind and a little right, far enough to see the yard;
    /// "Crouch": closer and lower; "Aim" and "CrouchAim": tight over the right shoulder.
    /// </summary>
    public static TPCameraListData Create()
    {
        var list = new TPCameraListData { Name = "Character camera states" };
        Set(list.tpCameraStates[0], forward: -1f, right: 0.3f, distance: 3.4f, height: 1.55f);
        list.tpCameraStates.Add(Make("Normal", -1f, 0.3f, 3.4f, 1.55f));
        list.tpCameraStates.Add(Make("Crouch", -1f, 0.35f, 2.6f, 1.05f));
        list.tpCameraStates.Add(Make("Aim", -1f, 0.6f, 2.3f, 1.6f));
        list.tpCameraStates.Add(Make("CrouchAim", -1f, 0.65f, 1.9f, 1.15f));
        return list;
    }

    private static TPCameraState Make(string name, float forward, float right, float distance, float height)
    {
        var s = new TPCameraState(name);
        Set(s, forward, right, distance, height);
        return s;
    }

    private static void Set(TPCameraState s, float forward, float right, float distance, float height)
    {
        s.forward = forward;
        s.right = right;
        s.maxDistance = distance;
        s.Height = height;
    }
}
