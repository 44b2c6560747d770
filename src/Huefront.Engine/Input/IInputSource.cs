namespace Huefront.Engine.Input;

/// <summary>
/// Where the input facade gets its raw state: once per frame, <see cref="Input.Poll"/> hands the source an
/// empty <see cref="InputFrame"/> to fill with a snapshot of the platform's state.
/// </summary>
/// <remarks>
/// A source reports what is held now (pointer buttons, keys, fingers on the screen) and the pointer position in
/// screen pixels with the origin at the bottom left, y up. Where the platform can tell, it also reports the edges
/// that happened since its previous snapshot (a button or key that went down or up), so that a press and
/// release inside one frame is not lost; a source that reports only what is held still works, since the facade
/// also compares with the previous frame. Touch phases and movements are derived by the facade from the
/// fingers' ids and positions; a finger that is no longer reported has ended.
/// </remarks>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> (cleared before the call) with this frame's state.</summary>
    void Read(InputFrame frame);
}
