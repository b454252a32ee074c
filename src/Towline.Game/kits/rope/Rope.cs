using Towline.Game.Core;
namespace Towline.Game.Kits.Rope;

/// <summary>
/// A rope of capsule links with their own rigid bodies, generated along its <see cref="Path"/>. The first link
/// hangs on <see cref="StartBody"/> (a winch), the last may hang on <see cref="EndBody"/> (a load); a slack
/// tether between the two ends carries the pull so the links never stretch apart. A resizable rope pays out
/// and reels in at its start by <see cref="LengthSpeed"/>, which follows <see cref="TargetLengthSpeed"/>.
/// </summary>
public sealed partial class Rope : Behaviour
{

    /// <summary>Slack of the joint between two links, m.</summary>
    private const float LinkSlack = 0.005f;

    private readonly List<RopeLink> _links = new();
    private readonly List<Vector3> _samples = new();
    private RopeLink[] _linkArray = Array.Empty<RopeLink>();
    private RopePath? _path;
    private DistanceJoint? _tether;
    private float _gap;
    private bool _generated;

    /// <summary>The path the rope is generated along; made (a 5 m straight line) on first access if the object has none.</summary>
    public RopePath Path => _path ??= Get<RopePath>() ?? SceneObject.Add<RopePath>();

    /// <summary>The links in order from the rope's first (start) to its last; generated on first access.</summary>
    public RopeLink[] Links
    {
        get
        {
            EnsureGenerated();
            return _linkArray;
        }
    }

    public int LinkCount => _links.Count;

    /// <summary>Length of one link, m.</summary>
    public float LinkLength { get; set; } = 0.5f;

    public float LinkRadius { get; set; } = 0.05f;

    /// <summary>Mass of one link, kg. Heavy enough to stay calm next to a truck; the tether carries the load.</summary>
    public float LinkMass { get; set; } = 15f;

    /// <summary>Reeling in stops at this many links.</summary>
    public int MinLinkCount { get; set; } = 2;

    /// <summary>Paying out stops at this many links.</summary>
    public int MaxLinkCount { get; set; } = 200;

    /// <summary>Only a resizable rope changes its number of links at run time.</summary>
    public bool Resizable { get; set; }

    /// <summary>The body the first link hangs on (a winch drum); null leaves the start free unless <see cref="FixStart"/>.</summary>
    public RigidBody? StartBody { get; set; }

    /// <summary>Where on <see cref="StartBody"/> the rope starts, in its local space.</summary>
    public Vector3 StartAnchor { get; set; }

    /// <summary>Without a start body: pin the start to the world where the path begins.</summary>
    public bool FixStart { get; set; }

    /// <summary>The body the last link hangs on (a load), or null.</summary>
    public RigidBody? EndBody { get; set; }

    /// <summary>Where on <see cref="EndBody"/> the rope ends, in its local space.</summary>
    public Vector3 EndAnchor { get; set; }

    /// <summary>A slack tether from the start to the end that carries the pull (on while both ends are held).</summary>
    public bool Tether { get; set; } = true;

    /// <summary>Stretch the tether allows over the rope's length, as a fraction.</summary>
    public float TetherSlack { get; set; } = 0.01f;

    /// <summary>Length speed the rope moves towards, units per second: positive pays out, negative reels in.</summary>
    public float TargetLengthSpeed { get; set; }

    /// <summary>Rate at which <see cref="LengthSpeed"/> approaches a non-zero target, per second.</summary>
    public float Acceleration { get; set; } = 1f;

    /// <summary>Rate at which <see cref="LengthSpeed"/> falls back while the target is zero, per second.</summary>
    public float Dampening { get; set; } = 1f;

    /// <summary>The actual length speed, units per second; 0 once the rope cannot change further.</summary>
    public float LengthSpeed { get; private set; }

    /// <summary>The rope's rest length: its links plus the part of a link being paid out at the start, m.</summary>
    public float Length => _links.Count * LinkLength + _gap;

    /// <summary>The pull on the rope's start, newtons: what the first link or the tether carried in the last step.</summary>
    public float Pull
    {
        get
        {
            float links = _links.Count > 0 && _links[0].Joint is DistanceJoint j ? j.Tension : 0f;
            return MathF.Max(links, _tether?.Tension ?? 0f);
        }
    }

    /// <summary>The tether carrying the load, or null.</summary>
    public DistanceJoint? TetherJoint => _tether;

    /// <summary>World point where the rope starts: the anchor on the start body, or the path's start.</summary>
    public Vector3 StartPoint => StartBody != null && !StartBody.IsDestroyed
        ? StartBody.Transform.ToWorldPoint(StartAnchor)
        : _links.Count > 0 && !FixStart ? _links[0].StartPoint : _startWorld;

    /// <summary>World point where the rope ends.</summary>
    public Vector3 EndPoint => EndBody != null && !EndBody.IsDestroyed
        ? EndBody.Transform.ToWorldPoint(EndAnchor)
        : _links.Count > 0 ? _links[^1].EndPoint : Transform.Position;

    private Vector3 _startWorld;

    // A tether put on the load's object is kept for the next generation (components are not removed).
    private DistanceJoint? _loadTether;

    /// <summary>Rebuilds the links along the path with the current settings (the old links go).</summary>
    public void Generate()
    {
        _generated = true;
        Clear();
        PhysicsLayers.ApplyContactRules();
        float linkLength = MathF.Max(0.05f, LinkLength);
        int min = Math.Max(1, MinLinkCount);
        int max = Math.Max(min, MaxLinkCount);
        float pathLength = Path.Sample(linkLength, _samples);
        int count = Math.Clamp((int)MathF.Round(pathLength / linkLength), min, max);
        while (_samples.Count < count + 1)
        {
            // A path shorter than the fewest links: carry on in its last direction.
            Vector3 last = _samples[^1];
            Vector3 dir = _samples.Count > 1 ? Vector3.Normalize(last - _samples[^2]) : Transform.Forward;
            _samples.Add(last + dir * linkLength);
        }
        _startWorld = StartBody != null ? StartBody.Transform.ToWorldPoint(StartAnchor) : _samples[0];
        for (int i = 0; i < count; i++)
        {
            Vector3 a = _samples[i], b = _samples[i + 1];
            RopeLink link = MakeLink((a + b) * 0.5f, b - a);
            _links.Add(link);
        }
        for (int i = 0; i < _links.Count; i++) Connect(i);
        _gap = 0f;
        AttachEnd();
        BuildTether();
        IgnoreEndBodies();
        SyncArray();
    }

    /// <summary>The drawn cable (made at set-up when <see cref="DrawCable"/>).</summary>
    public RopeCable? Cable => _cable;

    /// <summary>Draw the rope as a continuous cable; off leaves the links undrawn (content draws its own).</summary>
    public bool DrawCable { get; set; } = true;

    private RopeCable? _cable;

    protected override void OnSetUp()
    {
        EnsureGenerated();
        if (DrawCable && _cable == null)
        {
            var o = new SceneObject(Name + " cable");
            _cable = o.Add<RopeCable>();
            _cable.Rope = this;
            _cable.Radius = LinkRadius;
        }
    }

    protected override void OnActivated()
    {
        if (_cable != null && !_cable.IsDestroyed) _cable.SceneObject.SetActive(true);
        for (int i = 0; i < _links.Count; i++)
            if (!_links[i].IsDestroyed) _links[i].SceneObject.SetActive(true);
    }

    protected override void OnDeactivated()
    {
        if (_cable != null && !_cable.IsDestroyed) _cable.SceneObject.SetActive(false);
        for (int i = 0; i < _links.Count; i++)
            if (!_links[i].IsDestroyed) _links[i].SceneObject.SetActive(false);
    }

    protected override void OnDetached()
    {
        Clear();
        if (_cable != null && !_cable.IsDestroyed) SceneObject.Destroy(_cable.SceneObject);
        _cable = null;
    }

    protected override void OnPhysicsStep() => StepLength(Clock.Delta);

    private void EnsureGenerated()
    {
        if (!_generated && !IsDestroyed) Generate();
    }

    private RopeLink MakeLink(Vector3 centre, Vector3 along)
    {
        var o = new SceneObject(Name + " link", null) { Layer = PhysicsLayers.RopeLink, Tag = SceneObject.Tag };
        Vector3 dir = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : Transform.Forward;
        o.Transform.Position = centre;
        o.Transform.Rotation = MathUtil.Facing(dir, MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY);
        var capsule = o.Add<CapsuleCollider>();
        capsule.Radius = LinkRadius;
        capsule.Height = MathF.Max(LinkLength, LinkRadius * 2f + 0.01f);
        capsule.Direction = 2;
        var body = o.Add<RigidBody>();
        body.Mass = MathF.Max(0.1f, LinkMass);
        body.Drag = 0.2f;
        body.AngularDrag = 2f;
        body.Friction = 0.3f;
        body.Interpolate = true;
        var link = o.Add<RopeLink>();
        link.Rope = this;
        link.Body = body;
        link.HalfLength = LinkLength * 0.5f;
        if (!SceneObject.ActiveInHierarchy) o.SetActive(false);
        return link;
    }

    /// <summary>Joins link <paramref name="i"/> to the link before it, or the first link to the start.</summary>
    private void Connect(int i)
    {
        RopeLink link = _links[i];
        var joint = link.Joint as DistanceJoint ?? link.SceneObject.Add<DistanceJoint>();
        link.Joint = joint;
        joint.Anchor = new Vector3(0f, 0f, -link.HalfLength);
        if (i > 0)
        {
            RopeLink prev = _links[i - 1];
            joint.ConnectedBody = prev.Body;
            joint.ConnectedAnchor = new Vector3(0f, 0f, prev.HalfLength);
            joint.MaxDistance = LinkSlack;
            return;
        }
        if (StartBody != null)
        {
            joint.ConnectedBody = StartBody;
            joint.ConnectedAnchor = StartAnchor;
            joint.MaxDistance = MathF.Max(_gap, LinkSlack);
        }
        else if (FixStart)
        {
            joint.ConnectedBody = null;
            joint.ConnectedAnchor = _startWorld;
            joint.MaxDistance = MathF.Max(_gap, LinkSlack);
        }
        else
        {
            joint.ConnectedBody = null;
            joint.ConnectedAnchor = link.StartPoint;
            joint.MaxDistance = 1e4f; // a free end
        }
    }

    private void AttachEnd()
    {
        if (EndBody == null || _links.Count == 0) return;
        RopeLink last = _links[^1];
        var hook = last.SceneObject.Add<DistanceJoint>();
        hook.Anchor = new Vector3(0f, 0f, last.HalfLength);
        hook.ConnectedBody = EndBody;
        hook.ConnectedAnchor = EndAnchor;
        hook.MaxDistance = LinkSlack;
    }

    private void BuildTether()
    {
        _tether = null;
        if (!Tether || _links.Count == 0 || (StartBody == null && !FixStart)) return;
        // The tether hangs on the load itself when there is one, else on the last link.
        SceneObject holder = EndBody != null ? EndBody.SceneObject : _links[^1].SceneObject;
        DistanceJoint tether = _loadTether != null && !_loadTether.IsDestroyed && _loadTether.SceneObject == holder
            ? _loadTether
            : holder.Add<DistanceJoint>();
        if (EndBody != null) _loadTether = tether;
        tether.Anchor = EndBody != null ? EndAnchor : new Vector3(0f, 0f, _links[^1].HalfLength);
        tether.ConnectedBody = StartBody;
        tether.ConnectedAnchor = StartBody != null ? StartAnchor : _startWorld;
        _tether = tether;
        UpdateTether();
    }

    private void UpdateTether()
    {
        if (_tether != null) _tether.MaxDistance = Length * (1f + TetherSlack) + LinkSlack * (_links.Count + 1);
    }

    private void UpdateStartJoint()
    {
        if (_links.Count == 0 || (StartBody == null && !FixStart)) return;
        if (_links[0].Joint is DistanceJoint j) j.MaxDistance = MathF.Max(_gap, LinkSlack);
    }

    private void IgnoreEndBodies()
    {
        for (int i = 0; i < _links.Count; i++) IgnoreEndBodies(_links[i]);
    }

    /// <summary>Links pass through the winch and the load they hang on instead of jamming against them.</summary>
    private readonly List<Collider> _scratch = new();

    private void IgnoreEndBodies(RopeLink link)
    {
        var own = link.Get<Collider>();
        if (own == null) return;
        for (int pass = 0; pass < 2; pass++)
        {
            RigidBody? body = pass == 0 ? StartBody : EndBody;
            if (body == null || body.IsDestroyed) continue;
            _scratch.Clear();
            body.SceneObject.GetAllInChildren(_scratch, includeInactive: true);
            for (int i = 0; i < _scratch.Count; i++) Physics.IgnoreContact(own, _scratch[i]);
        }
    }

    private void Clear()
    {
        for (int i = 0; i < _links.Count; i++)
            if (!_links[i].IsDestroyed) SceneObject.Destroy(_links[i].SceneObject);
        _links.Clear();
        if (_tether != null && !_tether.IsDestroyed && EndBody != null && _tether.SceneObject == EndBody.SceneObject)
        {
            // The tether lives on the load's object: cut it rather than leave it holding.
            _tether.ConnectedBody = null;
            _tether.MaxDistance = 1e4f;
        }
        _tether = null;
        _gap = 0f;
        SyncArray();
    }

    private void SyncArray()
    {
        if (_linkArray.Length != _links.Count) _linkArray = new RopeLink[_links.Count];
        for (int i = 0; i < _links.Count; i++) _linkArray[i] = _links[i];
    }
}
