/*
 * Copies a level's match settings onto one new game object that carries both the tuning data and
 * the state machine; values pass through unchecked here, as range checks happen in
 * MatchSection.Read.
 */
using Huefront.Engine;
using Huefront.Game.core;

namespace Huefront.Game.levels;

/// <summary>Makes the level's match objects: the state machine and the match settings.</summary>
public static class MatchBuilder
{
    /// <summary>Makes the "Game Manager" object with its <see cref="GameManager"/> and <see cref="GameDataManager"/>.</summary>
    public static GameObject Build(MatchSection match, GameObject? enableOnEndGame = null)
    {
        var go = new GameObject("Game Manager");
        GameDataManager data = go.AddComponent<GameDataManager>();
        data.levelPlayTime = match.LevelPlayTime;
        data.powerUpSpawnInterval = match.PowerUpSpawnInterval;
        data.respawnTime = match.RespawnTime;
        data.percentageCalculateFrameLength = match.PercentageCalculateFrameLength;
        // Each pair becomes one entry, in the section's order and with duplicates kept. A list in
        // the level file replaces the default list whole, so a kind it leaves out gets no entry.
        data.powerUpTypeInfos = [.. match.PowerUpPools.Select(p => new GameDataManager.PowerUpTypeInfo { powerUpType = p.Kind, powerUpPoolType = p.Pool })];
        data.hitParticlePoolTypeInfos = [.. match.HitParticlePools.Select(p => new GameDataManager.HitParticlePoolTypeInfo { colorType = p.Color, hitParticlePoolType = p.Pool })];
        data.deathParticlePoolTypeInfos = [.. match.DeathParticlePools.Select(p => new GameDataManager.DeathParticlePoolTypeInfo { colorType = p.Color, deathParticlePoolType = p.Pool })];

        GameManager game = go.AddComponent<GameManager>();
        // These are set after AddComponent returns, so code that runs inside that call cannot see
        // them yet.
        game.successUIDelay = match.SuccessUIDelay;
        game.failUIDelay = match.FailUIDelay;
        game.summaryUIDelay = match.SummaryUIDelay;
        game.enableOnEndGame = enableOnEndGame;
        return go;
    }
}
