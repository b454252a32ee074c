using System.Numerics;

namespace Towline.Engine.Animation;

/// <summary>Which transform value a track drives.</summary>
public enum TrackProperty
{
    LocalPosition,
    LocalEulerAngles,
    LocalScale,
}

/// <summary>One keyframe: a time in seconds and a value.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value);

/// <summary>Keyframes for one value of one object, found by a child path from the animator's object ("" is itself).</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, TrackProperty property, params Keyframe[] keys)
    {
        Path = path;
        Property = property;
        Keys = keys;
    }

    public string Path { get; }
    public TrackProperty Property { get; }
    public Keyframe[] Keys { get; }

    /// <summary>Linear interpolation between keys, held at the ends.</summary>
    public Vector3 Sample(float t)
    {
        if (Keys.Length == 0) return Vector3.Zero;
        if (t <= Keys[0].Time) return Keys[0].Value;
        for (int i = 1; i < Keys.Length; i++)
        {
            if (t <= Keys[i].Time)
            {
                Keyframe a = Keys[i - 1], b = Keys[i];
                float f = b.Time > a.Time ? (t - a.Time) / (b.Time - a.Time) : 1f;
                return Vector3.Lerp(a.Value, b.Value, f);
            }
        }
        return Keys[^1].Value;
    }
}

/// <summary>A named call made when the clip passes a time: a public operation of the animator's object.</summary>
public readonly record struct ClipEvent(float Time, string Operation, object? Argument = null);

/// <summary>Transform tracks and timed events, played by an <see cref="Animator"/>.</summary>
public sealed class KeyframeClip
{
    public KeyframeClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public List<AnimationTrack> Tracks { get; } = new();

    public List<ClipEvent> Events { get; } = new();

    public KeyframeClip Track(string path, TrackProperty property, params Keyframe[] keys)
    {
        Tracks.Add(new AnimationTrack(path, property, keys));
        return this;
    }

    public KeyframeClip Event(float time, string operation, object? argument = null)
    {
        Events.Add(new ClipEvent(time, operation, argument));
        return this;
    }
}
