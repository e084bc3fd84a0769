using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// A wall piece that the camera would look over into the room: while the camera faces its outer side it is
/// drawn cut down to a low wall with its trim on top, so nobody and nothing standing behind it is hidden.
/// Only the look changes: colliders and the navigation map keep the full wall.
/// </summary>
public sealed class CutawayWallBehaviour : Behaviour
{
    /// <summary>The top of a cut-down wall: low enough that a creature set down right behind it shows whole.</summary>
    public const float CUT_HEIGHT = 0.6f;

    /// <summary>Seconds a wall takes to go down or come back up.</summary>
    public const float CUT_TIME = 0.25f;

    // The camera has to look at the outer side at least this steeply (the cosine against the wall's normal);
    // a wall seen edge-on from inside the room hides nothing of it.
    private const float FACING = 0.25f;

    /// <summary>The side that faces out of the room, in the piece's own space (a piece's front is −z).</summary>
    public Vector3 outward = -Vector3.UnitZ;

    /// <summary>The parts that change, with their authored (standing) and cut-down poses.</summary>
    public Transform[] parts = Array.Empty<Transform>();
    public Vector3[] standingPositions = Array.Empty<Vector3>();
    public Vector3[] standingScales = Array.Empty<Vector3>();
    public Vector3[] cutPositions = Array.Empty<Vector3>();
    public Vector3[] cutScales = Array.Empty<Vector3>();

    // 0 standing, 1 cut down.
    [RuntimeState]
    private float cut;

    [RuntimeState]
    private bool placed;

    /// <summary>How far down the wall is drawn: 0 standing, 1 cut down.</summary>
    public float Cut => cut;

    /// <summary>Adds a part (as the template authored it) and the pose it takes in the cut-down wall.</summary>
    public void AddPart(Transform part, Vector3 cutPosition, Vector3 cutScale)
    {
        parts = Append(parts, part);
        standingPositions = Append(standingPositions, part.LocalPosition);
        standingScales = Append(standingScales, part.LocalScale);
        cutPositions = Append(cutPositions, cutPosition);
        cutScales = Append(cutScales, cutScale);
    }

    /// <summary>A block standing on the floor, cut to <paramref name="height"/> (its size is its scale, as every model box).</summary>
    public void AddBody(Transform part, float height)
    {
        var p = part.LocalPosition;
        var s = part.LocalScale;
        AddPart(part, new Vector3(p.X, height * 0.5f, p.Z), new Vector3(s.X, height, s.Z));
    }

    /// <summary>A trim moved down so that its top lies at <paramref name="height"/>, keeping its size.</summary>
    public void AddTrim(Transform part, float height)
    {
        var p = part.LocalPosition;
        AddPart(part, new Vector3(p.X, height - part.LocalScale.Y * 0.5f, p.Z), part.LocalScale);
    }

    /// <summary>True when a camera at that place, looking that way, sees the wall's outer side.</summary>
    public bool FacesCamera(Vector3 cameraPosition, Vector3 cameraForward)
    {
        var normal = Transform.TransformDirection(outward);
        return Vector3.Dot(cameraForward, normal) < -FACING && Vector3.Dot(cameraPosition - Transform.Position, normal) > 0f;
    }

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera == null)
            return;
        var view = camera.Transform;
        var target = FacesCamera(view.Position, view.Forward) ? 1f : 0f;
        if (placed && cut == target)
            return;
        // The first decision is taken at once: a level shows its walls already settled.
        cut = placed ? Mathx.MoveTowards(cut, target, Time.UnscaledDeltaTime / CUT_TIME) : target;
        placed = true;
        Pose(cut);
    }

    private void Pose(float amount)
    {
        var e = Ease.Interpolate(amount, Ease.Type.SineInOut);
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part == null)
                continue;
            part.LocalPosition = Vector3.Lerp(standingPositions[i], cutPositions[i], e);
            part.LocalScale = Vector3.Lerp(standingScales[i], cutScales[i], e);
        }
    }

    private static T[] Append<T>(T[] items, T item)
    {
        var grown = new T[items.Length + 1];
        items.CopyTo(grown, 0);
        grown[^1] = item;
        return grown;
    }
}
