using System.Numerics;

namespace Huefront.Engine.Graphics;

/// <summary>
/// One property value of a material as a pass saw it: <paramref name="Kind"/> 0 for a float, 1 for a vector
/// or colour, 2 for a texture with its version.
/// </summary>
internal readonly record struct MaterialInput(byte Kind, int Id, Vector4 Value, Texture? Texture, int TextureVersion);
