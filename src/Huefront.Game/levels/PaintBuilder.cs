using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Engine.UI;
using Huefront.Game.paint;
using Huefront.Game.shaders;

namespace Huefront.Game.levels;

/// <summary>
/// Makes a level's paint: the brush, the "Paint Surfaces" object with every selected block beneath it and the
/// coverage group on it, and the team bar. Blocks that take no paint stay where the arena put them.
/// </summary>
public static class PaintBuilder
{
    /// <summary>Name of the object that holds the paint surfaces and the coverage group.</summary>
    public const string SurfacesName = "Paint Surfaces";

    /// <summary>
    /// Turns the blocks that <paramref name="paint"/> selects in <paramref name="arena"/> (as built by
    /// <see cref="LevelLoader.Build"/>) into paint surfaces whose coverage is counted for <paramref name="teams"/>;
    /// nothing is made for a level without paint.
    /// </summary>
    public static void Build(PaintSection paint, TeamsSection teams, ArenaSection arenaData, GameObject arena)
    {
        if (!paint.HasPaint)
        {
            return;
        }

        // The brush must be registered before the first surface initialises through it.
        new GameObject("Paint Manager").AddComponent<PaintManager>();

        var surfaces = new GameObject(SurfacesName);
        surfaces.Transform.SetParent(arena.Transform, false);
        foreach (string group in PaintSurfaceSelection.Groups)
        {
            MoveSelected(paint, group, PaintSection.Count(arenaData, group), arena, surfaces);
        }

        // Added last, so that it finds every surface beneath it when it wakes.
        PaintableGroup coverage = surfaces.AddComponent<PaintableGroup>();
        coverage.pixelsDivider = paint.PixelsDivider;
        coverage.ColorPercentages = [.. teams.Colors.Select(t => new PaintableGroup.ColorPercentage { color = t.Color, colorType = t.Team })];
        BuildFillBar(paint.FillBar, teams);
    }

    private static void MoveSelected(PaintSection paint, string group, int count, GameObject arena, GameObject surfaces)
    {
        var offsets = new Dictionary<int, float>();
        foreach (PaintSurfaceSelection selection in paint.Surfaces.Where(s => s.Group == group))
        {
            foreach (int index in selection.Indexes(count))
            {
                offsets[index] = selection.ExtendsIslandOffset;
            }
        }

        Transform? blocks = arena.Transform.Find(LevelLoader.GroupName(group));
        if (offsets.Count == 0 || blocks == null)
        {
            return;
        }

        Transform[] children = [.. blocks.Children];
        foreach ((int index, float offset) in offsets)
        {
            MakeSurface(children[index].GameObject, offset);
        }

        if (offsets.Count == children.Length)
        {
            blocks.SetParent(surfaces.Transform, false);
            return;
        }

        var selected = new GameObject(blocks.GameObject.Name);
        selected.Transform.SetParent(surfaces.Transform, false);
        foreach (int index in offsets.Keys.Order())
        {
            children[index].SetParent(selected.Transform, false);
        }
    }

    private static void MakeSurface(GameObject block, float extendsIslandOffset)
    {
        if (block.GetComponent<MeshRenderer>()?.SharedMaterial is Material material)
        {
            material.Shader = PaintSurfaceShader.Shared;
        }

        block.AddComponent<Paintable>().extendsIslandOffset = extendsIslandOffset;
    }

    private static void BuildFillBar(FillBarSection section, TeamsSection teams)
    {
        var root = new GameObject("Team Colors Fill Bar");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        TeamColorsFillBar bar = root.AddComponent<TeamColorsFillBar>();

        GameObject frame = Child(root, "Bar");
        RectTransform rect = frame.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = section.Position;
        rect.SizeDelta = section.Size;
        frame.AddComponent<Image>().Color = section.Background;

        // Later siblings draw on top, so the images go in back to front: the last colour first, image 0 last.
        int count = teams.Colors.Count;
        var images = new Image[count];
        for (int i = count - 1; i >= 0; i--)
        {
            GameObject fill = Child(frame, $"Fill {teams.Colors[i].Team}");
            fill.AddComponent<RectTransform>().Stretch();
            Image image = fill.AddComponent<Image>();
            image.Color = teams.Colors[i].Color;
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Horizontal;
            image.FillOrigin = FillOrigin.Left;

            // Until coverage is measured the bar shows equal shares.
            image.FillAmount = (i + 1) / (float)count;
            images[i] = image;
        }

        bar.fillImages = [.. images];
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
