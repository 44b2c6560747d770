namespace Huefront.Engine.Graphics;

/// <summary>A stroke's centre as one tile sees it: its foot on the tile's plane in tile texels, its height over the plane, and the distance by which the tile's fragments may differ from its map.</summary>
/// <param name="X">The foot's column, in tile texels.</param>
/// <param name="Y">The foot's row, in tile texels.</param>
/// <param name="Height">The centre's signed distance from the tile's plane.</param>
/// <param name="Margin">How far a fragment's own distance may differ from the map's, rounding included.</param>
internal readonly record struct StrokeOnTile(float X, float Y, float Height, float Margin);
