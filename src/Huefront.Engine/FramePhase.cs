namespace Huefront.Engine;

/// <summary>The phases of <see cref="Runtime.Step"/>, in order, as <see cref="FrameProfile"/> books them.</summary>
internal enum FramePhase
{
    TimeAndInput,
    FixedUpdates,
    PhysicsStep,
    Starts,
    Updates,
    Tasks,
    Tweens,
    Animators,
    LateUpdates,
    Particles,
    Cameras,
    EndOfFrame,
}
