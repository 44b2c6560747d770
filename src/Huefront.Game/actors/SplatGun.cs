using Huefront.Engine;

namespace Huefront.Game.actors;

/// <summary>Marks a character's weapon object.</summary>
public class SplatGun : Behaviour
{
}
