using System.Numerics;

namespace Huefront.Engine.Graphics;

/// <summary>What a vertex stage receives for one mesh vertex: its local position, normal and texture coordinate, and the object-to-world transform (row-vector form).</summary>
public readonly record struct VertexInput(Vector3 Position, Vector3 Normal, Vector2 UV, Matrix4x4 ObjectToWorld);
