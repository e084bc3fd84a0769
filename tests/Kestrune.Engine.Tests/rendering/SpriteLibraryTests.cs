/*
 * Checks sprite registration, lookup by name and the clamping of shape sizes. The library is
 * static, so its content is tied to the current host: creating a harness empties it, while its
 * version number must not return to a value already seen.
 */
using System.Numerics;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

public class SpriteLibraryTests : IDisposable
{
    private readonly HeadlessHarness harness = HeadlessHarness.CreateEngine();

    public void Dispose() => harness.Dispose();

    [Fact]
    public void Sprites_are_found_by_name_and_an_unknown_name_is_reported_once()
    {
        var coin = SpriteLibrary.Register(new Sprite("coin", 64, 64, new[]
        {
            SpriteShape.Circle(new Vector2(32, 32), 30, Color.Yellow),
            SpriteShape.Ring(new Vector2(32, 32), 30, 4, Color.Black),
        }));
        Assert.Same(coin, SpriteLibrary.Get("coin"));
        Assert.Null(SpriteLibrary.Get("gem"));
        // The second miss repeats the first so that the count below proves a name is logged once,
        // not per lookup.
        Assert.Null(SpriteLibrary.Get("gem"));
        Assert.Equal(1, harness.Log.Entries.Count(e => e.Message.Contains("\"gem\"")));
        Assert.Null(SpriteLibrary.Get(null));
    }

    [Fact]
    public void A_new_host_starts_without_the_last_hosts_sprites_and_never_repeats_a_version()
    {
        // A renderer rebuilds its atlas only when the version changes, so one seen before would keep a stale atlas.
        SpriteLibrary.Register(new Sprite("coin", 64, 64, new[] { SpriteShape.Circle(new Vector2(32, 32), 30, Color.Yellow) }));
        var seen = SpriteLibrary.Version;

        // Created while the first host still exists; starting the new host is what empties the
        // library.
        using var next = HeadlessHarness.CreateEngine();
        Assert.False(SpriteLibrary.Contains("coin"));
        Assert.Equal(0, SpriteLibrary.Count);
        Assert.NotEqual(seen, SpriteLibrary.Version);
        SpriteLibrary.Register(new Sprite("gem", 64, 64, new[] { SpriteShape.Circle(new Vector2(32, 32), 30, Color.Green) }));
        Assert.NotEqual(seen, SpriteLibrary.Version);
    }

    [Fact]
    public void Shape_sizes_are_clamped_to_sane_values()
    {
        var box = SpriteShape.RoundedRect(Vector2.Zero, new Vector2(20, 10), 50, Color.White);
        // A corner radius can be at most half the shorter side, so 50 on a 20 × 10 box becomes 5.
        // NaN becomes 0, and a width of −3 is raised to 1.
        Assert.Equal(5f, box.Radius);
        var bad = SpriteShape.Circle(Vector2.Zero, float.NaN, Color.White);
        Assert.Equal(0f, bad.Radius);
        Assert.Equal(1f, new Sprite("x", -3, 0, Array.Empty<SpriteShape>()).Width);
    }
}
