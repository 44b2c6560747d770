using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Game.core;
using Huefront.Game.sound;

namespace Huefront.Game.levels;

/// <summary>Reads level files and turns them into scene objects.</summary>
public static class LevelLoader
{
    private static readonly Shader StandardShader = new("Standard");

    /// <summary>The name of the level files' JSON Schema, which sits beside them and is no level.</summary>
    public const string SchemaFileName = "level.schema.json";

    /// <summary>The level files in <paramref name="folder"/>, in name order, without the schema beside them.</summary>
    public static IEnumerable<string> LevelFiles(string folder) =>
        Directory.GetFiles(folder, "*.json").Where(f => Path.GetFileName(f) != SchemaFileName).Order(StringComparer.Ordinal);

    /// <summary>Reads and checks a level file; anything wrong is a <see cref="ContentException"/> naming the file, the field and the problem.</summary>
    public static LevelFile Load(string file)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{file}: cannot read the level: {e.Message}", e);
        }

        return ContentNode.Parse(text, file, LevelFile.Read);
    }

    /// <summary>Makes the level's objects in the scene being built: the arena under one root, the camera, the light, the match and its UI, the actors and the paint.</summary>
    public static GameObject Build(LevelFile level)
    {
        var arena = new GameObject(level.Name);
        AddGroup(arena, "Floor", level.Arena.Floor, (t, i) => Surface($"Floor Tile {i + 1}", PrimitiveMesh.Plane(t.Size.X, t.Size.Y), t.Position, t.Rotation, t.Color));
        AddGroup(arena, "Walls", level.Arena.Walls, (b, i) => Block($"Wall {i + 1}", b));
        AddGroup(arena, "Boxes", level.Arena.Boxes, (b, i) => Block($"Box {i + 1}", b));
        AddGroup(arena, "Ramps", level.Arena.Ramps, (b, i) => Block($"Ramp {i + 1}", b));
        GameObject camera = BuildCamera(level.Camera);
        BuildLight(level.Light);
        MatchBuilder.Build(level.Match);
        CombatBuilder.Build(level.Combat, level.Teams, level.Layers);
        MatchUiBuilder.Build(level.Ui, level.Match.LevelPlayTime, level.Teams);
        LevelActors.Build(level, arena, camera);
        PaintBuilder.Build(level.Paint, level.Teams, level.Arena, arena);
        DecorBuilder.Build(level.Decor, level.Layers, level.Teams);
        new GameObject("Match Sounds").AddComponent<MatchSounds>();
        TeamPalette.UseTeamColors(level.Teams.ColorOf(ColorType.Blue), level.Teams.ColorOf(ColorType.Green), level.Teams.ColorOf(ColorType.Red));
        return arena;
    }

    /// <summary>The name of the object that holds the blocks of the arena field <paramref name="field"/> ("walls" gives "Walls").</summary>
    internal static string GroupName(string field) => char.ToUpperInvariant(field[0]) + field[1..];

    private static void AddGroup<T>(GameObject arena, string name, IReadOnlyList<T> items, Func<T, int, GameObject> make)
    {
        if (items.Count == 0)
        {
            return;
        }

        var group = new GameObject(name);
        group.Transform.SetParent(arena.Transform, false);
        for (int i = 0; i < items.Count; i++)
        {
            make(items[i], i).Transform.SetParent(group.Transform, false);
        }
    }

    private static GameObject Block(string name, ArenaBlock b) => Surface(name, PrimitiveMesh.Box(b.Size), b.Position, b.Rotation, b.Color);

    private static GameObject Surface(string name, Mesh mesh, Vector3 position, Vector3 rotation, Color color)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Mathf.Euler(rotation);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(StandardShader) { Name = name, Color = color };
        return go;
    }

    private static GameObject BuildCamera(CameraSection section)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = section.Position;
        if (section.LookAt is Vector3 target)
        {
            go.Transform.LookAt(target);
        }
        else
        {
            go.Transform.Rotation = Mathf.Euler(section.Rotation ?? Vector3.Zero);
        }

        Camera camera = go.AddComponent<Camera>();
        camera.FieldOfView = section.FieldOfView;
        camera.BackgroundColor = section.Background;
        return go;
    }

    private static void BuildLight(LightSection section)
    {
        var go = new GameObject("Directional Light");
        go.Transform.Rotation = Mathf.LookRotation(section.Direction);
        Light light = go.AddComponent<Light>();
        light.Color = section.Color;
        light.Ambient = section.Ambient;
    }
}
