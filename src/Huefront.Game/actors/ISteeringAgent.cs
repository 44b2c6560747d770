namespace Huefront.Game.actors;

/// <summary>
/// What the shot modes need of an opponent's navigation agent: how fast it may turn the character toward where it
/// travels. The navigation agent implements it; a character without one simply has no agent to steer.
/// </summary>
public interface ISteeringAgent
{
    /// <summary>Turning speed in degrees per second; 0 leaves the facing to others.</summary>
    float AngularSpeed { get; set; }
}
