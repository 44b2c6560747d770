using System.Numerics;

namespace Huefront.Engine.Graphics;

/// <summary>Receives the fragments of a rasterised mesh, in draw order.</summary>
internal interface IFragmentSink
{
    /// <summary>One covered texel and the world position interpolated at its centre.</summary>
    void Emit(int x, int y, Vector3 world);
}
