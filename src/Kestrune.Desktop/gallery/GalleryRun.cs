using System.Globalization;
using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Desktop;

/// <summary>
/// `--gallery`: every registered template (or, while there are none, every primitive mesh) on a turning
/// stand, one at a time; the arrow keys step through them. With a screenshot folder it writes one picture
/// per entry and quits after the last.
/// </summary>
public sealed class GalleryRun
{
    /// <summary>Frames each entry turns before its picture is taken.</summary>
    public const int SETTLE_FRAMES = 24;

    private static readonly Engine.Color[] palette =
    {
        new(0.95f, 0.55f, 0.55f), new(0.55f, 0.8f, 0.95f), new(0.6f, 0.9f, 0.6f), new(0.98f, 0.85f, 0.45f),
        new(0.8f, 0.6f, 0.95f), new(0.95f, 0.7f, 0.85f), new(0.5f, 0.85f, 0.8f), new(0.9f, 0.9f, 0.9f),
    };

    private readonly List<(string Name, Func<SceneObject> Create)> entries = new();
    private readonly IRenderBackend renderer;
    private readonly string? shotDir;
    private readonly Transform stand;
    private readonly Camera camera;
    private readonly WorldText label;
    private readonly Transform floor;
    private SceneObject? shown;
    private int index = -1;
    private int framesShown;

    private GalleryRun(IRenderBackend renderer, string? shotDir)
    {
        this.renderer = renderer;
        this.shotDir = shotDir;

        var cameraObject = new SceneObject("Gallery Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = new Engine.Color(0.82f, 0.88f, 0.95f);
        var sun = new SceneObject("Gallery Light").AddComponent<Light>();
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);

        var disc = new SceneObject("Gallery Floor").AddComponent<MeshRenderer>();
        disc.Mesh = Mesh.Cylinder;
        disc.SharedMaterial = new Material("Gallery Floor", new Engine.Color(0.93f, 0.93f, 0.9f));
        floor = disc.Transform;

        var standObject = new SceneObject("Gallery Stand");
        var turntable = standObject.AddComponent<GalleryTurntable>();
        turntable.Gallery = this;
        // Pictures are taken from a fixed front three-quarter view; the stand only turns for a viewer.
        if (shotDir != null)
            turntable.degreesPerSecond = 0f;
        stand = standObject.Transform;

        label = new SceneObject("Gallery Label").AddComponent<WorldText>();
        label.Color = new Engine.Color(0.15f, 0.2f, 0.3f);
    }

    /// <summary>The entry on the stand now, or null.</summary>
    public string? CurrentName => index >= 0 && index < entries.Count ? entries[index].Name : null;

    public int Count => entries.Count;

    /// <summary>True when a picture could not be written.</summary>
    public bool Failed { get; private set; }

    /// <summary>Builds the gallery's stage in the running host and shows the first entry.</summary>
    public static GalleryRun Start(EngineHost host, IRenderBackend renderer, string? screenshotDir)
    {
        var gallery = new GalleryRun(renderer, screenshotDir);
        foreach (var prefab in PrefabRegistry.All.OrderBy(p => p.Name, StringComparer.Ordinal))
            gallery.entries.Add((prefab.Name, () => Dress(Reveal(prefab.Instantiate(), prefab.Name), prefab.Name)));
        if (gallery.entries.Count == 0)
        {
            var i = 0;
            foreach (var kind in Enum.GetValues<PrimitiveKind>())
            {
                if (kind == PrimitiveKind.Built)
                    continue;
                var colour = palette[i++ % palette.Length];
                gallery.entries.Add((kind.ToString(), () => Primitive(kind, colour)));
            }
        }
        gallery.entries.Add(("UI widgets", UiGalleryPage.Build));
        gallery.entries.Add((RenderTestPage.NAME, RenderTestPage.Build));
        Log.Info($"[Gallery]: {gallery.entries.Count} entries{(screenshotDir != null ? $", pictures into {screenshotDir}" : "; arrow keys step through them")}");
        gallery.Show(0);
        GC.KeepAlive(host);
        return gallery;
    }

    /// <summary>Shows the next (+1) or previous (−1) entry, wrapping around.</summary>
    public void Step(int direction)
    {
        if (entries.Count > 0)
            Show(((index + direction) % entries.Count + entries.Count) % entries.Count);
    }

    /// <summary>After every frame: takes the entry's picture once it has settled, then moves on.</summary>
    public void AfterFrame()
    {
        framesShown++;
        if (shotDir == null || entries.Count == 0 || framesShown < SETTLE_FRAMES)
            return;
        var name = string.Create(CultureInfo.InvariantCulture, $"{index + 1:D3}-{SafeFileName(entries[index].Name)}.png");
        if (!renderer.TakeScreenshot(Path.Combine(shotDir, name)))
        {
            Failed = true;
            Log.Error($"[Gallery]: could not write {Path.Combine(shotDir, name)}");
            Application.Quit();
            return;
        }
        if (index == entries.Count - 1)
        {
            Log.Info($"[Gallery]: wrote {entries.Count} pictures into {shotDir}");
            Application.Quit();
            return;
        }
        Show(index + 1);
    }

    /// <summary>
    /// Pooled templates (effects, sickness looks) start inactive with their props hidden and their particles
    /// waiting to be played by the game; the gallery wakes them so there is something to look at.
    /// </summary>
    private static SceneObject Reveal(SceneObject obj, string name)
    {
        obj.SetActive(true);
        // Indicators and messages fade in when the game calls them: show them as they look then.
        foreach (var group in obj.GetComponentsInChildren<CanvasGroup>(includeInactive: true))
            group.Alpha = 1f;
        foreach (var label in obj.GetComponentsInChildren<Label>(includeInactive: true))
        {
            if (label.Text.Length == 0)
                label.Text = name;
        }
        // Floating texts get theirs when spawned: show what the game writes into them.
        foreach (var text in obj.GetComponentsInChildren<WorldText>(includeInactive: true))
        {
            if (text.Text.Length == 0)
                text.Text = name == EffectModels.FLOATING_TEXT_MAX ? "MAX" : "+150";
        }
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).SceneObject;
            if (child.Name is "Hat" or "Ice" or "Sausage Hat")
                child.SetActive(true);
        }
        foreach (var ps in obj.GetComponentsInChildren<ParticleSystem>())
            ps.Play(withChildren: false);
        return obj;
    }

    /// <summary>The character the player and the skin preview wear when the game gives them none: the first skin.</summary>
    private const string DEFAULT_CHARACTER = CharacterModels.SKIN_PREFIX + "01";

    private const string SICK_CREATURE = "Pig_01";

    /// <summary>
    /// Templates whose look the game adds at run time (the player's and the skin preview's character) get the
    /// first skin's model, so there is something on the stand.
    /// </summary>
    private static SceneObject Dress(SceneObject obj, string name)
    {
        // A sickness look is marks around a creature: shown on one, at the size they have in the game.
        if (name.Contains("Sickness_", StringComparison.Ordinal) && PrefabRegistry.Get(SICK_CREATURE) is { } creature)
        {
            var body = creature.Instantiate();
            body.SetActive(true);
            obj.Transform.SetParent(body.Transform, worldPositionStays: false);
            return body;
        }
        // The advert stand-ins wait hidden until an advert is asked for: show the banner and the rewarded offer.
        if (obj.GetComponent<AdDummyController>() is { } adverts)
        {
            adverts.bannerObject?.SetActive(true);
            adverts.rewardedVideoObject?.SetActive(true);
            return obj;
        }
        var holder = obj.GetComponent<PlayerBehavior>() != null ? obj.Transform
            : obj.GetComponent<Kestrune.SkinStore.SkinPreview3D>()?.prefabParent;
        if (holder == null || PrefabRegistry.Get(DEFAULT_CHARACTER) is not { } character)
            return obj;
        var model = character.Instantiate();
        model.Transform.SetParent(holder, worldPositionStays: false);
        model.SetActive(true);
        return obj;
    }

    /// <summary>Plays the shown entry's one-shot effects again once they have died out.</summary>
    public void ReplayEffects()
    {
        foreach (var ps in shownEffects)
        {
            if (!ps.IsDestroyed && !ps.IsAlive(withChildren: false))
                ps.Play(withChildren: false);
        }
    }

    private readonly List<ParticleSystem> shownEffects = new();

    private void Show(int i)
    {
        if (shown != null)
            SceneObject.DestroyImmediate(shown);
        shown = null;
        index = i;
        framesShown = 0;
        var (name, create) = entries[i];
        try
        {
            shown = create();
            shown.Transform.SetParent(stand, worldPositionStays: false);
            shown.GetComponentsInChildren(shownEffects, includeInactive: true);
        }
        catch (Exception e)
        {
            // A template that cannot be built on its own (it needs the game around it) is skipped, not fatal.
            Log.Warning($"[Gallery]: \"{name}\" could not be built here: {e.Message}");
        }
        Frame(name);
        Log.Info($"[Gallery]: {i + 1}/{entries.Count} {name}");
    }

    private void Frame(string name)
    {
        // Models face +z and the camera looks along +z, so turn the front three-quarters towards it.
        // Canvases in the world (indicators, bubbles) face the camera from the front, as they face the game's.
        var flat = shown != null && shown.GetComponentsInChildren<MeshRenderer>().Length == 0 && WorldCanvases(shown).Any();
        stand.Rotation = Rotation.Euler(0f, flat ? 0f : 150f, 0f);
        var bounds = new Bounds(new Vector3(0f, 0.5f, 0f), Vector3.One);
        if (shown != null)
        {
            var first = true;
            void Add(Vector3 min, Vector3 max)
            {
                if (first)
                    bounds = Bounds.FromMinMax(min, max);
                else
                {
                    bounds.Encapsulate(min);
                    bounds.Encapsulate(max);
                }
                first = false;
            }
            // Particles and trails spread wide; a model with a body is framed by its body.
            var hasBody = shown.GetComponentsInChildren<MeshRenderer>().Length > 0;
            foreach (var r in shown.GetComponentsInChildren<Renderer>())
            {
                if (r is not WorldText && !(hasBody && r is ParticleSystem or TrailRenderer))
                    Add(r.Bounds.Min, r.Bounds.Max);
            }
            // A floating text alone is framed by its text.
            if (first)
            {
                foreach (var text in shown.GetComponentsInChildren<WorldText>())
                    Add(text.Bounds.Min, text.Bounds.Max);
            }
            foreach (var rt in WorldCanvases(shown))
            {
                var rect = rt.Rect;
                var m = rt.LocalToWorldMatrix;
                foreach (var corner in new[] { new Vector3(rect.XMin, rect.YMin, 0f), new Vector3(rect.XMax, rect.YMax, 0f), new Vector3(rect.XMin, rect.YMax, 0f), new Vector3(rect.XMax, rect.YMin, 0f) })
                {
                    var p = Vector3.Transform(corner, m);
                    Add(p, p);
                }
            }
            // Stand the model on the floor, centred over the turning axis.
            shown.Transform.LocalPosition += new Vector3(-bounds.Center.X, -bounds.Min.Y, -bounds.Center.Z);
            bounds.Center = new Vector3(0f, bounds.Extents.Y, 0f);
        }

        // The stand is a little wider than the model's turning circle, however small or large the model.
        var turning = MathF.Max(0.2f, MathF.Sqrt(bounds.Extents.X * bounds.Extents.X + bounds.Extents.Z * bounds.Extents.Z));
        var thickness = MathF.Max(0.01f, turning * 0.04f);
        floor.LocalScale = new Vector3(turning * 2.5f, thickness, turning * 2.5f);
        // Its top a little below the model's lowest point, so flat models (notes, arrows, pads) do not fight it for depth.
        floor.Position = new Vector3(0f, -thickness * 0.5f - MathF.Max(0.01f, turning * 0.03f), 0f);

        // Frame the model and its stand, with room above for the name.
        var radius = MathF.Max(0.3f, MathF.Max(bounds.Extents.Length(), turning * 1.2f));
        var distance = radius / MathF.Sin(camera.FieldOfView * 0.5f * MathF.PI / 180f) * 1.15f;
        var target = new Vector3(0f, bounds.Extents.Y * 0.8f, 0f);
        camera.Transform.Position = target + Vector3.Normalize(new Vector3(0f, 0.42f, -1f)) * distance;
        camera.Transform.LookAt(target);
        var up = camera.Transform.Up;
        camera.Transform.Position += up * (radius * 0.25f);
        label.Text = string.Create(CultureInfo.InvariantCulture, $"{index + 1}/{entries.Count}  {name}");
        label.FontSize = radius * 0.16f;
        label.Transform.Position = target + up * (radius * 1.3f);
    }

    private static IEnumerable<RectTransform> WorldCanvases(SceneObject obj) =>
        obj.GetComponentsInChildren<Canvas>()
            .Where(c => c.RenderMode == CanvasRenderMode.WorldSpace && c.Transform is RectTransform)
            .Select(c => (RectTransform)c.Transform);

    private static SceneObject Primitive(PrimitiveKind kind, Engine.Color colour)
    {
        var go = new SceneObject(kind.ToString());
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(kind);
        r.SharedMaterial = new Material(kind.ToString(), colour);
        r.BlobShadow = true;
        return go;
    }

    private static string SafeFileName(string name)
    {
        var chars = name.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (!char.IsLetterOrDigit(chars[i]) && chars[i] is not ('-' or '_'))
                chars[i] = '_';
        }
        return new string(chars);
    }
}
