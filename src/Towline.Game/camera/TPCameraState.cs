namespace Towline.Game.Camera;

/// <summary>One framing of the third-person camera: where it sits relative to the pivot.</summary>
public class TPCameraState
{
    /// <summary>Key that <see cref="TPCamera.ChangeState(string, bool)"/> looks for; compared exactly.</summary>
    public string Name;

    /// <summary>Weight of the pivot's forward axis in the camera direction; negative is behind.</summary>
    public float forward;

    /// <summary>Weight of the pivot's right axis in the camera direction; positive is to the right.</summary>
    public float right;

    /// <summary>Pivot-to-camera distance with nothing in the way, in units.</summary>
    public float maxDistance;

    /// <summary>Below this distance an obstacle lowers the pivot fully to the culling height, in units.</summary>
    public float minDistance;

    /// <summary>Pivot height above the followed point, in units.</summary>
    public float Height;

    public TPCameraState(string name)
    {
        Name = name;
        forward = -1f;
        right = 0.35f;
        maxDistance = 1.5f;
        minDistance = 0.5f;
        Height = 1.5f;
    }

    public override string ToString() => $"{Name} (fwd {forward}, right {right}, dist {maxDistance}, h {Height})";
}
