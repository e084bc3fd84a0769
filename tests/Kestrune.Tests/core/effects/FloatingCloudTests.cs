/*
 * Plays reward clouds, in which icons spread from a source element and fly into a target. The
 * nested Board boots a game, builds a canvas with both elements, registers one kind of cloud
 * called "Money" and replaces the sound player with a recorder of pitches. Tests spawn through the
 * static SpawnCurrency, advance time on the harness, then look at ActiveClouds, callback counts
 * and the icons parented to the target.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public sealed class FloatingCloudTests
{
    internal sealed class Board : IDisposable
    {
        public readonly List<float> pitches = new();

        public Board(float frameTime = 0.02f)
        {
            Harness = HeadlessHarness.CreateGame(frameTime: frameTime);
            new SceneObject("Pool Manager").AddComponent<PoolManager>();
            Tween.Create(new SceneObject("Tween Host"));
            var canvas = SceneObject.Create<RectTransform>("Canvas");
            canvas.AddComponent<Canvas>();
            Source = Element("Reward", canvas.Transform, new Vector2(-300f, -200f));
            Target = Element("Money Icon", canvas.Transform, new Vector2(400f, 250f));
            var template = SceneObject.Create<RectTransform>("Icon");
            template.AddComponent<Image>().SpriteName = "Money";
            // Switched off so that the template itself does not act as a live icon.
            template.SetActive(false);
            Clip = AudioClip.Create("collect", AudioRecipe.Tone(880f, 0.05f));
            var settings = new FloatingCloudSettings { name = "Money", prefab = template };
            settings.SetAudio(null, Clip);
            var label = SceneObject.Create<RectTransform>("Cloud Text");
            label.Transform.SetParent(canvas.Transform, false);
            Cloud = new FloatingCloud { floatingCloudCases = new[] { settings }, floatingText = label.AddComponent<Label>() };
            label.SetActive(false);
            // Registers the settings above, so the cases, pool manager and tween host are set up
            // before it.
            Cloud.Initialise();
            // Stands in for real playback: one recorded pitch per collect sound, with clip and
            // volume ignored.
            FloatingCloud.SoundPlayer = (clip, volume, pitch) => pitches.Add(pitch);
            Harness.Step();
        }

        public HeadlessHarness Harness { get; }

        public FloatingCloud Cloud { get; }

        public RectTransform Source { get; }

        public RectTransform Target { get; }

        public AudioClip Clip { get; }

        public void Dispose() => Harness.Dispose();

        private static RectTransform Element(string name, Transform parent, Vector2 position)
        {
            var o = SceneObject.Create<RectTransform>(name);
            // Parented before it is placed, because an anchored position is relative to the
            // parent.
            o.Transform.SetParent(parent, false);
            var rt = (RectTransform)o.Transform;
            rt.AnchoredPosition = position;
            rt.SizeDelta = new Vector2(60f, 60f);
            return rt;
        }
    }

    /// <summary>
    /// Direct children including inactive ones, so callers filter on ActiveSelf to tell icons in
    /// flight from finished ones.
    /// </summary>
    private static IEnumerable<Transform> Children(Transform t) => Enumerable.Range(0, t.ChildCount).Select(t.GetChild);

    [Fact]
    public void TheCallbackRunsOnceAtTheFirstArrivalAndTheCollectPitchRises()
    {
        using var board = new Board();
        var hits = new List<float>();
        // The callback reads the cloud's own clock, which also requires the cloud to be still
        // listed in ActiveClouds when its first icon arrives.
        FloatingCloud.SpawnCurrency("Money", board.Source, board.Target, 20, string.Empty, () => hits.Add(FloatingCloud.ActiveClouds[0].Elapsed));
        var animation = FloatingCloud.ActiveClouds[0];

        // Stops just short of 1.2 s, the earliest possible arrival, so a callback by now would be
        // too early.
        board.Harness.RunSeconds(1.15f);
        Assert.Empty(hits);
        board.Harness.RunSeconds(0.5f);

        Assert.Single(hits);
        // The earliest icon spreads for at least 0.6 s, waits 0.1 s and flies 0.5 s.
        Assert.InRange(hits[0], 1.2f, 1.45f);
        Assert.Equal(20, animation.Arrivals);
        Assert.Equal(20, board.pitches.Count);
        // Each arrival adds 0.01 to a base of 0.9: the first plays at 0.9, the twentieth (i = 19)
        // at 1.09.
        for (var i = 0; i < 20; i++)
            Assert.Equal(0.9f + 0.01f * i, board.pitches[i], 4);
        Assert.Equal(1.09f, board.pitches[19], 4);
        Assert.Empty(FloatingCloud.ActiveClouds);
        board.Harness.RunSeconds(0.5f);
        // Any scaling of the target caused by arrivals must have ended at its normal size.
        Assert.Equal(Vector3.One, board.Target.LocalScale);
        Assert.DoesNotContain(Children(board.Target), c => c.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ASecondCloudOfAKindTakesTheFirstOnesIconsAtOnceButBothStillArrive()
    {
        using var board = new Board();
        var first = 0;
        FloatingCloud.SpawnCurrency("Money", board.Source, board.Target, 10, null, () => first++);
        // The first cloud is still spreading here, since no spread is shorter than 0.6 s.
        board.Harness.RunSeconds(0.3f);
        var second = 0;
        // Spawning by hash must reach the same registered kind as spawning by name.
        FloatingCloud.SpawnCurrency(FloatingCloud.StringToHash("Money"), board.Source, board.Target, 10, "+250", () => second++);
        Assert.Equal("+250", board.Cloud.floatingText!.Text);
        Assert.True(board.Cloud.floatingText.SceneObject.ActiveSelf);
        Assert.Equal(2, FloatingCloud.ActiveClouds.Count);
        // Ten rather than twenty: the first cloud has lost its icons, though it remains in
        // ActiveClouds to run its callback.
        Assert.Equal(10, Children(board.Target).Count(c => c.SceneObject.ActiveSelf));
        board.Harness.RunSeconds(2f);
        // The first cloud's caller credits the reward on arrival, so its callback must still run.
        Assert.Equal(1, first);
        Assert.Equal(1, second);
        Assert.Empty(FloatingCloud.ActiveClouds);
        Assert.False(board.Cloud.floatingText.SceneObject.ActiveSelf);
        // Ten sounds for two clouds of ten: a cloud without icons still calls back but plays no
        // collect sounds.
        Assert.Equal(10, board.pitches.Count);
    }

    [Fact]
    public void BadKeysAndEmptyCloudsAreSafe()
    {
        using var board = new Board();
        // The callback throws, so the test would fail if an unregistered kind ever ran it.
        FloatingCloud.SpawnCurrency("Gem", board.Source, board.Target, 5, null, () => throw new InvalidOperationException());
        Assert.True(board.Harness.Log.Contains($"Cloud with hash {FloatingCloud.StringToHash("Gem")} isn't registered!"));
        // Board has already registered "Money"; the repeat is logged and does not throw.
        FloatingCloud.RegisterCase(new FloatingCloudSettings { name = "Money" });
        Assert.True(board.Harness.Log.Contains("Cloud Money already registered!"));

        var called = false;
        // With zero icons nothing arrives, so the callback is not run.
        FloatingCloud.SpawnCurrency("Money", board.Source, board.Target, 0, null, () => called = true);
        board.Harness.RunSeconds(2f);
        Assert.False(called);
        board.Cloud.Clear();
        Assert.Empty(FloatingCloud.ActiveClouds);
    }
}
