using System.Numerics;

namespace Huefront.Engine.Navigation;

/// <summary>
/// A computed path: its corners from the start to the end and its status. The corner buffer is kept and refilled by
/// every query, so an agent that re-plans allocates nothing once the buffer has grown to its longest path.
/// </summary>
public sealed class NavMeshPath
{
    private Vector3[] corners = new Vector3[32];

    /// <summary>Whether the path is complete, partial or invalid.</summary>
    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>How many corners the path has (0 for an invalid path).</summary>
    public int CornerCount { get; private set; }

    /// <summary>The corners, start first, end last; each stands on the mesh.</summary>
    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, CornerCount);

    /// <summary>The length of the path along its corners, measured on the ground plane.</summary>
    public float Length
    {
        get
        {
            float length = 0;
            for (int i = 1; i < CornerCount; i++)
            {
                length += FlatDistance(corners[i - 1], corners[i]);
            }

            return length;
        }
    }

    /// <summary>The distance between two points on the ground plane (heights left out).</summary>
    public static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X;
        float dz = b.Z - a.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    internal void Clear()
    {
        CornerCount = 0;
        Status = NavMeshPathStatus.PathInvalid;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount == corners.Length)
        {
            Array.Resize(ref corners, corners.Length * 2);
        }

        corners[CornerCount++] = corner;
    }

    // Corners are collected from the end backwards; this puts them start first.
    internal void Reverse() => Array.Reverse(corners, 0, CornerCount);
}
