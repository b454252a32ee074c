using System.Globalization;
using Towline.Game.Kits.Rope;
using Towline.Game.Vehicles;

namespace Towline.Game.Content.Career;

/// <summary>
/// A winch job. Once the vehicle stands parked at the drop-off, its winch rope is run out to the sunken load and the
/// player works it (the rope's own controller: hold Down to reel in, Up to pay out, within the rope's link limits).
/// The rope pulls the load up out of its pit; when it lies on the ground at its landing spot the winch is locked,
/// the load stays put and the chain hookup beside it opens.
/// </summary>
public sealed class WinchSite : Behaviour
{
    /// <summary>How far short of its landing spot the load may stop and count as out, m (on the ground plane).</summary>
    public const float LandingSlack = 0.6f;

    /// <summary>The rope, switched off until the vehicle is parked; its controller sits beside it.</summary>
    public Rope Rope = null!;
    public RopeController Controller = null!;

    /// <summary>The sunken load: the rope's start hangs on it, the end is pinned at the winch.</summary>
    public RigidBody Load = null!;

    /// <summary>Where on the load the rope is made fast, its local space.</summary>
    public Vector3 LoadEye;

    /// <summary>The vehicle carrying the winch, and the point it parks at.</summary>
    public SceneObject Vehicle = null!;
    public Transform Park = null!;

    /// <summary>Where the rope leaves the vehicle: its hitch; the drum sits just above it.</summary>
    public Transform DrumAt = null!;

    /// <summary>Where the load is to end up, on the ground.</summary>
    public Vector3 LandAt;

    /// <summary>Shown once the load is out: the chain hookup.</summary>
    public SceneObject Hookup = null!;

    /// <summary>The winch readout on the HUD: length, pull and the keys.</summary>
    public SceneObject Panel = null!;
    public Label Readout = null!;

    /// <summary>The sign over the sunken load, taken down once it is out.</summary>
    public SceneObject? Sign;

    /// <summary>Extra rope that may be paid out past the first length, in links.</summary>
    public int Slack = 8;

    public bool Rigged { get; private set; }
    public bool Landed { get; private set; }

    private int _shownLength = -1, _shownPull = -1, _shownKeys = -1;
    private string _keys = "";
    private Vector3 _drum;
    private float _pull;

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    protected override void OnFrame()
    {
        if (Landed) return;
        if (!Rigged)
        {
            if (Parked()) Rig();
            return;
        }
        ShowReadout();
        // Out once it has come as near the winch as its landing spot is (it may have slewed a little to one side).
        if (Flat(Load.Position - _drum) <= Flat(LandAt - _drum) + LandingSlack) Land();
    }

    private bool Parked()
    {
        RigidBody? body = Vehicle.Get<RigidBody>();
        EnterExitCar? seat = Vehicle.Get<EnterExitCar>();
        return body is { Kinematic: true } && seat is { isPlayerIn: false }
            && Vector3.DistanceSquared(Vehicle.Transform.Position, Park.Position) < 1f;
    }

    private void Rig()
    {
        Rigged = true;
        Vector3 eye = Load.Transform.ToWorldPoint(LoadEye);
        Vector3 drum = _drum = DrumAt.Position + new Vector3(0f, 0.35f, 0f);
        Rope.Transform.Position = eye;
        Rope.StartBody = Load;
        Rope.StartAnchor = LoadEye;
        Rope.Path.SetLine(eye, drum);
        int links = Math.Max(Controller.minJointCount + 1, (int)MathF.Round(Vector3.Distance(eye, drum) / Rope.LinkLength));
        Rope.MinLinkCount = Controller.minJointCount;
        Rope.MaxLinkCount = links + Slack;
        Rope.Resizable = true;
        Load.Kinematic = false;
        Rope.SceneObject.SetActive(true);
        Panel.SetActive(true);
    }

    private void Land()
    {
        Landed = true;
        Controller.Enabled = false;
        Rope.TargetLengthSpeed = 0f;
        Load.Velocity = Vector3.Zero;
        Load.Kinematic = true;
        Panel.SetActive(false);
        Sign?.SetActive(false);
        Hookup.SetActive(true);
    }

    private void ShowReadout()
    {
        int length = (int)MathF.Round(Rope.Length * 10f);
        // The solver's pull jumps from step to step as the load snags and frees: show it smoothed, and within reason.
        _pull += (MathF.Min(Rope.Pull, 60000f) - _pull) * Math.Clamp(Clock.Delta * 2f, 0f, 1f);
        int pull = (int)MathF.Round(_pull / 100f);
        if (_shownKeys != Bindings.Version)
        {
            // The hint follows the live bindings.
            _shownKeys = Bindings.Version;
            _keys = $"{Bindings.Label(Act.WinchIn)} reel in, {Bindings.Label(Act.WinchOut)} pay out";
            _shownLength = -1;
        }
        if (length == _shownLength && pull == _shownPull) return;
        _shownLength = length;
        _shownPull = pull;
        // Written in place: the readout changes most frames while the rope runs.
        Span<char> text = stackalloc char[160];
        if (text.TryWrite(CultureInfo.InvariantCulture,
                $"WINCH  {length / 10}.{length % 10} m   PULL {pull / 10}.{pull % 10} kN   ({_keys})", out int written))
            Readout.Write(text[..written]);
        else
            Readout.Text = $"WINCH  {length / 10}.{length % 10} m   PULL {pull / 10}.{pull % 10} kN   ({_keys})";
    }
}
