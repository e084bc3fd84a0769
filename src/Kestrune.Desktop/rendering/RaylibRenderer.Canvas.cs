using System.Numerics;
using Kestrune.Engine;
using Raylib_cs;
using EngineColor = Kestrune.Engine.Color;
using Image = Kestrune.Engine.Image;
using Rectangle = Raylib_cs.Rectangle;

namespace Kestrune.Desktop;

public sealed partial class RaylibRenderer
{
    /// <summary>Before the frame's drawing: sprites added since the last frame go into the atlas.</summary>
    private void PrepareCanvases() => sprites.Refresh();

    /// <summary>
    /// World canvases (waiting rings, item bubbles) drawn straight into the scene where their rectangles are,
    /// depth-tested and blended. Drawing them into textures of their own first would make the software
    /// rasteriser finish the scene drawn so far each time one of those textures is sampled, and costs a
    /// third of the frame with only one ring in view.
    /// </summary>
    private void DrawWorldCanvases()
    {
        var ui = EngineHost.CurrentSystem<UiSystem>();
        if (ui == null || ui.WorldCanvases.Length == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        // Canvas rows run downwards: the mapping below mirrors the winding.
        Rlgl.DisableBackfaceCulling();
        foreach (var canvas in ui.WorldCanvases)
        {
            var px = canvas.PixelSize;
            if (canvas.RectTransform is not { } rt || px.X < 1f || px.Y < 1f)
                continue;
            // Canvas pixels (origin top left, y down) onto the canvas's own rectangle, then into the world.
            var r = rt.Rect;
            var pixelToLocal = Matrix4x4.CreateScale(r.Width / px.X, -r.Height / px.Y, 1f) * Matrix4x4.CreateTranslation(r.XMin, r.YMax, 0f);
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(RaylibSpace.World(pixelToLocal * rt.LocalToWorldMatrix));
            DrawCanvas(canvas, inWorld: true);
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Screen canvases over the finished 3D picture, bottom first.</summary>
    private void DrawOverlayCanvases()
    {
        var ui = EngineHost.CurrentSystem<UiSystem>();
        if (ui == null)
            return;
        var height = Raylib.GetScreenHeight();
        foreach (var canvas in ui.ScreenCanvases)
            DrawCanvas(canvas);
    }

    /// <summary>A canvas's graphics in draw order; in the world, clip rectangles (screen scissors) do not apply.</summary>
    private void DrawCanvas(Canvas canvas, bool inWorld = false)
    {
        var clipping = false;
        Rect clip = default;
        foreach (var graphic in canvas.DrawList)
        {
            if (!graphic.IsDrawn)
                continue;
            var color = graphic.DrawColor;
            if (color.A <= 0.002f)
                continue;
            var hasClip = graphic.TryGetClipRect(out var c) && !inWorld;
            if (hasClip != clipping || (hasClip && c != clip))
            {
                if (clipping)
                    Raylib.EndScissorMode();
                clipping = hasClip;
                clip = c;
                if (clipping)
                    Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
            }
            switch (graphic)
            {
                case Image image:
                    DrawImage(image, color);
                    break;
                case Label label:
                    DrawLabel(label, color);
                    break;
                case RawImage raw:
                    DrawRawImage(raw, color);
                    break;
            }
        }
        if (clipping)
            Raylib.EndScissorMode();
    }

    private void DrawImage(Image image, EngineColor color)
    {
        var r = image.RectTransform.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f)
            return;
        var tint = RaylibSpace.Colour(color);
        var dest = new Rectangle(r.X, r.Y, r.Width, r.Height);
        var hasSprite = sprites.TryGet(image.SpriteName, out var region);
        var source = hasSprite ? region.Source : new Rectangle(0, 0, 1, 1);
        var texture = hasSprite ? sprites.Atlas : default;
        if (hasSprite && image.PreserveAspect && image.Type != ImageType.Sliced)
            dest = Fit(dest, region.Sprite.Aspect);

        if (image.Type == ImageType.Filled)
        {
            var amount = image.FillAmount;
            if (amount <= 0f)
                return;
            if (image.FillMethod == FillMethod.Radial360)
            {
                if (amount < 0.999f)
                {
                    DrawRadial(texture, hasSprite, source, dest, amount, image.FillOrigin, image.FillClockwise, tint);
                    return;
                }
            }
            else
            {
                CutFill(ref source, ref dest, amount, image.FillMethod == FillMethod.Horizontal, image.FillOrigin == 1);
                if (image.FillSliced && hasSprite && region.Sprite.SliceBorder > 0f)
                {
                    var fillUnit = image.RectTransform.Rect.Width > 0f ? r.Width / image.RectTransform.Rect.Width : 1f;
                    DrawSliced(region, dest, region.Sprite.SliceBorder * fillUnit, tint);
                    return;
                }
            }
        }
        if (!hasSprite)
        {
            Raylib.DrawRectangleRec(dest, tint);
            return;
        }
        if (image.Type == ImageType.Sliced && region.Sprite.SliceBorder > 0f)
        {
            // Borders keep their size in canvas units; the pixels per canvas unit come from the layout.
            var unit = image.RectTransform.Rect.Width > 0f ? r.Width / image.RectTransform.Rect.Width : 1f;
            DrawSliced(region, dest, region.Sprite.SliceBorder * unit, tint);
            return;
        }
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
    }

    private static Rectangle Fit(Rectangle dest, float aspect)
    {
        if (dest.Width / dest.Height > aspect)
        {
            var w = dest.Height * aspect;
            return new Rectangle(dest.X + (dest.Width - w) * 0.5f, dest.Y, w, dest.Height);
        }
        var h = dest.Width / aspect;
        return new Rectangle(dest.X, dest.Y + (dest.Height - h) * 0.5f, dest.Width, h);
    }

    /// <summary>Keeps the filled part of a horizontal (from the left, or the right) or vertical (from the bottom, or the top) fill.</summary>
    private static void CutFill(ref Rectangle source, ref Rectangle dest, float amount, bool horizontal, bool fromFar)
    {
        if (horizontal)
        {
            var sw = source.Width * amount;
            var dw = dest.Width * amount;
            if (fromFar)
            {
                source.X += source.Width - sw;
                dest.X += dest.Width - dw;
            }
            source.Width = sw;
            dest.Width = dw;
            return;
        }
        var sh = source.Height * amount;
        var dh = dest.Height * amount;
        if (!fromFar)
        {
            // From the bottom: screen and atlas rows both run downwards.
            source.Y += source.Height - sh;
            dest.Y += dest.Height - dh;
        }
        source.Height = sh;
        dest.Height = dh;
    }

    private void DrawSliced(SpriteTextures.Region region, Rectangle dest, float border, Raylib_cs.Color tint)
    {
        var s = region.Source;
        var sb = region.Sprite.SliceBorder * region.Scale;
        var db = MathF.Min(border, MathF.Min(dest.Width, dest.Height) * 0.5f);
        Span<float> sx = stackalloc float[] { s.X, s.X + sb, s.X + s.Width - sb, s.X + s.Width };
        Span<float> sy = stackalloc float[] { s.Y, s.Y + sb, s.Y + s.Height - sb, s.Y + s.Height };
        Span<float> dx = stackalloc float[] { dest.X, dest.X + db, dest.X + dest.Width - db, dest.X + dest.Width };
        Span<float> dy = stackalloc float[] { dest.Y, dest.Y + db, dest.Y + dest.Height - db, dest.Y + dest.Height };
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                var d = new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                if (d.Width <= 0f || d.Height <= 0f)
                    continue;
                Raylib.DrawTexturePro(sprites.Atlas, new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]), d, Vector2.Zero, 0f, tint);
            }
        }
    }

    /// <summary>
    /// A pie of the rectangle swept from the origin side (bottom, right, top, left) by amount × 360°,
    /// clockwise on screen unless switched. The rectangle's corners are vertices, so its edges stay straight.
    /// </summary>
    private void DrawRadial(Texture2D texture, bool textured, Rectangle source, Rectangle dest, float amount, int origin, bool clockwise, Raylib_cs.Color tint)
    {
        Span<Vector2> points = stackalloc Vector2[8];
        var count = RadialOutline(dest, amount, origin, clockwise, points);
        var centre = new Vector2(dest.X + dest.Width * 0.5f, dest.Y + dest.Height * 0.5f);
        var tw = textured ? (float)texture.Width : 1f;
        var th = textured ? (float)texture.Height : 1f;
        Rlgl.DisableBackfaceCulling();
        RlglDraw.Begin(DrawMode.Triangles, textured ? texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i + 1 < count; i++)
        {
            Rlgl.CheckRenderBatchLimit(3);
            Vertex(centre);
            Vertex(points[i]);
            Vertex(points[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        void Vertex(Vector2 p)
        {
            var u = textured ? (source.X + (p.X - dest.X) / dest.Width * source.Width) / tw : 0f;
            var v = textured ? (source.Y + (p.Y - dest.Y) / dest.Height * source.Height) / th : 0f;
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    /// <summary>The boundary points of a radial fill in sweep order: start, the corners passed, end (at most 6).</summary>
    internal static int RadialOutline(Rectangle dest, float amount, int origin, bool clockwise, Span<Vector2> points)
    {
        var centre = new Vector2(dest.X + dest.Width * 0.5f, dest.Y + dest.Height * 0.5f);
        var half = new Vector2(dest.Width * 0.5f, dest.Height * 0.5f);
        // Screen y runs down: bottom is +y; turning a direction (x, y) a quarter clockwise gives (−y, x).
        var start = origin switch
        {
            0 => new Vector2(0f, 1f),
            1 => new Vector2(1f, 0f),
            2 => new Vector2(0f, -1f),
            _ => new Vector2(-1f, 0f),
        };
        var side = clockwise ? new Vector2(-start.Y, start.X) : new Vector2(start.Y, -start.X);
        var sweep = Mathx.Clamp01(amount) * MathF.PI * 2f;
        var count = 0;
        points[count++] = OnEdge(centre, half, start);
        // Corner directions in sweep order: the next corners lie at 45°, 135°, 225° and 315° of a square
        // mapped onto the rectangle, i.e. at the angles of its diagonals.
        for (var k = 0; k < 4; k++)
        {
            var a = CornerAngle(half, k, start, side);
            if (a >= sweep)
                break;
            points[count++] = OnEdge(centre, half, Direction(start, side, a));
        }
        points[count++] = OnEdge(centre, half, Direction(start, side, sweep));
        return count;
    }

    private static Vector2 Direction(Vector2 start, Vector2 side, float angle) => start * MathF.Cos(angle) + side * MathF.Sin(angle);

    /// <summary>The sweep angle at which the k-th corner is reached.</summary>
    private static float CornerAngle(Vector2 half, int k, Vector2 start, Vector2 side)
    {
        // Corner k as a combination of the start and side axes: (+1,+1), (−1,+1), (−1,−1), (+1,−1).
        var alongStart = k is 0 or 3 ? 1f : -1f;
        var alongSide = k is 0 or 1 ? 1f : -1f;
        var corner = start * alongStart + side * alongSide;
        var p = new Vector2(corner.X * half.X, corner.Y * half.Y);
        var a = MathF.Atan2(Vector2.Dot(p, side), Vector2.Dot(p, start));
        return a < 0f ? a + MathF.PI * 2f : a;
    }

    private static Vector2 OnEdge(Vector2 centre, Vector2 half, Vector2 direction)
    {
        var tx = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.MaxValue;
        var ty = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue;
        return centre + direction * MathF.Min(tx, ty);
    }

    private void DrawLabel(Label label, EngineColor color)
    {
        var text = label.Text;
        if (text.Length == 0)
            return;
        var r = label.RectTransform.ScreenRect;
        var scale = label.PixelScale;
        var size = label.PixelFontSize;
        if (size < 1f)
            return;
        var lines = label.Lines;
        var lineHeight = label.LineHeight * scale;
        var (ax, ay) = AlignmentFactors(label.Alignment);
        var top = r.Y + (r.Height - lineHeight * lines.Count) * ay;
        var tint = RaylibSpace.Colour(color);
        // The glyph box is one size high; centre it within the line's height.
        var inset = (lineHeight - size) * 0.5f;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var width = font.MeasureLine(text.AsSpan(line.Start, line.Length), size);
            var x = r.X + (r.Width - width) * ax;
            font.DrawLine(text.AsSpan(line.Start, line.Length), new Vector2(MathF.Round(x), MathF.Round(top + inset + i * lineHeight)), size, tint);
        }
    }
}
