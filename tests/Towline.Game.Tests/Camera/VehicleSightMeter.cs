using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Tests.Camera;

/// <summary>
/// Counts, frame by frame while the player drives in the chase view, whether the vehicle is in view: from the
/// camera, at least half of a few points on its body (the middle and top of each body box) have no drawn scenery
/// in the way. Trailers and loads do not count as scenery.
/// </summary>
public sealed class VehicleSightMeter
{
    private readonly List<Vector3> _points = new();
    private readonly List<BoxCollider> _boxes = new();
    private int _hiddenRun;

    public int Frames { get; private set; }
    public int Hidden { get; private set; }

    /// <summary>Longest stretch of hidden frames in a row.</summary>
    public int LongestHidden { get; private set; }

    /// <summary>Where the camera and the vehicle were when it was hidden longest (for the failure message).</summary>
    public string WorstPlace { get; private set; } = "";

    public float InViewShare => Frames == 0 ? 1f : 1f - Hidden / (float)Frames;

    public void Sample()
    {
        VehicleCamera? cam = SceneObject.FindAny<VehicleCamera>();
        if (cam == null || !cam.IsActiveAndEnabled || cam.CurrentView != VehicleCamera.ChaseView || cam.Target == null) return;
        VehicleController? vehicle = cam.Target.SceneObject.Get<VehicleController>();
        if (vehicle == null || !vehicle.InputEnabled) return;
        Frames++;
        if (InView(cam.Transform.Position, vehicle))
        {
            _hiddenRun = 0;
            return;
        }
        Hidden++;
        _hiddenRun++;
        if (_hiddenRun <= LongestHidden) return;
        LongestHidden = _hiddenRun;
        WorstPlace = $"camera {cam.Transform.Position:F1}, vehicle {vehicle.Transform.Position:F1} facing {vehicle.Transform.Forward:F2}";
    }

    private bool InView(Vector3 eye, VehicleController vehicle)
    {
        _points.Clear();
        _boxes.Clear();
        vehicle.SceneObject.GetAllInChildren(_boxes);
        foreach (BoxCollider box in _boxes)
        {
            if (box.IsTrigger) continue;
            _points.Add(box.Transform.ToWorldPoint(box.Center));
            _points.Add(box.Transform.ToWorldPoint(box.Center + new Vector3(0f, box.Size.Y * 0.5f, 0f)));
        }
        if (_points.Count == 0) _points.Add(vehicle.Transform.Position + new Vector3(0f, 1f, 0f));
        int clear = 0;
        foreach (Vector3 p in _points)
            if (Sight.Clear(eye, p, vehicle.Transform)) clear++;
        return clear * 2 >= _points.Count;
    }

    public string Report => $"in view {InViewShare:P1} of {Frames} frames; longest hidden {LongestHidden} frames at {WorstPlace}";
}
