namespace Towline.Engine.Animation;

/// <summary>
/// Plays clips on its object chosen by boolean parameters: the first state whose parameter has its wanted value
/// plays, else the default clip. Events call public operations of the object's behaviours by name.
/// </summary>
public sealed class Animator : Behaviour
{
    private sealed class State
    {
        public string Parameter = "";
        public bool When;
        public KeyframeClip Clip = null!;
    }

    // Room for the parameters up front and the targets of every clip known at set-up: a clip or parameter first
    // used in the middle of play then allocates nothing.
    private Dictionary<string, bool> _bools = new(8, StringComparer.Ordinal);
    private Dictionary<string, float> _floats = new(4, StringComparer.Ordinal);
    private List<State> _states = new();
    private KeyframeClip? _playing;
    private float _time;
    private Transform?[] _targets = Array.Empty<Transform?>();

    /// <summary>Played while no state's condition holds.</summary>
    public KeyframeClip? DefaultClip
    {
        get => _default;
        set
        {
            _default = value;
            RoomFor(value);
        }
    }

    private KeyframeClip? _default;

    private void RoomFor(KeyframeClip? clip)
    {
        if (clip != null && _targets.Length < clip.Tracks.Count) _targets = new Transform?[clip.Tracks.Count];
    }

    /// <summary>Playback speed; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    public KeyframeClip? Playing => _playing;

    /// <summary>Seconds into the playing clip.</summary>
    public float PlayTime => _time;

    /// <summary>Plays <paramref name="clip"/> while the boolean <paramref name="parameter"/> equals <paramref name="when"/>.</summary>
    public Animator AddState(string parameter, KeyframeClip clip, bool when = true)
    {
        _states.Add(new State { Parameter = parameter, Clip = clip, When = when });
        RoomFor(clip);
        return this;
    }

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out float v) ? v : 0f;

    protected override void OnFrame()
    {
        KeyframeClip? want = DefaultClip;
        for (int i = 0; i < _states.Count; i++)
        {
            State s = _states[i];
            if (GetBool(s.Parameter) == s.When)
            {
                want = s.Clip;
                break;
            }
        }
        if (!ReferenceEquals(want, _playing))
        {
            _playing = want;
            _time = 0f;
            BindTargets();
            if (_playing != null) FireEvents(-1f, 0f);
        }
        if (_playing == null) return;

        float before = _time;
        _time += Clock.Delta * Speed;
        if (_playing.Loop && _playing.Length > 0f)
        {
            if (_time >= _playing.Length)
            {
                FireEvents(before, _playing.Length);
                _time %= _playing.Length;
                before = -1f;
            }
        }
        else if (_time > _playing.Length)
        {
            _time = _playing.Length;
        }
        if (_time > before) FireEvents(before, _time);
        Apply();
    }

    private void BindTargets()
    {
        if (_playing == null) return;
        if (_targets.Length < _playing.Tracks.Count) _targets = new Transform?[_playing.Tracks.Count];
        for (int i = 0; i < _playing.Tracks.Count; i++)
        {
            string path = _playing.Tracks[i].Path;
            _targets[i] = path.Length == 0 ? Transform : Transform.Find(path);
        }
    }

    private void Apply()
    {
        List<AnimationTrack> tracks = _playing!.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            Transform? t = _targets[i];
            if (t == null) continue;
            var v = tracks[i].Sample(_time);
            switch (tracks[i].Property)
            {
                case TrackProperty.LocalPosition: t.LocalPosition = v; break;
                case TrackProperty.LocalEulerAngles: t.LocalRotation = MathUtil.FromEuler(v); break;
                case TrackProperty.LocalScale: t.LocalScale = v; break;
            }
        }
    }

    // Events in (from, to]; an event at time 0 fires when the clip starts.
    private void FireEvents(float from, float to)
    {
        List<ClipEvent> events = _playing!.Events;
        for (int i = 0; i < events.Count; i++)
        {
            ClipEvent e = events[i];
            if (e.Time > from && e.Time <= to)
            {
                if (e.Argument == null) SceneObject.SendMessage(e.Operation);
                else SceneObject.SendMessage(e.Operation, e.Argument);
                if (IsDestroyed || _playing == null || !ReferenceEquals(_playing.Events, events)) return;
            }
        }
    }

    internal override Component CloneShallow()
    {
        var a = (Animator)base.CloneShallow();
        a._states = new List<State>(_states);
        a._bools = new Dictionary<string, bool>(_bools, StringComparer.Ordinal);
        a._floats = new Dictionary<string, float>(_floats, StringComparer.Ordinal);
        a._playing = null;
        a._targets = new Transform?[_targets.Length];
        return a;
    }
}
