using System.Numerics;

namespace Kestrune.Engine;

/// <summary>Conversions between screen points and element rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of an element's local space (origin at its pivot, y up) under a screen point (pixels
    /// from the top-left). World canvases need a camera (the given one, the canvas's, or the main);
    /// false when the element is on no canvas or the point cannot reach its plane.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        rect.LocalToCanvas(out var scale, out var origin, out var root);
        if (root == null || !ScreenToCanvas(root, screenPoint, camera, out var canvasPoint))
            return false;
        if (MathF.Abs(scale.X) < 1e-8f || MathF.Abs(scale.Y) < 1e-8f)
            return false;
        localPoint = (canvasPoint - origin) / scale;
        return true;
    }

    /// <summary>True when the screen point falls inside the element's rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>Screen position of a world point through a camera (the main one when null).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        camera ??= Camera.Main;
        if (camera == null)
            return Vector2.Zero;
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A screen point in a root canvas's own units (origin bottom-left).</summary>
    internal static bool ScreenToCanvas(Canvas root, Vector2 screenPoint, Camera? camera, out Vector2 canvasPoint)
    {
        canvasPoint = Vector2.Zero;
        if (root.RenderMode != CanvasRenderMode.WorldSpace)
        {
            var sf = root.ScaleFactor;
            canvasPoint = new Vector2(screenPoint.X / sf, (Screen.Height - screenPoint.Y) / sf);
            return true;
        }
        camera ??= root.WorldCamera ?? Camera.Main;
        if (camera == null || root.Transform is not RectTransform rt)
            return false;
        var ray = camera.ScreenPointToRay(screenPoint);
        var toLocal = rt.WorldToLocalMatrix;
        var o = Vector3.Transform(ray.Origin, toLocal);
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        if (MathF.Abs(d.Z) < 1e-8f)
            return false;
        var t = -o.Z / d.Z;
        if (t < 0f)
            return false;
        var p = o + d * t;
        canvasPoint = new Vector2(p.X, p.Y) + root.CanvasSize * rt.Pivot;
        return true;
    }

    /// <summary>Distance along the camera ray to a world canvas's plane (for choosing the nearest).</summary>
    internal static float DistanceToCanvas(Canvas root, Vector2 screenPoint, Camera camera)
    {
        var ray = camera.ScreenPointToRay(screenPoint);
        var normal = root.Transform.Forward;
        var denom = Vector3.Dot(normal, ray.Direction);
        if (MathF.Abs(denom) < 1e-8f)
            return float.PositiveInfinity;
        return Vector3.Dot(root.Transform.Position - ray.Origin, normal) / denom;
    }
}
