using System.Numerics;

namespace Kestrune.Engine;

/// <summary>A computed path: its corners from start to end and its status.</summary>
public sealed class NavMeshPath
{
    internal Vector3[] Buffer = new Vector3[16];

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public int CornerCount { get; internal set; }

    /// <summary>The corners, start first.</summary>
    public ReadOnlySpan<Vector3> Corners => Buffer.AsSpan(0, CornerCount);

    /// <summary>Length of the path along its corners.</summary>
    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < CornerCount; i++)
                sum += Vector3.Distance(Buffer[i - 1], Buffer[i]);
            return sum;
        }
    }

    public void Clear()
    {
        CornerCount = 0;
        Status = NavMeshPathStatus.PathInvalid;
    }
}
