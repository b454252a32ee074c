using System.Numerics;
using Towline.Engine.Storage;

namespace Towline.Engine.Replay;

/// <summary>
/// One 64-bit fingerprint of the simulation: every body's pose and velocities, every scene object's transform and
/// active flag, the clock, the stored progress and whatever the game adds. Two runs that agree bit for bit give the
/// same hash; it allocates nothing.
/// </summary>
public static class StateHash
{
    /// <summary>Set once by the game: folds its shared values (current level and the like) into the hash.</summary>
    public static Func<ulong, ulong>? GameValues { get; set; }

    public static ulong Compute()
    {
        ulong h = Fnv.Start;
        h = Fnv.Add(h, Clock.FrameCount);
        h = Fnv.Add(h, BitConverter.DoubleToInt64Bits(Clock.TimeExact));
        h = Fnv.Add(h, BitConverter.SingleToInt32Bits(Clock.Scale));
        h = Fnv.Add(h, Scenes.CurrentIndex);

        List<SceneObject> objects = World.Current.Objects;
        h = Fnv.Add(h, objects.Count);
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (o.IsDestroyed) continue;
            h = Fnv.Add(h, o.ActiveSelf ? 1 : 0);
            h = Add(h, o.Transform.LocalPosition);
            h = Add(h, o.Transform.LocalRotation);
        }

        IReadOnlyList<Physics.RigidBody> bodies = Physics.Physics.World.Bodies;
        h = Fnv.Add(h, bodies.Count);
        for (int i = 0; i < bodies.Count; i++)
        {
            Physics.RigidBody b = bodies[i];
            h = Add(h, b.Position);
            h = Add(h, b.Rotation);
            h = Add(h, b.Velocity);
            h = Add(h, b.AngularVelocity);
        }

        // Keys in any order: each pair is hashed alone and the pairs are summed.
        ulong prefs = 0;
        foreach (KeyValuePair<string, int> kv in Prefs.All) prefs += Fnv.Add(Fnv.AddText(Fnv.Start, kv.Key), kv.Value);
        h = Fnv.Add(h, (long)prefs);

        return GameValues != null ? GameValues(h) : h;
    }

    /// <summary>The bodies alone, to tell where two runs part.</summary>
    public static ulong Bodies()
    {
        ulong h = Fnv.Start;
        IReadOnlyList<Physics.RigidBody> bodies = Physics.Physics.World.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            h = Add(h, bodies[i].Position);
            h = Add(h, bodies[i].Velocity);
        }
        return h;
    }

    static ulong Add(ulong h, Vector3 v)
    {
        h = Fnv.Add(h, BitConverter.SingleToInt32Bits(v.X));
        h = Fnv.Add(h, BitConverter.SingleToInt32Bits(v.Y));
        return Fnv.Add(h, BitConverter.SingleToInt32Bits(v.Z));
    }

    static ulong Add(ulong h, Quaternion q)
    {
        h = Add(h, new Vector3(q.X, q.Y, q.Z));
        return Fnv.Add(h, BitConverter.SingleToInt32Bits(q.W));
    }
}

/// <summary>FNV-1a over 64 bits, fed whole numbers and text; the same on every machine and in every process.</summary>
public static class Fnv
{
    public const ulong Start = 14695981039346656037UL;
    const ulong Prime = 1099511628211UL;

    public static ulong Add(ulong h, long value)
    {
        for (int i = 0; i < 8; i++)
        {
            h ^= (byte)(value >> (8 * i));
            h *= Prime;
        }
        return h;
    }

    public static ulong AddText(ulong h, string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            h ^= text[i];
            h *= Prime;
        }
        return h;
    }
}
