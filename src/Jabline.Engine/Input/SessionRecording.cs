using System.Globalization;
using System.Numerics;
using System.Text;

namespace Jabline.Engine.Input;

/// <summary>
/// A played session as a file: the scene's seed, the save it started from, and every frame's time step, screen
/// size and fed input in order. Played back into a scene built the same way, it reaches the same state, so a bug
/// report can be a file. Floats are stored as their bits, so nothing is lost to rounding.
/// </summary>
/// <remarks>
/// Text, one line each: "jabline-session 1", "seed N", "save BASE64", then "f DT W H EVENTS..." per frame and an
/// optional "end SUMMARY". Events: m:X:Y (mouse moved), b:BUTTON:0|1, k:KEY:0|1, t:FINGER:X:Y, l:FINGER:0|1 (lifted,
/// 1 = cancelled), a (everything released).
/// </remarks>
public sealed class SessionRecording
{
    public const string Magic = "jabline-session 1";

    public int Seed { get; set; }
    /// <summary>The save file's text as the session found it ("" for none).</summary>
    public string InitialSave { get; set; } = "";
    public List<RecordedFrame> Frames { get; } = new();
    /// <summary>The state the session ended in, as its host described it; null when it did not end cleanly.</summary>
    public string? End { get; set; }

    public static string Header(int seed, string initialSave) =>
        $"{Magic}\nseed {seed.ToString(CultureInfo.InvariantCulture)}\nsave {Convert.ToBase64String(Encoding.UTF8.GetBytes(initialSave))}\n";

    public void Write(TextWriter w)
    {
        w.Write(Header(Seed, InitialSave));
        foreach (var f in Frames) w.WriteLine(f.ToLine());
        if (End != null) w.WriteLine("end " + End);
    }

    /// <exception cref="FormatException">The text is not a session file (the message names the line).</exception>
    public static SessionRecording Parse(TextReader r)
    {
        var s = new SessionRecording();
        int n = 0;
        string? line;
        string Next() { n++; return r.ReadLine() ?? throw new FormatException($"line {n}: the file ends early"); }
        if (Next() != Magic) throw new FormatException("line 1: not a session file");
        var seed = Field(Next(), "seed", n);
        if (!int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsedSeed))
            throw new FormatException($"line {n}: the seed '{Shorten(seed)}' is not a whole number");
        s.Seed = parsedSeed;
        var save = Field(Next(), "save", n);
        try { s.InitialSave = new UTF8Encoding(false, true).GetString(Convert.FromBase64String(save)); }
        catch (Exception e) when (e is FormatException or DecoderFallbackException)
        {
            throw new FormatException($"line {n}: the recorded save does not decode ({e.Message})", e);
        }
        while ((line = r.ReadLine()) != null)
        {
            n++;
            if (line.Length == 0) continue;
            if (line.StartsWith("end ", StringComparison.Ordinal)) { s.End = line[4..]; break; }
            // Every event is checked here, so a damaged file stops before its first frame plays, never halfway.
            try { s.Frames.Add(RecordedFrame.FromLine(line)); }
            catch (FormatException e) { throw new FormatException($"line {n}: {e.Message}", e); }
        }
        return s;
    }

    internal static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    private static string Field(string line, string name, int n) =>
        line.StartsWith(name + " ", StringComparison.Ordinal) ? line[(name.Length + 1)..] : throw new FormatException($"line {n}: expected '{name}'");

    public static SessionRecording Load(string path)
    {
        using var r = new StreamReader(path, Encoding.UTF8);
        return Parse(r);
    }
}

/// <summary>One frame of a session: how long it was, the screen's size, and what was fed before it.</summary>
public sealed class RecordedFrame
{
    public float DeltaTime;
    public int Width;
    public int Height;
    public readonly List<string> Events = new();

    /// <summary>Plays this frame into <paramref name="scene"/>: its screen size, its input, then one step of its length.</summary>
    public void StepInto(Scene scene)
    {
        scene.Screen.Width = Width;
        scene.Screen.Height = Height;
        Apply(scene.Input);
        scene.Step(DeltaTime);
    }

    /// <summary>Feeds this frame's input, in the order it was recorded.</summary>
    public void Apply(InputState input)
    {
        foreach (var e in Events)
        {
            var p = e.Split(':');
            switch (p[0])
            {
                case "m": input.SetMousePosition(new Vector2(Bits(p[1]), Bits(p[2]))); break;
                case "b": input.SetMouseButton(int.Parse(p[1], CultureInfo.InvariantCulture), p[2] == "1"); break;
                case "k": input.SetKey((Key)int.Parse(p[1], CultureInfo.InvariantCulture), p[2] == "1"); break;
                case "t": input.SetTouch(int.Parse(p[1], CultureInfo.InvariantCulture), new Vector2(Bits(p[2]), Bits(p[3]))); break;
                case "l":
                    if (p[2] == "1") input.CancelTouch(int.Parse(p[1], CultureInfo.InvariantCulture));
                    else input.ReleaseTouch(int.Parse(p[1], CultureInfo.InvariantCulture));
                    break;
                case "a": input.ReleaseAll(); break;
                default: throw new FormatException($"unknown input event '{e}'");
            }
        }
    }

    public string ToLine()
    {
        var b = new StringBuilder("f ");
        b.Append(Hex(DeltaTime)).Append(' ').Append(Width.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(Height.ToString(CultureInfo.InvariantCulture));
        foreach (var e in Events) b.Append(' ').Append(e);
        return b.ToString();
    }

    /// <exception cref="FormatException">The line is not a frame as the recorder writes it (the message says what is wrong).</exception>
    public static RecordedFrame FromLine(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 4 || parts[0] != "f") throw new FormatException("expected a frame ('f DT W H ...')");
        var f = new RecordedFrame
        {
            DeltaTime = Bits(parts[1], "the frame time"),
            Width = Int(parts[2], "the width", 1, 65535),
            Height = Int(parts[3], "the height", 1, 65535),
        };
        if (!float.IsFinite(f.DeltaTime) || f.DeltaTime < 0f) throw new FormatException($"the frame time {f.DeltaTime} is not a length of time");
        for (int i = 4; i < parts.Length; i++)
        {
            CheckEvent(parts[i]);
            f.Events.Add(parts[i]);
        }
        return f;
    }

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    /// <summary>Refuses an event <see cref="Apply"/> could not feed: unknown, with a part missing or extra, or out of range.</summary>
    private static void CheckEvent(string e)
    {
        var p = e.Split(':');
        var parts = p[0] switch { "m" => 3, "b" => 3, "k" => 3, "t" => 4, "l" => 3, "a" => 1, _ => -1 };
        if (parts < 0) throw new FormatException($"unknown input event '{SessionRecording.Shorten(e)}'");
        if (p.Length != parts) throw new FormatException($"the input event '{SessionRecording.Shorten(e)}' needs {parts} parts, not {p.Length}");
        var what = $"in the input event '{SessionRecording.Shorten(e)}', ";
        switch (p[0])
        {
            case "m": Bits(p[1], what + "x"); Bits(p[2], what + "y"); break;
            case "b": Int(p[1], what + "the button", 0, InputState.MouseButtonCount - 1); Flag(p[2], what); break;
            case "k": Int(p[1], what + "the key", 0, KeyCount - 1); Flag(p[2], what); break;
            case "t": Int(p[1], what + "the finger", int.MinValue, int.MaxValue); Bits(p[2], what + "x"); Bits(p[3], what + "y"); break;
            case "l": Int(p[1], what + "the finger", int.MinValue, int.MaxValue); Flag(p[2], what); break;
        }
    }

    private static void Flag(string text, string what)
    {
        if (text is not ("0" or "1")) throw new FormatException($"{what}'{SessionRecording.Shorten(text)}' is not 0 or 1");
    }

    private static int Int(string text, string what, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"{what} '{SessionRecording.Shorten(text)}' is not a whole number");
        if (v < min || v > max) throw new FormatException($"{what} {v} is outside {min}..{max}");
        return v;
    }

    private static float Bits(string hex, string what)
    {
        if (hex.Length != 8 || !int.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
            throw new FormatException($"{what} '{SessionRecording.Shorten(hex)}' is not 8 hex digits");
        return BitConverter.Int32BitsToSingle(bits);
    }

    internal static string Hex(float v) => BitConverter.SingleToInt32Bits(v).ToString("x8", CultureInfo.InvariantCulture);
    private static float Bits(string hex) => BitConverter.Int32BitsToSingle(int.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
}

/// <summary>
/// Records a session as it is played: observe the scene's input with it, and call <see cref="EndFrame"/> just before
/// each step. Frames go to the writer as they end, so a crash keeps everything up to the last frame.
/// </summary>
public sealed class SessionRecorder : IInputObserver, IDisposable
{
    private readonly TextWriter? _writer;
    private readonly RecordedFrame _pending = new();
    private int _sinceFlush;

    /// <param name="writer">Where frames go as they end; null keeps them in <see cref="Recording"/> only.</param>
    public SessionRecorder(int seed, string initialSave, TextWriter? writer = null)
    {
        Recording = new SessionRecording { Seed = seed, InitialSave = initialSave };
        _writer = writer;
        _writer?.Write(SessionRecording.Header(seed, initialSave));
    }

    public SessionRecording Recording { get; }

    public void EndFrame(float deltaTime, int width, int height)
    {
        var f = new RecordedFrame { DeltaTime = deltaTime, Width = width, Height = height };
        f.Events.AddRange(_pending.Events);
        _pending.Events.Clear();
        Recording.Frames.Add(f);
        if (_writer == null) return;
        _writer.WriteLine(f.ToLine());
        if (++_sinceFlush >= 60) { _writer.Flush(); _sinceFlush = 0; }
    }

    /// <summary>Writes the closing state line.</summary>
    public void Finish(string summary)
    {
        Recording.End = summary;
        _writer?.WriteLine("end " + summary);
        _writer?.Flush();
    }

    public void MousePosition(Vector2 p) => _pending.Events.Add($"m:{RecordedFrame.Hex(p.X)}:{RecordedFrame.Hex(p.Y)}");
    public void MouseButton(int button, bool down) => _pending.Events.Add($"b:{button}:{(down ? 1 : 0)}");
    public void Key(Key key, bool down) => _pending.Events.Add($"k:{(int)key}:{(down ? 1 : 0)}");
    public void Touch(int fingerId, Vector2 p) => _pending.Events.Add($"t:{fingerId}:{RecordedFrame.Hex(p.X)}:{RecordedFrame.Hex(p.Y)}");
    public void Lift(int fingerId, bool cancel) => _pending.Events.Add($"l:{fingerId}:{(cancel ? 1 : 0)}");
    public void ReleaseAll() => _pending.Events.Add("a");

    public void Dispose() => _writer?.Flush();
}
