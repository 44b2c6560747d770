namespace Huefront.Desktop;

/// <summary>
/// Room the window's tables of GPU copies and drawn pieces have from the start. They grow past it when they must, but a
/// table that grows in the middle of a match (a crate bursting into pieces, a pop-up's first frame) allocates, and the
/// window's frames are meant to allocate nothing; a level's worth of pieces fits with room to spare.
/// </summary>
internal static class DrawCapacity
{
    /// <summary>Meshes, renderers and UI graphics drawn in a view.</summary>
    public const int Pieces = 1024;

    /// <summary>Paint masks and UI textures.</summary>
    public const int Surfaces = 256;
}
