namespace Huefront.Engine.Input;

/// <summary>What an input source reports about one finger in its frame snapshot.</summary>
public enum TouchContact
{
    /// <summary>The finger is on the screen.</summary>
    Down,

    /// <summary>The finger left the screen during this frame (it may also have touched down during it).</summary>
    Lifted,

    /// <summary>The platform stopped tracking the finger during this frame.</summary>
    Canceled,
}
