/*
 * Draws the blended items that have no mesh: world text, particles and trails, sent to rlgl as
 * quads. GatherScene queues them through AddBlended, and DrawCustom picks the routine by the
 * renderer's type. The routines read cameraPosition and cameraRotation, so GatherScene must have
 * run for the camera being drawn. Geometry is worked out in engine space or along converted axes,
 * and RaylibSpace.Point converts it to raylib's.
 */
using System.Numerics;
using Kestrune.Engine;
using Raylib_cs;

namespace Kestrune.Desktop;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// A trail gets no matrix because its points are already in world space.
    /// </summary>
    private void DrawCustom(Renderer source, in Matrix4x4 gameWorld)
    {
        switch (source)
        {
            case WorldText text:
                DrawWorldText(text, gameWorld);
                break;
            case ParticleSystem particles:
                DrawParticles(particles, gameWorld);
                break;
            case TrailRenderer trail:
                DrawTrail(trail);
                break;
        }
    }

    /// <summary>Particles as camera-facing quads: the system's sprite from the atlas, or a soft dot.</summary>
    private void DrawParticles(ParticleSystem system, in Matrix4x4 gameWorld)
    {
        var positions = system.Positions;
        var sizes = system.Sizes;
        var colors = system.Colors;
        var local = system.SimulationSpace == ParticleSimulationSpace.Local;
        // The camera's own x and y axes, converted once, serve the whole system because its quads
        // are all parallel to the view plane.
        var right = RaylibSpace.Point(Vector3.Transform(Vector3.UnitX, cameraRotation));
        var up = RaylibSpace.Point(Vector3.Transform(Vector3.UnitY, cameraRotation));
        uint texture;
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        if (system.SpriteName != null && sprites.TryGet(system.SpriteName, out var region))
        {
            texture = sprites.Atlas.Id;
            // Pixels in the atlas become fractions of it: a region at x 64, 32 wide, in an atlas
            // 256 wide spans u 0.25 to 0.375.
            u0 = region.Source.X / sprites.Atlas.Width;
            v0 = region.Source.Y / sprites.Atlas.Height;
            u1 = (region.Source.X + region.Source.Width) / sprites.Atlas.Width;
            v1 = (region.Source.Y + region.Source.Height) / sprites.Atlas.Height;
        }
        else
        {
            texture = blobTexture.Id;
        }
        Rlgl.DisableBackfaceCulling();
        RlglDraw.Begin(DrawMode.Quads, texture);
        for (var i = 0; i < positions.Length; i++)
        {
            var c = colors[i];
            // Alpha 0.002 is about half a step of a 0-255 channel, so such a particle would not be
            // seen.
            if (c.A <= 0.002f || sizes[i] <= 0f)
                continue;
            // Flushes first if four more vertices would not fit, so a quad is not split between
            // batches.
            Rlgl.CheckRenderBatchLimit(4);
            // Locally simulated particles follow the object through its matrix; the others are
            // already placed in the world.
            var p = RaylibSpace.Point(local ? Vector3.Transform(positions[i], gameWorld) : positions[i]);
            var half = sizes[i] * 0.5f;
            var r = right * half;
            var u = up * half;
            var rc = RaylibSpace.Colour(c);
            Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
            Corner(p - r + u, u0, v0);
            Corner(p - r - u, u0, v1);
            Corner(p + r - u, u1, v1);
            Corner(p + r + u, u1, v0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // rlgl only queues vertices, so they must be flushed before culling comes back on, or they
        // would be drawn with it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Takes a point already in raylib space. The texture coordinate goes first because rlgl
    /// attaches the current one to the next vertex.
    /// </summary>
    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A trail as a ribbon turned towards the camera, from the object (width and colour at 0) to its oldest point.</summary>
    private void DrawTrail(TrailRenderer trail)
    {
        var points = trail.Points;
        if (points.Length == 0)
            return;
        var head = trail.Transform.Position;
        // The floor keeps the division below finite when Time is zero.
        var life = MathF.Max(trail.Time, 1e-4f);
        var eye = cameraPosition;
        Rlgl.DisableBackfaceCulling();
        RlglDraw.Begin(DrawMode.Quads, Rlgl.GetTextureIdDefault());
        // Walk from the head back in time; each step joins two cross-sections.
        var prev = head;
        var prevT = 0f;
        var prevSide = Side(head, points[^1], eye) * (trail.WidthAt(0f) * 0.5f);
        for (var i = points.Length - 1; i >= 0; i--)
        {
            var p = points[i];
            // Points closer than 1e-5 give no usable direction. prev stays put, so the next
            // distinct point joins on without a gap.
            if (Vector3.DistanceSquared(p, prev) < 1e-10f)
                continue;
            // Age as a share of the lifetime: age 0.5 with Time 2 gives 0.25, which picks both
            // width and colour.
            var t = Mathx.Clamp01(trail.AgeOf(i) / life);
            var side = Side(prev, p, eye) * (trail.WidthAt(t) * 0.5f);
            var a = RaylibSpace.Colour(trail.ColorAt(prevT));
            var b = RaylibSpace.Colour(trail.ColorAt(t));
            Rlgl.CheckRenderBatchLimit(4);
            TrailVertex(prev + prevSide, a);
            TrailVertex(prev - prevSide, a);
            TrailVertex(p - side, b);
            TrailVertex(p + side, b);
            // The far cross-section becomes the next near one, so neighbouring segments share an
            // edge.
            prev = p;
            prevT = t;
            prevSide = side;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Unit vector across the segment, in the plane facing the eye (game space).</summary>
    private static Vector3 Side(Vector3 from, Vector3 to, Vector3 eye)
    {
        // The cross product shrinks to zero when the segment has no length or points straight at
        // the eye; UnitX then stands in to avoid dividing by zero.
        var along = to - from;
        var side = Vector3.Cross(along, eye - from);
        var len = side.Length();
        return len > 1e-6f ? side / len : Vector3.UnitX;
    }

    /// <summary>
    /// Unlike Corner, takes a game-space point and converts it here.
    /// </summary>
    private static void TrailVertex(Vector3 game, Raylib_cs.Color c)
    {
        var p = RaylibSpace.Point(game);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
