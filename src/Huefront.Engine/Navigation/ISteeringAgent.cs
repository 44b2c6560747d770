namespace Huefront.Engine.Navigation;

/// <summary>
/// What a character's shot modes need of its navigation agent: how fast it may turn the character toward where it
/// travels. <see cref="NavMeshAgent"/> implements it; a character without one simply has no agent to steer.
/// </summary>
public interface ISteeringAgent
{
    /// <summary>Turning speed in degrees per second; 0 leaves the facing to others.</summary>
    float AngularSpeed { get; set; }
}
