/*
 * Counts the particles whose current position passes a caller's test, in one pass over Positions,
 * giving zero when there are none.
 */
using System.Numerics;
using Huefront.Engine.Particles;

namespace Huefront.Engine.Tests.Particles;

/// <summary>Counting helpers over a system's live particles.</summary>
internal static class ParticleSpanExtensions
{
    public static int ParticleCount(this ParticleSystem ps, Func<Vector3, bool> where)
    {
        int n = 0;
        foreach (Vector3 p in ps.Positions)
        {
            if (where(p))
            {
                n++;
            }
        }

        return n;
    }
}
