using Huefront.Game.core;

namespace qorEventSystem;

/// <summary>The match state changed; the argument is the new state.</summary>
public class OnGameStateChanged : AEvent<GameState>
{
}
