namespace Huefront.Game.actors;

/// <summary>A mover that the speed-up pickup can speed up, besides the joystick mover and the opponents' agents.</summary>
public interface ISpeedBoost
{
    /// <summary>Runs faster while the speed-up lasts.</summary>
    void EnableHighSpeed();

    /// <summary>Runs at the normal speed again.</summary>
    void DisableHighSpeed();
}
