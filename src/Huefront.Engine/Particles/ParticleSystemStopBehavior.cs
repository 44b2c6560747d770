namespace Huefront.Engine.Particles;

/// <summary>What <see cref="ParticleSystem.Stop"/> does with the particles already flying.</summary>
public enum ParticleSystemStopBehavior
{
    /// <summary>Stop emitting; live particles fly on until they die.</summary>
    StopEmitting,

    /// <summary>Stop emitting and remove every live particle.</summary>
    StopEmittingAndClear,
}
