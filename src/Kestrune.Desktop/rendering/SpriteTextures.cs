using Kestrune.Engine;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// The engine's vector sprites as textures: all of them rasterised once into one atlas (rebuilt only when the
/// library changes), plus a texture of its own for each, for a sprite used as a mesh material's texture.
/// </summary>
public sealed class SpriteTextures
{
    /// <summary>Pixels along a sprite's longer side in the atlas.</summary>
    public const float RASTER_SIZE = 128f;

    private const int ATLAS_WIDTH = 2048;
    private const int PADDING = 2;

    private readonly Dictionary<string, Region> regions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, uint> standalone = new(StringComparer.Ordinal);
    private readonly List<Texture2D> owned = new();
    private Texture2D atlas;
    private int builtVersion = -1;
    private Task<Rasterised>? pending;
    private int pendingVersion;

    /// <summary>Where a sprite sits in the atlas and how many atlas pixels one sprite unit covers.</summary>
    public readonly record struct Region(Sprite Sprite, Rectangle Source, float Scale);

    private sealed record Rasterised(Sprite[] Sprites, byte[][] Pixels);

    public Texture2D Atlas => atlas;

    public int Count => regions.Count;

    public static float ScaleFor(Sprite sprite) => Math.Clamp(RASTER_SIZE / MathF.Max(sprite.Width, sprite.Height), 0.25f, 8f);

    /// <summary>
    /// Brings the atlas up to date with the sprite library. Rasterising takes a few hundred milliseconds, so it
    /// runs on worker threads: until the new pixels are ready the textures built before stay in use (none at
    /// the very start, while the loading screen shows only text), and the frame that finds them ready uploads them.
    /// </summary>
    public void Refresh()
    {
        var version = SpriteLibrary.Version;
        if (version == builtVersion)
            return;
        if (pending == null)
        {
            StartRasterising(version);
            return;
        }
        if (!pending.IsCompleted)
            return;
        var done = pending;
        var doneVersion = pendingVersion;
        pending = null;
        builtVersion = doneVersion;
        if (done.IsFaulted)
            Log.Exception("[Render]: the sprites could not be rasterised; images stay blank", done.Exception!.GetBaseException());
        else
            Build(done.Result);
    }

    /// <summary>True while the atlas is being rasterised for sprites the textures do not show yet.</summary>
    public bool IsPending => pending != null;

    /// <summary>Waits for the atlas being rasterised and uploads it (a screenshot wants every sprite drawn).</summary>
    public void Complete()
    {
        Refresh();
        if (pending == null)
            return;
        ((IAsyncResult)pending).AsyncWaitHandle.WaitOne();
        Refresh();
    }

    private void StartRasterising(int version)
    {
        // The library belongs to the host: its sprites are read here, on the main thread; the shapes never change.
        var sprites = SpriteLibrary.All.ToArray();
        pendingVersion = version;
        pending = Task.Run(() =>
        {
            var pixels = new byte[sprites.Length][];
            Parallel.For(0, sprites.Length, i => pixels[i] = SpriteRasterizer.Rasterize(sprites[i], ScaleFor(sprites[i])));
            return new Rasterised(sprites, pixels);
        });
    }

    public bool TryGet(string? name, out Region region)
    {
        if (name != null && regions.TryGetValue(name, out region))
            return true;
        region = default;
        if (name != null && !SpriteLibrary.Contains(name))
            SpriteLibrary.Get(name); // logs an unknown name once
        return false;
    }

    /// <summary>A texture of the sprite alone, for mesh materials; 0 when there is no such sprite.</summary>
    public uint TextureFor(string name)
    {
        Refresh();
        if (standalone.TryGetValue(name, out var id))
            return id;
        id = 0;
        // The atlas on its way brings this one too; until then the material shows untextured.
        if (pending != null)
            return id;
        var sprite = SpriteLibrary.Get(name);
        if (sprite != null)
        {
            var texture = Upload(SpriteRasterizer.Rasterize(sprite, ScaleFor(sprite)), SpriteRasterizer.PixelSize(sprite, ScaleFor(sprite)));
            owned.Add(texture);
            id = texture.Id;
        }
        standalone[name] = id;
        return id;
    }

    private void Build(Rasterised rasterised)
    {
        Unload();
        var (sprites, pixels) = rasterised;
        if (sprites.Length == 0)
            return;

        // Shelf packing, tallest first.
        var order = Enumerable.Range(0, sprites.Length).OrderByDescending(i => SpriteRasterizer.PixelSize(sprites[i], ScaleFor(sprites[i])).height).ToArray();
        var places = new (int x, int y)[sprites.Length];
        int x = PADDING, y = PADDING, shelf = 0;
        foreach (var i in order)
        {
            var (w, h) = SpriteRasterizer.PixelSize(sprites[i], ScaleFor(sprites[i]));
            if (x + w + PADDING > ATLAS_WIDTH)
            {
                x = PADDING;
                y += shelf + PADDING;
                shelf = 0;
            }
            places[i] = (x, y);
            x += w + PADDING;
            shelf = Math.Max(shelf, h);
        }
        var height = 1;
        while (height < y + shelf + PADDING)
            height *= 2;

        var data = new byte[ATLAS_WIDTH * height * 4];
        for (var i = 0; i < sprites.Length; i++)
        {
            var (w, h) = SpriteRasterizer.PixelSize(sprites[i], ScaleFor(sprites[i]));
            var (px, py) = places[i];
            for (var row = 0; row < h; row++)
                Buffer.BlockCopy(pixels[i], row * w * 4, data, ((py + row) * ATLAS_WIDTH + px) * 4, w * 4);
            regions[sprites[i].Name] = new Region(sprites[i], new Rectangle(px, py, w, h), ScaleFor(sprites[i]));
        }
        atlas = Upload(data, (ATLAS_WIDTH, height));
        owned.Add(atlas);
        // The textures of their own come from the same pixels now: rasterising one the first time a material
        // shows it cost a frame a few hundred kilobytes and milliseconds in the middle of play.
        for (var i = 0; i < sprites.Length; i++)
        {
            var texture = Upload(pixels[i], SpriteRasterizer.PixelSize(sprites[i], ScaleFor(sprites[i])));
            owned.Add(texture);
            standalone[sprites[i].Name] = texture.Id;
        }
        Log.Info($"[Render]: {sprites.Length} sprites rasterised into a {ATLAS_WIDTH}x{height} atlas");
    }

    private static unsafe Texture2D Upload(byte[] rgba, (int width, int height) size)
    {
        var image = Raylib.GenImageColor(size.width, size.height, new Raylib_cs.Color(0, 0, 0, 0));
        fixed (byte* src = rgba)
            Buffer.MemoryCopy(src, image.Data, rgba.Length, rgba.Length);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Unload()
    {
        foreach (var t in owned)
            Raylib.UnloadTexture(t);
        owned.Clear();
        regions.Clear();
        standalone.Clear();
        atlas = default;
    }
}
