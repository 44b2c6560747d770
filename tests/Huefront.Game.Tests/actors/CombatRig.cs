/*
 * Sets up a running match for the combat tests and gives them helpers to read it. The constructor
 * builds the scene from the match, combat and character builders, steps a frame, starts the game
 * and steps again, so a test receives a player already in play. It adds no opponents; a test that
 * needs one calls Opponent afterwards, passing the rig's Combat so that both characters follow the
 * same rules.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Physics;
using Huefront.Game.actors;
using Huefront.Game.core;
using Huefront.Game.levels;

namespace Huefront.Game.Tests.actors;

/// <summary>The smallest match with combat: the match objects, the pools, optional spawn points and the player's character, playing.</summary>
internal sealed class CombatRig
{
    public const float Frame = 1f / 60f;

    public CombatRig(CombatSection? combat = null, MatchSection? match = null)
    {
        Combat = combat ?? CombatSection.Default;
        var player = new PlayerSection(new Vector3(0, 0, 0), 0, 5, 0.5f, ["Floor"], new Vector3(0, 10, -8), 4);
        SceneManager.CreateScene("Combat", () =>
        {
            MatchBuilder.Build(match ?? MatchSection.Default);
            CombatBuilder.Build(Combat, TeamsSection.Default, LayersSection.Default);
            Player = CharacterBuilder.BuildPlayer(player, TeamsSection.Default.ColorOf(ColorType.Blue), LayersSection.Default, Combat);
        });
        Runtime.Step(Frame);
        GameManager.Instance!.StartGame();
        Runtime.Step(Frame);
    }

    public CombatSection Combat { get; }

    /// <summary>
    /// Assigned inside the scene callback while the constructor runs, hence the null-forgiving
    /// start value.
    /// </summary>
    public GameObject Player { get; private set; } = null!;

    /// <summary>A bare opponent in <paramref name="colour"/>: what the combat parts need of a character, without its steering.</summary>
    public static GameObject Opponent(ColorType colour, Vector3 position, CombatSection combat) => new Prefab($"Opponent {colour}", () =>
    {
        var root = new GameObject($"Opponent {colour}") { Tag = "AI", Layer = LayersSection.Default.Character };
        root.Transform.Position = position;
        root.AddComponent<CharacterController>().Center = new Vector3(0, 1, 0);
        root.AddComponent<AI>();
        root.AddComponent<ShootingSystem>().colorType = colour;
        root.AddComponent<ParticlePlayController>().isAI = true;
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        CombatParts.Add(root, body, combat);
        return root;
    }).Instantiate();

    /// <summary>
    /// Counts direct children of the named container whose own active flag is on, so idle pooled
    /// copies are left out. Objects without a parent never match a container name.
    /// </summary>
    public static int ActiveCopies(string containerName) =>
        Runtime.FindObjectsOfType<Transform>().Count(t => t.Parent?.GameObject.Name == containerName && t.GameObject.ActiveSelf);

    /// <summary>The shot-mode parents of a character, standard, triple, all-direction and larger-area: 1 on, 0 off.</summary>
    public static string ShotParents(GameObject character)
    {
        ParticlePlayController shots = character.GetComponent<ParticlePlayController>()!;
        GameObject?[] parents = [shots.standardShootParticleParent, shots.tripleShootParticleParent, shots.allDirectionShootParticleParent, shots.largerAreaShootParticleParent];
        // Comparing the whole string checks four flags at once: "1000" proves the standard shot on
        // and the other three off. An unassigned parent throws here instead of passing for a 0.
        return string.Concat(parents.Select(p => p!.ActiveSelf ? '1' : '0'));
    }
}
