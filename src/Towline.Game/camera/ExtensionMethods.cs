namespace Towline.Game.Camera;

/// <summary>Copying and blending of camera framings. Neither touches <c>Name</c> or <c>minDistance</c>.</summary>
public static class ExtensionMethods
{
    public static void CopyState(this TPCameraState to, TPCameraState from)
    {
        to.forward = from.forward;
        to.right = from.right;
        to.maxDistance = from.maxDistance;
        to.Height = from.Height;
    }

    /// <summary>Moves <paramref name="to"/> toward <paramref name="from"/> by the fraction <paramref name="time"/> (0..1).</summary>
    public static void Slerp(this TPCameraState to, TPCameraState from, float time)
    {
        to.forward = MathUtil.Lerp(to.forward, from.forward, time);
        to.right = MathUtil.Lerp(to.right, from.right, time);
        to.maxDistance = MathUtil.Lerp(to.maxDistance, from.maxDistance, time);
        to.Height = MathUtil.Lerp(to.Height, from.Height, time);
    }
}
