/*
 * Builds one scene tree that puts the renderer's features side by side, for judging by eye. Build
 * registers the sprites first, so their names are in the library before a component refers to
 * them, then adds the 3D objects under one root and finally the two canvases. Part and Child make
 * the 3D objects, Element and AddLabel the canvas ones, and each attaches its result to the given
 * parent, so the returned root owns the whole page. Once the page runs, Orbit moves the comet,
 * which gives the trail a path to draw.
 */
using System.Numerics;
using Kestrune.Engine;
using EngineColor = Kestrune.Engine.Color;
using Image = Kestrune.Engine.Image;

namespace Kestrune.Desktop;

/// <summary>
/// One page that exercises everything the renderer draws: the primitives, an outlined body, blended objects,
/// blob shadows, world text, a sprite, particles, a trail, a world canvas and an overlay canvas with sliced,
/// filled and radial images, aligned labels, a button and a faded canvas group.
/// </summary>
public static class RenderTestPage
{
    /// <summary>
    /// Also becomes the name of the root object that Build returns.
    /// </summary>
    public const string NAME = "Render Test Page";
    /// <summary>
    /// These names link RegisterSprites to the components that set SpriteName. The shared prefix
    /// keeps them apart from other names in the library.
    /// </summary>
    private const string PANEL = "RenderTest.Panel";
    private const string STAR = "RenderTest.Star";
    private const string DISC = "RenderTest.Disc";

    /// <summary>Moves its object round a circle so that its trail has something to follow.</summary>
    public sealed class Orbit : Behaviour
    {
        /// <summary>
        /// Horizontal radius in the parent's units; the vertical swing is fixed at 0.3 and does not
        /// grow with it.
        /// </summary>
        public float Radius = 0.8f;
        /// <summary>
        /// Radians per second, so 2.5 gives a full turn in about 2.5 seconds.
        /// </summary>
        public float Speed = 2.5f;
        /// <summary>
        /// Middle of the path in the parent's space. Update overwrites the local position, so this
        /// must be set to keep the object where it was placed; at zero it circles the parent's
        /// origin.
        /// </summary>
        public Vector3 Centre;
        private float angle;

        protected override void Update()
        {
            // Scaling by the frame time keeps the speed the same at any frame rate.
            angle += Speed * Time.DeltaTime;
            // The height uses twice the angle, so the object rises and dips twice per turn instead
            // of staying on a flat circle. At an angle of π/4 with radius 0.8 the offset is about
            // (0.57, 0.3, 0.57).
            Transform.LocalPosition = Centre + new Vector3(MathF.Cos(angle) * Radius, 0.3f * MathF.Sin(angle * 2f), MathF.Sin(angle) * Radius);
        }
    }

    /// <summary>
    /// Returns a new tree on each call; only the sprites are shared between calls.
    /// </summary>
    public static SceneObject Build()
    {
        RegisterSprites();
        var root = new SceneObject(NAME);
        // Runs parallel to the colours below: index i picks both, so a new kind needs a new colour
        // at the same place.
        var kinds = new[] { PrimitiveKind.Cube, PrimitiveKind.Sphere, PrimitiveKind.Cylinder, PrimitiveKind.Capsule, PrimitiveKind.Cone, PrimitiveKind.Torus, PrimitiveKind.Quad };
        var colours = new[] { new EngineColor(0.95f, 0.55f, 0.55f), new EngineColor(0.98f, 0.80f, 0.45f), new EngineColor(0.60f, 0.85f, 0.55f), new EngineColor(0.50f, 0.75f, 0.98f), new EngineColor(0.75f, 0.60f, 0.95f), new EngineColor(0.98f, 0.65f, 0.85f), new EngineColor(0.55f, 0.90f, 0.90f) };
        for (var i = 0; i < kinds.Length; i++)
        {
            // Seven parts spaced one unit apart run from x = -3 to x = 3; at scale 0.7 neighbours
            // keep a gap.
            var r = Part(root, kinds[i], colours[i], new Vector3(-3f + i, 0.6f, 0f), Vector3.One * 0.7f);
            r.BlobShadow = true;
            if (kinds[i] == PrimitiveKind.Capsule)
            {
                // Replaces the uniform 0.7 from Part with a scale that differs by axis, a case
                // where normals go wrong unless each axis is corrected by its own scale.
                r.SceneObject.Transform.LocalScale = new Vector3(0.6f, 0.45f, 0.6f);
                // The material cannot be null here because Part has just assigned it. It belongs
                // to this part alone, so the keyword outlines nothing else.
                r.SharedMaterial!.EnableKeyword(Material.OUTLINE_KEYWORD);
            }
            if (kinds[i] == PrimitiveKind.Sphere)
                r.SharedMaterial!.EnableKeyword(Material.OUTLINE_KEYWORD);
        }
        // Stays out of the loop because it needs its own scale and must not cast a blob shadow
        // itself.
        var floor = Part(root, PrimitiveKind.Plane, new EngineColor(0.93f, 0.95f, 0.90f), new Vector3(0f, 0f, 0.5f), new Vector3(9f, 1f, 4f));
        floor.BlobShadow = false;

        // Two see-through spheres, one behind the other: the far one must show through the near one.
        Part(root, PrimitiveKind.Sphere, new EngineColor(0.3f, 0.5f, 1f, 0.45f), new Vector3(2.2f, 1.4f, 1.4f), Vector3.One * 0.9f);
        Part(root, PrimitiveKind.Sphere, new EngineColor(1f, 0.35f, 0.3f, 0.45f), new Vector3(1.8f, 1.3f, 0.6f), Vector3.One * 0.6f);

        var text = Child(root, "World Text", new Vector3(-1.5f, 1.6f, 0.3f)).AddComponent<WorldText>();
        // The last three symbols lie outside ASCII, so the line also shows whether the font
        // supplies such glyphs.
        text.Text = "World text ✓ ♥ €";
        text.FontSize = 0.3f;
        text.Color = new EngineColor(0.15f, 0.2f, 0.35f);

        var sprite = Child(root, "Sprite", new Vector3(3.2f, 1.5f, 0.2f)).AddComponent<SpriteRenderer>();
        sprite.SpriteName = STAR;
        sprite.Size = new Vector2(0.7f, 0.7f);
        sprite.Billboard = true;

        var sparks = Child(root, "Sparks", new Vector3(-3f, 1.2f, 1.2f)).AddComponent<ParticleSystem>();
        // With lifetimes of 0.6 to 1.2 seconds, 40 sparks a second settle at roughly 24 to 48
        // alive at once.
        sparks.RateOverTime = 40f;
        sparks.StartLifetime = new FloatRange(0.6f, 1.2f);
        sparks.StartSpeed = new FloatRange(0.8f, 1.6f);
        sparks.StartSize = new FloatRange(0.08f, 0.16f);
        sparks.StartColor = new EngineColor(1f, 0.85f, 0.3f);
        sparks.GravityModifier = 0.3f;
        sparks.SimulationSpace = ParticleSimulationSpace.World;
        sparks.Play();

        // The comet itself has no mesh. The small sphere is a child at its origin, while the trail
        // and the orbit sit on the comet, so all of them move together.
        var comet = Child(root, "Comet", new Vector3(0f, 1.8f, 1.2f));
        Part(comet, PrimitiveKind.Sphere, new EngineColor(1f, 1f, 0.8f), Vector3.Zero, Vector3.One * 0.15f);
        var trail = comet.AddComponent<TrailRenderer>();
        // At the orbit's 2.5 radians per second, 0.8 seconds of trail spans 2 radians, about a
        // third of the circle. Width and alpha both run to zero, so the tail tapers and fades out.
        trail.Time = 0.8f;
        trail.StartWidth = 0.12f;
        trail.EndWidth = 0f;
        trail.StartColor = new EngineColor(0.4f, 0.8f, 1f);
        trail.EndColor = new EngineColor(0.4f, 0.8f, 1f, 0f);
        var orbit = comet.AddComponent<Orbit>();
        // Repeats the comet's starting position; change both together, or the comet jumps on its
        // first update.
        orbit.Centre = new Vector3(0f, 1.8f, 1.2f);

        BuildWorldCanvas(root);
        BuildOverlay(root);
        return root;
    }

    private static void RegisterSprites()
    {
        // The three sprites are registered together, so finding the panel means an earlier call
        // has done the work. A sprite added below is covered by the same check.
        if (SpriteLibrary.Contains(PANEL))
            return;
        // The light rectangle is inset by 4 and its corner radius is 4 smaller, 12 against 16, so
        // the dark border keeps an even width round the corners.
        SpriteLibrary.Register(new Sprite(PANEL, 64f, 64f, new[]
        {
            SpriteShape.RoundedRect(new Vector2(0f, 0f), new Vector2(64f, 64f), 16f, new EngineColor(0.20f, 0.30f, 0.50f)),
            SpriteShape.RoundedRect(new Vector2(4f, 4f), new Vector2(56f, 56f), 12f, new EngineColor(0.96f, 0.97f, 1f)),
        }, 16f));
        var star = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, starting at -90 degrees, which is up because sprite y
            // grows downwards. Even points are tips at radius 30, odd ones notches at 13: point 0
            // is (32, 4) and point 5 is (32, 47).
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? 30f : 13f;
            // The centre is at 34 rather than 32 because a five-pointed star reaches 30 above its
            // centre but only about 24 below.
            star[i] = new Vector2(32f + MathF.Cos(a) * r, 34f + MathF.Sin(a) * r);
        }
        // Fill and outline share one array. The stroke is centred on the edge, so it must come
        // second to cover the fill's rim.
        SpriteLibrary.Register(new Sprite(STAR, 64f, 64f, new[]
        {
            SpriteShape.Polygon(new EngineColor(1f, 0.80f, 0.20f), star),
            SpriteShape.Stroke(3f, new EngineColor(0.75f, 0.45f, 0.05f), true, star),
        }));
        // Painted in list order: the ring lies on the green disc, and the half-transparent ellipse
        // goes last as a highlight.
        SpriteLibrary.Register(new Sprite(DISC, 64f, 64f, new[]
        {
            SpriteShape.Circle(new Vector2(32f, 32f), 30f, new EngineColor(0.30f, 0.75f, 0.45f)),
            SpriteShape.Ring(new Vector2(32f, 32f), 24f, 4f, EngineColor.White),
            SpriteShape.Ellipse(new Vector2(22f, 14f), new Vector2(20f, 10f), new EngineColor(1f, 1f, 1f, 0.5f)),
        }));
    }

    /// <summary>
    /// Makes a new material for each call, so a change to one part's material leaves the others
    /// alone.
    /// </summary>
    private static MeshRenderer Part(SceneObject parent, PrimitiveKind kind, EngineColor colour, Vector3 position, Vector3 scale)
    {
        var o = Child(parent, kind.ToString(), position);
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(kind);
        r.SharedMaterial = new Material(kind.ToString(), colour);
        return r;
    }

    /// <summary>
    /// The position is set after parenting, so it counts from the parent and not from the world
    /// origin.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>
    /// Places a fixed-size element by its centre, since both anchors are one point and the pivot is
    /// the middle. The overlay panel at (230, -150) with size 420 × 260 thus spans x from 20 to 440
    /// and y from -20 to -280, measured from the top left.
    /// </summary>
    private static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = SceneObject.Create<RectTransform>(name);
        // The cast holds because the object was created with a RectTransform in place of a plain
        // Transform.
        var rt = (RectTransform)o.Transform;
        rt.SetParent(parent, false);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    private static Label AddLabel(RectTransform rt, string text, float size, TextAlignment alignment, EngineColor colour)
    {
        var label = rt.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = colour;
        return label;
    }

    private static void BuildWorldCanvas(SceneObject root)
    {
        var o = SceneObject.Create<RectTransform>("World Canvas");
        var rt = (RectTransform)o.Transform;
        rt.SetParent(root.Transform, false);
        rt.LocalPosition = new Vector3(0f, 2.6f, 1.5f);
        rt.SizeDelta = new Vector2(300f, 80f);
        // Brings canvas units down to world size: 300 × 80 becomes 1.8 × 0.48.
        rt.LocalScale = Vector3.One * 0.006f;
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.DynamicPixelsPerUnit = 2f;
        var panel = Element(rt, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 80f));
        var image = panel.SceneObject.AddComponent<Image>();
        image.SpriteName = PANEL;
        image.Type = ImageType.Sliced;
        AddLabel(Element(rt, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280f, 60f)), "World canvas", 34f, TextAlignment.MiddleCenter, new EngineColor(0.2f, 0.3f, 0.5f));
    }

    private static void BuildOverlay(SceneObject root)
    {
        var o = SceneObject.Create<RectTransform>("Overlay");
        o.Transform.SetParent(root.Transform, false);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        var scaler = o.AddComponent<CanvasScaler>();
        // The positions and sizes below are laid out for a 1280 × 720 screen.
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        o.AddComponent<GraphicRaycaster>();
        var rt = (RectTransform)o.Transform;
        // Canvas y grows upwards, so elements anchored here use negative y to move down into the
        // screen.
        var topLeft = new Vector2(0f, 1f);

        var panel = Element(rt, "Panel", topLeft, new Vector2(230f, -150f), new Vector2(420f, 260f));
        var panelImage = panel.SceneObject.AddComponent<Image>();
        panelImage.SpriteName = PANEL;
        panelImage.Type = ImageType.Sliced;

        // This label and the next have equally wide boxes at the same x, so their texts should
        // meet opposite edges.
        AddLabel(Element(rt, "Left", topLeft, new Vector2(230f, -50f), new Vector2(380f, 40f)), "Left aligned", 26f, TextAlignment.MiddleLeft, new EngineColor(0.2f, 0.25f, 0.4f));
        AddLabel(Element(rt, "Right", topLeft, new Vector2(230f, -85f), new Vector2(380f, 40f)), "Right, Ünïcødé ✓", 22f, TextAlignment.MiddleRight, new EngineColor(0.2f, 0.25f, 0.4f));

        var icon = Element(rt, "Icon", topLeft, new Vector2(80f, -150f), new Vector2(64f, 64f)).SceneObject.AddComponent<Image>();
        icon.SpriteName = STAR;
        var radial = Element(rt, "Radial", topLeft, new Vector2(170f, -150f), new Vector2(64f, 64f)).SceneObject.AddComponent<Image>();
        radial.SpriteName = DISC;
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = 2;
        // Shows 234 of 360 degrees.
        radial.FillAmount = 0.65f;
        var barBack = Element(rt, "Bar Back", topLeft, new Vector2(320f, -150f), new Vector2(160f, 24f)).SceneObject.AddComponent<Image>();
        barBack.Color = new EngineColor(0.8f, 0.82f, 0.88f);
        var bar = Element(rt, "Bar", topLeft, new Vector2(320f, -150f), new Vector2(160f, 24f)).SceneObject.AddComponent<Image>();
        bar.Color = new EngineColor(0.35f, 0.8f, 0.45f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // The bar has the same rectangle as its backing, so 64 of the 160 units are green and the
        // rest shows the grey.
        bar.FillAmount = 0.4f;

        var buttonRect = Element(rt, "Button", topLeft, new Vector2(150f, -230f), new Vector2(180f, 56f));
        var buttonImage = buttonRect.SceneObject.AddComponent<Image>();
        buttonImage.SpriteName = PANEL;
        buttonImage.Type = ImageType.Sliced;
        buttonImage.Color = new EngineColor(1f, 0.75f, 0.3f);
        var button = buttonRect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        // Parented to the button and not to the canvas, so the caption moves with it.
        AddLabel(Element(buttonRect, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 50f)), "Button", 28f, TextAlignment.MiddleCenter, new EngineColor(0.25f, 0.15f, 0.05f));

        var faded = Element(rt, "Faded", topLeft, new Vector2(340f, -230f), new Vector2(160f, 56f));
        // Set on the parent so that one alpha fades both the image and the child label. The
        // label's text quotes the value; change them together.
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.4f;
        var fadedImage = faded.SceneObject.AddComponent<Image>();
        fadedImage.Color = new EngineColor(0.3f, 0.4f, 0.8f);
        AddLabel(Element(faded, "Faded Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 50f)), "Group 40 %", 22f, TextAlignment.MiddleCenter, EngineColor.White);
    }
}
