using System.Numerics;
using Kestrune.Engine;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// The font labels and world text are drawn with: a TrueType font from the system's font folders, rasterised
/// once with Latin-1 and the symbols the game shows, or raylib's built-in font when none is found.
/// Measuring and drawing read the glyph table directly, so neither allocates.
/// </summary>
public sealed class UiFont
{
    private static readonly string[] preferred =
    {
        "DejaVuSans-Bold.ttf", "DejaVuSans.ttf", "LiberationSans-Bold.ttf", "LiberationSans-Regular.ttf",
        "NotoSans-Bold.ttf", "NotoSans-Regular.ttf", "Ubuntu-B.ttf", "FreeSansBold.ttf", "arialbd.ttf", "Arial Bold.ttf",
        "arial.ttf", "Arial.ttf", "segoeuib.ttf", "Helvetica.ttc",
    };

    private readonly Dictionary<int, int> glyphIndex = new();
    private readonly int[] asciiIndex = new int[256];
    private readonly bool owned;

    public readonly Font Font;

    /// <summary>The file the font came from; null for raylib's built-in font.</summary>
    public readonly string? Path;

    private UiFont(Font font, string? path, bool owned)
    {
        Font = font;
        Path = path;
        this.owned = owned;
        Array.Fill(asciiIndex, -1);
        unsafe
        {
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var cp = font.Glyphs[i].Value;
                if (cp is >= 0 and < 256)
                    asciiIndex[cp] = i;
                glyphIndex[cp] = i;
            }
        }
        FallbackGlyph = Index('?');
    }

    private int FallbackGlyph { get; }

    public float BaseSize => Font.BaseSize;

    /// <summary>Loads the configured or the first system font found; the built-in font when there is none or it fails.</summary>
    public static unsafe UiFont Load(string? path, int rasterSize)
    {
        var file = path ?? Find();
        if (file != null && File.Exists(file))
        {
            var font = LoadMipmapped(file, rasterSize, Codepoints());
            var fallback = Raylib.GetFontDefault();
            if (font.Texture.Id != 0 && font.Texture.Id != fallback.Texture.Id && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Log.Info($"[Render]: text uses {System.IO.Path.GetFileName(file)}");
                return new UiFont(font, file, true);
            }
            Log.Warning($"[Render]: could not load the font {file}; using the built-in font");
        }
        else
        {
            Log.Warning(path != null ? $"[Render]: no font at {path}; using the built-in font" : "[Render]: no TrueType font found on this system; using the built-in font");
        }
        return new UiFont(Raylib.GetFontDefault(), null, false);
    }

    /// <summary>
    /// The font as raylib's own loader makes it, with its mip levels built in memory before the upload: asking
    /// the driver to build them from the two-channel atlas took most of the renderer's start on a software driver.
    /// </summary>
    private static unsafe Font LoadMipmapped(string file, int rasterSize, int[] codepoints)
    {
        const int PADDING = 4;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Render]: could not read the font {file}: {e.Message}");
            return default;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, rasterSize, points, codepoints.Length, FontType.Default);
        if (glyphs == null)
            return default;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, rasterSize, PADDING, 0);
        Raylib.ImageMipmaps(&atlas);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return new Font
        {
            BaseSize = rasterSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = PADDING,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>The first preferred font file in the usual font folders of Linux, Windows and macOS.</summary>
    public static string? Find()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dirs = new List<string>
        {
            "/usr/share/fonts", "/usr/local/share/fonts", System.IO.Path.Combine(home, ".local/share/fonts"), System.IO.Path.Combine(home, ".fonts"),
            "/Library/Fonts", "/System/Library/Fonts", System.IO.Path.Combine(home, "Library/Fonts"),
        };
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(windows))
            dirs.Insert(0, windows);
        var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var dir in dirs)
        {
            if (!Directory.Exists(dir))
                continue;
            try
            {
                foreach (var f in Directory.EnumerateFiles(dir, "*.tt?", new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 4, IgnoreInaccessible = true }))
                    found.TryAdd(System.IO.Path.GetFileName(f), f);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable folder is not a reason to give up on the others.
            }
        }
        foreach (var name in preferred)
        {
            if (found.TryGetValue(name, out var f))
                return f;
        }
        return null;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 256; c++)
            list.Add(c);
        foreach (var c in "€♥✓✔✗★☆•…–—←↑→↓×÷±°™©®⚡⏱♪")
            list.Add(c);
        return list.ToArray();
    }

    private int Index(int codepoint)
    {
        if (codepoint is >= 0 and < 256)
            return asciiIndex[codepoint];
        return glyphIndex.TryGetValue(codepoint, out var i) ? i : -1;
    }

    private int GlyphOrFallback(int codepoint)
    {
        var i = Index(codepoint);
        return i >= 0 ? i : FallbackGlyph >= 0 ? FallbackGlyph : 0;
    }

    public float Spacing(float size) => size * 0.02f;

    public float LineHeight(float size) => size * 1.15f;

    private unsafe float Advance(int glyph, float scale)
    {
        var g = Font.Glyphs[glyph];
        return (g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[glyph].Width + g.OffsetX) * scale;
    }

    /// <summary>Width of one line (stops at a line break) at a pixel size.</summary>
    public float MeasureLine(ReadOnlySpan<char> text, float size)
    {
        var scale = size / Font.BaseSize;
        var spacing = Spacing(size);
        var width = 0f;
        var count = 0;
        foreach (var ch in text)
        {
            if (ch == '\n')
                break;
            if (ch == '\r')
                continue;
            width += Advance(GlyphOrFallback(ch), scale);
            count++;
        }
        return count > 0 ? width + spacing * (count - 1) : 0f;
    }

    /// <summary>Draws one line with its top-left at position (screen pixels, y down).</summary>
    public unsafe void DrawLine(ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color tint)
    {
        var scale = size / Font.BaseSize;
        var spacing = Spacing(size);
        var x = position.X;
        foreach (var ch in text)
        {
            if (ch == '\n')
                break;
            if (ch == '\r')
                continue;
            var glyph = GlyphOrFallback(ch);
            if (ch != ' ' && ch != '\t')
                Raylib.DrawTextCodepoint(Font, Font.Glyphs[glyph].Value, new Vector2(x, position.Y), size, tint);
            x += Advance(glyph, scale) + spacing;
        }
    }

    /// <summary>
    /// Emits one line as textured quads into the current 3D batch: x along right, y along up, both in world units
    /// per pixel of size; origin is the line's top-left.
    /// </summary>
    public unsafe void DrawLine3D(ReadOnlySpan<char> text, Vector3 origin, Vector3 right, Vector3 up, float size, Raylib_cs.Color tint)
    {
        var scale = size / Font.BaseSize;
        var spacing = Spacing(size);
        var pad = Font.GlyphPadding;
        var tw = (float)Font.Texture.Width;
        var th = (float)Font.Texture.Height;
        var x = 0f;
        RlglDraw.Begin(DrawMode.Quads, Font.Texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        foreach (var ch in text)
        {
            if (ch == '\n')
                break;
            if (ch == '\r')
                continue;
            var glyph = GlyphOrFallback(ch);
            if (ch != ' ' && ch != '\t')
            {
                Rlgl.CheckRenderBatchLimit(4);
                var g = Font.Glyphs[glyph];
                var rec = Font.Recs[glyph];
                var left = x + (g.OffsetX - pad) * scale;
                var top = (g.OffsetY - pad) * scale;
                var w = (rec.Width + 2 * pad) * scale;
                var h = (rec.Height + 2 * pad) * scale;
                var u0 = (rec.X - pad) / tw;
                var v0 = (rec.Y - pad) / th;
                var u1 = (rec.X + rec.Width + pad) / tw;
                var v1 = (rec.Y + rec.Height + pad) / th;
                var tl = origin + right * left - up * top;
                var tr = tl + right * w;
                var bl = tl - up * h;
                var br = bl + right * w;
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex3f(br.X, br.Y, br.Z);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
            }
            x += Advance(glyph, scale) + spacing;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Unload()
    {
        if (owned)
            Raylib.UnloadFont(Font);
    }
}
