using System.Reflection;
using Huefront.Engine;
using Huefront.Game.core;
using NetArchTest.Rules;

namespace Huefront.Game.Tests.architecture;

/// <summary>
/// Which part of the program may use which, checked on the built assemblies:
/// - The engine (Huefront.Engine) knows nothing of the game, the window or raylib.
/// - The game (Huefront.Game) uses the engine; it never uses the window program or raylib, so that it runs headless.
/// - The desktop program (Huefront.Desktop) is the only one that knows raylib.
/// - The physics library (Jitter2) is used only inside the engine's Physics folder; everything else sees our own types.
/// - The game's subsystems may use one another freely as long as they form no cycle, except for the cycles the game is
///   built around, listed in <see cref="DesignedCycles"/>: the match flow opens the panels, which report back to it,
///   the start-up bootstrap switches on the tools that start the game through it again, and the podium gives the winner
///   the end camera while the camera rig follows the player. The shared vocabulary (team
///   colours, match states, power-up, pool and panel kinds, the ranking and save records) may be used from anywhere.
/// </summary>
public sealed class ArchitectureTests
{
    // The event hub lives in the core folder under a namespace of its own; it is part of the match core.
    private const string EventHub = "qorEventSystem";

    private static readonly Assembly Engine = typeof(Runtime).Assembly;
    private static readonly Assembly Game = typeof(GameManager).Assembly;
    private static readonly Assembly Desktop = Assembly.Load("Huefront.Desktop");

    // The game's shared vocabulary: enumerations and records every subsystem speaks, wherever they are kept.
    private static readonly HashSet<string> SharedVocabulary =
    [
        "Huefront.Game.core.ColorType",
        "Huefront.Game.core.GameState",
        "Huefront.Game.actors.PowerUpType",
        "Huefront.Game.pool.Pools/Types",
        "Huefront.Game.ui.Panel/Type",
        "Huefront.Game.paint.PaintableGroup/ColorPercentage",
        "Huefront.Game.progress.LevelOrderIndex",
        "Huefront.Game.progress.SaveState",
    ];

    // Each pair may use each other: a cycle of the design, not an accident.
    private static readonly (string, string)[] DesignedCycles =
    [
        ("core", "ui"), // the match flow opens the panels; the panels report taps and decisions back
        ("levels", "automation"), // the bootstrap switches the tools on; unattended runs start the game through it
        ("actors", "camera"), // the podium puts the end camera on the winner; the lent play camera comes back to the player
    ];

    [Theory]
    [InlineData("Huefront.Engine", "Huefront.Game")]
    [InlineData("Huefront.Engine", "Huefront.Desktop")]
    [InlineData("Huefront.Engine", "Raylib_cs")]
    [InlineData("Huefront.Game", "Huefront.Desktop")]
    [InlineData("Huefront.Game", "Raylib_cs")]
    public void A_lower_layer_never_uses_a_higher_one(string layer, string forbidden)
    {
        Assembly assembly = layer == "Huefront.Engine" ? Engine : Game;

        TestResult result = Types.InAssembly(assembly).Should().NotHaveDependencyOnAny(forbidden).GetResult();

        Assert.True(result.IsSuccessful, $"{layer} uses {forbidden} in: {Names(result)}");
    }

    [Fact]
    public void Only_the_physics_folder_uses_the_physics_library()
    {
        foreach (Assembly assembly in new[] { Engine, Game, Desktop })
        {
            TestResult result = Types.InAssembly(assembly)
                .That().DoNotResideInNamespace("Huefront.Engine.Physics")
                .Should().NotHaveDependencyOnAny("Jitter2")
                .GetResult();

            Assert.True(result.IsSuccessful, $"Jitter2 is used outside the physics folder in: {Names(result)}");
        }
    }

    [Fact]
    public void The_game_subsystems_form_only_the_designed_cycles()
    {
        Dictionary<string, HashSet<string>> uses = SubsystemDependencies();
        var accidental = new List<string>();
        foreach ((string from, HashSet<string> targets) in uses)
        {
            foreach (string to in targets)
            {
                bool cycle = Reaches(uses, to, from);
                if (cycle && !IsDesigned(from, to))
                {
                    accidental.Add($"{from} -> {to}");
                }
            }
        }

        Assert.True(accidental.Count == 0, "These uses close a cycle the design does not have: " + string.Join(", ", accidental));
    }

    // Subsystem (the game folder's name) -> the subsystems its types use, leaving out the shared vocabulary.
    private static Dictionary<string, HashSet<string>> SubsystemDependencies()
    {
        Dictionary<Mono.Cecil.TypeDefinition, HashSet<string>> types = TypeUses.Read(Game.Location);
        var subsystemOf = new Dictionary<string, string>();
        foreach (Mono.Cecil.TypeDefinition type in types.Keys)
        {
            if (SubsystemOf(OuterNamespace(type)) is string subsystem)
            {
                subsystemOf[type.FullName] = subsystem;
            }
        }

        var uses = new Dictionary<string, HashSet<string>>();
        foreach ((Mono.Cecil.TypeDefinition type, HashSet<string> used) in types)
        {
            if (!subsystemOf.TryGetValue(type.FullName, out string? from))
            {
                continue;
            }

            HashSet<string> targets = uses.TryGetValue(from, out HashSet<string>? t) ? t : uses[from] = [];
            foreach (string name in used)
            {
                if (!SharedVocabulary.Contains(name) && subsystemOf.TryGetValue(name, out string? to) && to != from)
                {
                    targets.Add(to);
                }
            }
        }

        return uses;
    }

    private static string OuterNamespace(Mono.Cecil.TypeDefinition type) => type.DeclaringType == null ? type.Namespace : OuterNamespace(type.DeclaringType);

    private static string? SubsystemOf(string? ns) => ns switch
    {
        EventHub => "core",
        not null when ns.StartsWith("Huefront.Game.", StringComparison.Ordinal) => ns["Huefront.Game.".Length..].Split('.')[0],
        _ => null,
    };

    private static bool Reaches(Dictionary<string, HashSet<string>> uses, string start, string goal)
    {
        var seen = new HashSet<string>();
        var todo = new Stack<string>([start]);
        while (todo.TryPop(out string? node))
        {
            if (node == goal)
            {
                return true;
            }

            if (seen.Add(node) && uses.TryGetValue(node, out HashSet<string>? next))
            {
                foreach (string n in next)
                {
                    todo.Push(n);
                }
            }
        }

        return false;
    }

    private static bool IsDesigned(string a, string b) => DesignedCycles.Any(p => (p.Item1 == a && p.Item2 == b) || (p.Item1 == b && p.Item2 == a));

    private static string Names(TestResult result) => string.Join(", ", result.FailingTypes?.Select(t => t.FullName) ?? []);
}
