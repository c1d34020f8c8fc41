using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Jabline.Desktop.Ui;

/// <summary>
/// The two UI faces, rasterised once at a large size and scaled down with filtering, so HUD text stays
/// sharp at any window size. Falls back to Raylib's built-in font when the files are missing.
/// </summary>
public sealed unsafe class UiFonts : ITextMeasure, IDisposable
{
    public const int AtlasSize = 96;
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private byte[] _utf8 = new byte[256];
    private bool _loaded;

    public Font Regular { get; private set; }
    public Font Bold { get; private set; }
    /// <summary>False when the built-in font stands in.</summary>
    public bool HasTrueType => _loaded;

    /// <summary>Needs the window (a GL context). The last of the start-up loads.</summary>
    public void Load(string folder)
    {
        LoadFaces(folder);
        StartupTimeline.Process.Mark(StartupPhase.Assets);
    }

    private void LoadFaces(string folder)
    {
        var regular = Path.Combine(folder, RegularFile);
        var bold = Path.Combine(folder, BoldFile);
        if (File.Exists(regular) && File.Exists(bold))
        {
            var codepoints = Codepoints();
            var r = Raylib.LoadFontEx(regular, AtlasSize, codepoints, codepoints.Length);
            var b = Raylib.LoadFontEx(bold, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(r) && Raylib.IsFontValid(b))
            {
                Smooth(ref r);
                Smooth(ref b);
                Regular = r;
                Bold = b;
                _loaded = true;
                return;
            }
            if (Raylib.IsFontValid(r)) Raylib.UnloadFont(r);
            if (Raylib.IsFontValid(b)) Raylib.UnloadFont(b);
        }
        Regular = Bold = Raylib.GetFontDefault();
    }

    private static void Smooth(ref Font font)
    {
        // Mipmaps keep small HUD text from shimmering when the 96 px atlas is drawn at a quarter size.
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    }

    /// <summary>ASCII, Latin-1 and the few symbols game texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>(200);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715 });
        return list.ToArray();
    }

    public Font Face(bool bold) => bold ? Bold : Regular;

    /// <summary>Extra pixels between glyphs: the built-in bitmap font needs some, a TrueType face has its own.</summary>
    public float Spacing(float fontSize) => _loaded ? 0f : fontSize / 10f;

    public float Width(string text, int start, int length, float fontSize, bool bold)
    {
        if (length <= 0) return 0f;
        fixed (byte* p = Encode(text, start, length))
            return Raylib.MeasureTextEx(Face(bold), (sbyte*)p, fontSize, Spacing(fontSize)).X;
    }

    public void Draw(string text, int start, int length, Vector2 topLeft, float fontSize, bool bold, Raylib_cs.Color color)
    {
        if (length <= 0) return;
        fixed (byte* p = Encode(text, start, length))
            Raylib.DrawTextEx(Face(bold), (sbyte*)p, topLeft, fontSize, Spacing(fontSize), color);
    }

    /// <summary>Null-terminated UTF-8 of the run in a reused buffer.</summary>
    private byte[] Encode(string text, int start, int length)
    {
        var need = Encoding.UTF8.GetMaxByteCount(length) + 1;
        if (_utf8.Length < need) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text.AsSpan(start, length), _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    public void Dispose()
    {
        if (!_loaded) return;
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
        _loaded = false;
    }
}
