using System.IO.Compression;
using System.Numerics;
using System.Reflection;
using System.Text;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// Everything a match needs to be played again exactly: the game version, the scene, the seed it began with,
/// the ad settings, the record values it read, the shared statics and the loop as they stood at its start, and
/// every frame's clock step, input and whether the game's pause held it. It also keeps the event lines its first run printed, so a replay can
/// tell whether it came out the same. Stored compact: a short plain header (enough to refuse another
/// version), then the rest deflated, with runs of alike frames stored once.
/// </summary>
public sealed class MatchReplay
{
    public const string Extension = ".tpreplay";

    private const uint Magic = 0x50525054; // "TPRP"
    private const byte Format = 2;

    // Input flags of a run of frames.
    private const byte Down = 1, Virtual = 2, Moved = 4, Steered = 8, Typed = 16, Resized = 32, Paused = 64;

    public required string Version { get; init; }

    public required string Scene { get; init; }

    /// <summary>The seed of the game's random numbers at the scene's start.</summary>
    public int Seed { get; init; }

    public AdSettings Ads { get; init; } = AdSettings.Default;

    /// <summary>The seed of the ad network the replay's run builds.</summary>
    public int AdSeed { get; init; }

    public LoopState Loop { get; init; }

    /// <summary>The input of the frame before the match's first.</summary>
    public InputFrame StartInput { get; init; }

    public MatchStatics Statics { get; init; }

    public List<RecordValue> Record { get; } = [];

    public List<ReplayFrame> Frames { get; } = [];

    /// <summary>The match ended with a scene load (a reload, the menu), which its last frame asked for.</summary>
    public bool EndedByLoad { get; set; }

    /// <summary>The event lines the recorded run printed (or would have, in the window).</summary>
    public List<string> Lines { get; } = [];

    /// <summary>This build's version: the game's own version and its source revision.</summary>
    public static string CurrentVersion { get; } =
        typeof(MatchReplay).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public void Write(Stream stream)
    {
        using (var header = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            header.Write(Magic);
            header.Write(Format);
            header.Write(Version);
        }

        using var deflate = new ZLibStream(stream, CompressionLevel.SmallestSize, leaveOpen: true);
        using var w = new BinaryWriter(deflate, Encoding.UTF8);
        w.Write(Scene);
        w.Write(Seed);
        w.Write(Ads.LoadDelay);
        w.Write(Ads.FillRate);
        w.Write(Ads.VideoSeconds);
        w.Write(Ads.Offline);
        w.Write(AdSeed);
        WriteLoop(w, Loop);
        WriteInput(w, StartInput);
        WriteStatics(w, Statics);
        w.Write7BitEncodedInt(Record.Count);
        foreach (var value in Record)
        {
            w.Write(value.Key);
            w.Write((byte)value.Type);
            w.Write(value.Int);
            w.Write(value.Float);
            w.Write(value.Text);
        }

        WriteFrames(w);
        w.Write(EndedByLoad);
        w.Write7BitEncodedInt(Lines.Count);
        foreach (var line in Lines)
        {
            w.Write(line);
        }
    }

    /// <summary>The version a replay was recorded with, from its header alone.</summary>
    /// <exception cref="InvalidDataException">The stream holds no replay.</exception>
    public static string ReadVersion(Stream stream)
    {
        using var r = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        try
        {
            if (r.ReadUInt32() != Magic || r.ReadByte() != Format)
            {
                throw new InvalidDataException("not a replay of this game");
            }

            return r.ReadString();
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("not a replay of this game");
        }
    }

    /// <exception cref="InvalidDataException">The stream holds no replay, or a damaged one.</exception>
    public static MatchReplay Read(Stream stream)
    {
        var version = ReadVersion(stream);
        try
        {
            using var deflate = new ZLibStream(stream, CompressionMode.Decompress, leaveOpen: true);
            using var r = new BinaryReader(deflate, Encoding.UTF8);
            var replay = new MatchReplay
            {
                Version = version,
                Scene = r.ReadString(),
                Seed = r.ReadInt32(),
                Ads = new AdSettings(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadBoolean()),
                AdSeed = r.ReadInt32(),
                Loop = ReadLoop(r),
                StartInput = ReadInput(r),
                Statics = ReadStatics(r),
            };
            for (var i = r.Read7BitEncodedInt(); i > 0; i--)
            {
                replay.Record.Add(new RecordValue(r.ReadString(), (RecordValueType)r.ReadByte(), true, r.ReadInt32(), r.ReadSingle(), r.ReadString()));
            }

            replay.ReadFrames(r);
            replay.EndedByLoad = r.ReadBoolean();
            for (var i = r.Read7BitEncodedInt(); i > 0; i--)
            {
                replay.Lines.Add(r.ReadString());
            }

            return replay;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or ArgumentException)
        {
            throw new InvalidDataException("the replay is damaged", e);
        }
    }

    /// <summary>
    /// Frames as runs: a run's length, its clock step (an index into the steps used, which are few), and its
    /// input as changed from the run before. Axes and positions that are whole steps of 1/127 and whole pixels
    /// (keys, pads and the autopilot give such) take two bytes a pair.
    /// </summary>
    private void WriteFrames(BinaryWriter w)
    {
        var steps = Frames.Select(static f => f.Step).Distinct().ToList();
        w.Write7BitEncodedInt(steps.Count);
        foreach (var step in steps)
        {
            w.Write(step);
        }

        var index = steps.Select(static (s, i) => (s, i)).ToDictionary(static p => p.s, static p => p.i);
        var before = default(InputFrame);
        for (var i = 0; i < Frames.Count;)
        {
            var frame = Frames[i];
            var run = 1;
            while (i + run < Frames.Count && Frames[i + run] == frame && string.IsNullOrEmpty(frame.Input.TypedText))
            {
                run++;
            }

            w.Write7BitEncodedInt(run);
            w.Write7BitEncodedInt(index[frame.Step]);
            var input = frame.Input;
            var flags = (byte)((input.PointerDown ? Down : 0) | (input.PointerIsVirtual ? Virtual : 0)
                | (input.PointerPosition != before.PointerPosition ? Moved : 0) | (input.Axes != before.Axes ? Steered : 0)
                | (!string.IsNullOrEmpty(input.TypedText) ? Typed : 0)
                | (input.ScreenWidth != before.ScreenWidth || input.ScreenHeight != before.ScreenHeight ? Resized : 0)
                | (frame.Paused ? Paused : 0));
            w.Write(flags);
            if ((flags & Moved) != 0)
            {
                WritePair(w, input.PointerPosition, 1f);
            }

            if ((flags & Steered) != 0)
            {
                WritePair(w, input.Axes, 127f);
            }

            if ((flags & Typed) != 0)
            {
                w.Write(input.TypedText);
            }

            if ((flags & Resized) != 0)
            {
                w.Write7BitEncodedInt(input.ScreenWidth);
                w.Write7BitEncodedInt(input.ScreenHeight);
            }

            before = input;
            i += run;
        }

        w.Write7BitEncodedInt(0);
    }

    private void ReadFrames(BinaryReader r)
    {
        var steps = new double[r.Read7BitEncodedInt()];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = r.ReadDouble();
        }

        var before = default(InputFrame);
        for (var run = r.Read7BitEncodedInt(); run > 0; run = r.Read7BitEncodedInt())
        {
            var step = steps[r.Read7BitEncodedInt()];
            var flags = r.ReadByte();
            var input = new InputFrame(
                (flags & Down) != 0,
                (flags & Moved) != 0 ? ReadPair(r, 1f) : before.PointerPosition,
                (flags & Virtual) != 0,
                (flags & Steered) != 0 ? ReadPair(r, 127f) : before.Axes,
                (flags & Typed) != 0 ? r.ReadString() : "",
                (flags & Resized) != 0 ? r.Read7BitEncodedInt() : before.ScreenWidth,
                (flags & Resized) != 0 ? r.Read7BitEncodedInt() : before.ScreenHeight);
            for (var i = 0; i < run; i++)
            {
                Frames.Add(new ReplayFrame(step, input, (flags & Paused) != 0));
            }

            before = input;
        }
    }

    /// <summary>A pair as two 16-bit whole numbers of 1/<paramref name="scale"/> when it is one, else as two floats.</summary>
    private static void WritePair(BinaryWriter w, Vector2 v, float scale)
    {
        var (x, y) = (MathF.Round(v.X * scale), MathF.Round(v.Y * scale));
        var whole = x / scale == v.X && y / scale == v.Y && Math.Abs(x) < short.MaxValue && Math.Abs(y) < short.MaxValue;
        w.Write(whole);
        if (whole)
        {
            w.Write((short)x);
            w.Write((short)y);
        }
        else
        {
            w.Write(v.X);
            w.Write(v.Y);
        }
    }

    private static Vector2 ReadPair(BinaryReader r, float scale) =>
        r.ReadBoolean() ? new Vector2(r.ReadInt16() / scale, r.ReadInt16() / scale) : new Vector2(r.ReadSingle(), r.ReadSingle());

    private static void WriteLoop(BinaryWriter w, in LoopState l)
    {
        w.Write(l.LastClock);
        w.Write(l.StepAccumulator);
        w.Write(l.Time);
        w.Write(l.FrameTime);
        w.Write(l.DeltaTime);
        w.Write(l.FrameDeltaTime);
        w.Write(l.RealTime);
        w.Write(l.FrameCount);
        w.Write(l.StepCount);
        w.Write(l.TargetFrameRate);
        w.Write(l.PausedFor);
    }

    private static LoopState ReadLoop(BinaryReader r) => new(
        r.ReadDouble(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadInt64(), r.ReadInt64(), r.ReadInt32(), r.ReadDouble());

    private static void WriteInput(BinaryWriter w, in InputFrame i)
    {
        w.Write(i.PointerDown);
        w.Write(i.PointerPosition.X);
        w.Write(i.PointerPosition.Y);
        w.Write(i.PointerIsVirtual);
        w.Write(i.Axes.X);
        w.Write(i.Axes.Y);
        w.Write(i.TypedText ?? "");
        w.Write(i.ScreenWidth);
        w.Write(i.ScreenHeight);
    }

    private static InputFrame ReadInput(BinaryReader r) => new(
        r.ReadBoolean(), new Vector2(r.ReadSingle(), r.ReadSingle()), r.ReadBoolean(), new Vector2(r.ReadSingle(), r.ReadSingle()),
        r.ReadString(), r.ReadInt32(), r.ReadInt32());

    private static void WriteStatics(BinaryWriter w, in MatchStatics s)
    {
        w.Write(s.KillsNumber);
        w.Write(s.LeftStatic);
        w.Write(s.KalanBool);
        w.Write(s.InteKetek);
        w.Write(s.HoldPower);
        w.Write(s.EscapePower);
        w.Write(s.StopMusic);
        w.Write(s.TopEksi);
        w.Write(s.CurrentTavuk);
    }

    private static MatchStatics ReadStatics(BinaryReader r) => new(
        r.ReadInt32(), r.ReadInt32(), r.ReadBoolean(), r.ReadBoolean(), r.ReadInt32(), r.ReadInt32(), r.ReadBoolean(),
        r.ReadBoolean(), r.ReadInt32());
}
