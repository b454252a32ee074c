using System.Buffers.Binary;
using System.Text;
using Towline.Engine.Input;

namespace Towline.Engine.Replay;

/// <summary>
/// A recorded run: how it started (the scene list, the seed, the scene or mission, the stored progress) and the raw
/// input of every frame with its real frame time. File: "TOWLREC" and a version, the start, then fixed-size frames.
/// </summary>
public sealed class Recording
{
    public const ushort Version = 1;
    static readonly byte[] Magic = "TOWLREC"u8.ToArray();
    const int MaxFileBytes = 512 << 20;
    const int MaxTextBytes = 4096;
    const int MaxProgressKeys = 1024;

    const int KeyBytes = (InputState.KeyCount + 7) / 8;
    /// <summary>Bytes of one frame: delta, keys held and tapped, mouse, pointer, wheel, screen, pad.</summary>
    public const int FrameBytes = 4 + 2 * KeyBytes + 1 + 8 + 8 + 4 + 8 + 1 + 4 * InputState.GamepadAxisCount + 2;

    /// <summary>A fingerprint of the scene names in order; a recording only replays on the same list.</summary>
    public ulong SceneList { get; init; }
    public int Seed { get; init; }
    /// <summary>The career mission the run started on (0: none).</summary>
    public int Mission { get; init; }
    /// <summary>The scene the run started in when no mission was given ("" for the first scene).</summary>
    public string Scene { get; init; } = "";
    /// <summary>The stored progress at the start, sorted by key.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Progress { get; init; } = Array.Empty<KeyValuePair<string, int>>();

    /// <summary>The frames, <see cref="FrameBytes"/> each.</summary>
    public byte[] Frames { get; init; } = Array.Empty<byte>();
    public int FrameCount => Frames.Length / FrameBytes;

    public static ulong FingerprintOf(IEnumerable<string> sceneNames)
    {
        ulong h = Fnv.Start;
        foreach (string name in sceneNames) h = Fnv.Add(Fnv.AddText(h, name), 0x5C);
        return h;
    }

    // ---- writing ----

    public byte[] HeaderBytes()
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(Version);
        w.Write(SceneList);
        w.Write(Seed);
        w.Write(Mission);
        w.Write(Scene);
        w.Write(Progress.Count);
        foreach (KeyValuePair<string, int> kv in Progress)
        {
            w.Write(kv.Key);
            w.Write(kv.Value);
        }
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>Packs one frame's input into <paramref name="into"/> (<see cref="FrameBytes"/> long); allocates nothing.</summary>
    public static void PackFrame(float delta, InputState s, Span<byte> into)
    {
        into[..FrameBytes].Clear();
        int p = 0;
        BinaryPrimitives.WriteSingleLittleEndian(into[p..], delta); p += 4;
        PackBits(s.Held, into.Slice(p, KeyBytes)); p += KeyBytes;
        PackBits(s.Tapped, into.Slice(p, KeyBytes)); p += KeyBytes;
        byte mouse = 0;
        for (int i = 0; i < InputState.MouseButtonCount; i++)
        {
            if (s.MouseHeld[i]) mouse |= (byte)(1 << i);
            if (s.MouseTapped[i]) mouse |= (byte)(1 << (i + 4));
        }
        into[p++] = mouse;
        p = Put(into, p, s.MousePosition.X, s.MousePosition.Y);
        p = Put(into, p, s.MouseDelta.X, s.MouseDelta.Y);
        BinaryPrimitives.WriteSingleLittleEndian(into[p..], s.Wheel); p += 4;
        p = Put(into, p, s.ScreenSize.X, s.ScreenSize.Y);
        into[p++] = s.GamepadAvailable ? (byte)1 : (byte)0;
        for (int i = 0; i < InputState.GamepadAxisCount; i++) { BinaryPrimitives.WriteSingleLittleEndian(into[p..], s.GamepadAxes[i]); p += 4; }
        ushort pad = 0;
        for (int i = 0; i < InputState.GamepadButtonCount; i++) if (s.GamepadHeld[i]) pad |= (ushort)(1 << i);
        BinaryPrimitives.WriteUInt16LittleEndian(into[p..], pad);
    }

    /// <summary>The real frame time frame <paramref name="index"/> was recorded with.</summary>
    public float FrameDelta(int index) => BinaryPrimitives.ReadSingleLittleEndian(Frames.AsSpan(index * FrameBytes, 4));

    /// <summary>Unpacks frame <paramref name="index"/> into <paramref name="s"/>; returns its real frame time.</summary>
    public float UnpackFrame(int index, InputState s)
    {
        ReadOnlySpan<byte> f = Frames.AsSpan(index * FrameBytes, FrameBytes);
        int p = 0;
        float delta = BinaryPrimitives.ReadSingleLittleEndian(f); p += 4;
        UnpackBits(f.Slice(p, KeyBytes), s.Held); p += KeyBytes;
        UnpackBits(f.Slice(p, KeyBytes), s.Tapped); p += KeyBytes;
        byte mouse = f[p++];
        for (int i = 0; i < InputState.MouseButtonCount; i++)
        {
            s.MouseHeld[i] = (mouse & (1 << i)) != 0;
            s.MouseTapped[i] = (mouse & (1 << (i + 4))) != 0;
        }
        s.MousePosition = new(Get(f, ref p), Get(f, ref p));
        s.MouseDelta = new(Get(f, ref p), Get(f, ref p));
        s.Wheel = Get(f, ref p);
        s.ScreenSize = new(Get(f, ref p), Get(f, ref p));
        s.GamepadAvailable = f[p++] != 0;
        for (int i = 0; i < InputState.GamepadAxisCount; i++) s.GamepadAxes[i] = Get(f, ref p);
        ushort pad = BinaryPrimitives.ReadUInt16LittleEndian(f[p..]);
        for (int i = 0; i < InputState.GamepadButtonCount; i++) s.GamepadHeld[i] = (pad & (1 << i)) != 0;
        return delta;
    }

    static int Put(Span<byte> into, int p, float a, float b)
    {
        BinaryPrimitives.WriteSingleLittleEndian(into[p..], a);
        BinaryPrimitives.WriteSingleLittleEndian(into[(p + 4)..], b);
        return p + 8;
    }

    static float Get(ReadOnlySpan<byte> f, ref int p)
    {
        float v = BinaryPrimitives.ReadSingleLittleEndian(f[p..]);
        p += 4;
        return v;
    }

    static void PackBits(bool[] bits, Span<byte> into)
    {
        for (int i = 0; i < bits.Length; i++) if (bits[i]) into[i >> 3] |= (byte)(1 << (i & 7));
    }

    static void UnpackBits(ReadOnlySpan<byte> from, bool[] bits)
    {
        for (int i = 0; i < bits.Length; i++) bits[i] = (from[i >> 3] & (1 << (i & 7))) != 0;
    }

    // ---- reading ----

    /// <summary>Reads a recording; on any fault returns null and one line in <paramref name="error"/>. Never throws.</summary>
    public static Recording? Read(string path, out string? error)
    {
        error = null;
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { error = $"no recording at '{path}'"; return null; }
            if (info.Length > MaxFileBytes) { error = $"'{path}' is too large to be a recording ({info.Length} bytes)"; return null; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot read the recording '{path}': {e.Message.TrimEnd('.')}";
            return null;
        }
        return Parse(bytes, path, out error);
    }

    public static Recording? Parse(byte[] bytes, string name, out string? error)
    {
        error = null;
        if (bytes.Length < Magic.Length + 2 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            error = $"'{name}' is not a recording of this game";
            return null;
        }
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(Magic.Length));
        if (version != Version)
        {
            error = $"'{name}' is a recording of version {version}; this build replays version {Version}";
            return null;
        }
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, Magic.Length + 2, bytes.Length - Magic.Length - 2), Encoding.UTF8);
            ulong scenes = r.ReadUInt64();
            int seed = r.ReadInt32(), mission = r.ReadInt32();
            string scene = ReadText(r);
            int count = r.ReadInt32();
            if (count < 0 || count > MaxProgressKeys) throw new InvalidDataException();
            var progress = new KeyValuePair<string, int>[count];
            for (int i = 0; i < count; i++) progress[i] = new(ReadText(r), r.ReadInt32());
            long start = Magic.Length + 2 + r.BaseStream.Position;
            long rest = bytes.Length - start;
            if (rest % FrameBytes != 0)
            {
                error = $"'{name}' is cut short (its last frame is incomplete)";
                return null;
            }
            return new Recording
            {
                SceneList = scenes, Seed = seed, Mission = mission, Scene = scene, Progress = progress,
                Frames = bytes.AsSpan((int)start).ToArray(),
            };
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException or DecoderFallbackException)
        {
            error = $"'{name}' is damaged or cut short (its start cannot be read)";
            return null;
        }
    }

    static string ReadText(BinaryReader r)
    {
        // BinaryReader's length prefix is read by hand so a damaged length cannot ask for gigabytes.
        int length = r.Read7BitEncodedInt();
        if (length < 0 || length > MaxTextBytes) throw new InvalidDataException();
        byte[] raw = r.ReadBytes(length);
        if (raw.Length != length) throw new EndOfStreamException();
        return new UTF8Encoding(false, true).GetString(raw);
    }
}
