using Huefront.Engine.Physics;

namespace Huefront.Game.levels;

/// <summary>The physics layers of a level's floor, walls, obstacles, characters, pickups and opponents.</summary>
/// <param name="Floor">Layer of the floor tiles.</param>
/// <param name="Wall">Layer of the walls.</param>
/// <param name="Obstacle">Layer of boxes and ramps.</param>
/// <param name="Character">Layer of the player's character.</param>
/// <param name="PowerUp">Layer of the power-up pickups.</param>
/// <param name="Opponent">Layer of the computer opponents, apart from the player so that they can look for the player alone.</param>
public sealed record LayersSection(int Floor, int Wall, int Obstacle, int Character, int PowerUp = 12, int Opponent = 13)
{
    /// <summary>The layers a level gets when its file names none.</summary>
    public static LayersSection Default { get; } = new(8, 9, 10, 11);

    /// <summary>Paint lands on every solid thing: surfaces and characters alike.</summary>
    public int PaintMask => (1 << Floor) | (1 << Wall) | (1 << Obstacle) | (1 << Character) | (1 << Opponent);

    /// <summary>
    /// Reads the optional <c>layers</c> section: <c>floor</c>, <c>wall</c>, <c>obstacle</c>, <c>character</c> and the
    /// optional <c>powerUp</c> (12) and <c>opponent</c> (13), each a distinct whole number from 8 to 31 (the lower
    /// layers belong to the engine); absent means the defaults.
    /// </summary>
    public static LayersSection Read(ContentNode root)
    {
        if (!root.Has("layers"))
        {
            return Default;
        }

        ContentNode node = root.Field("layers");
        var section = new LayersSection(
            Layer(node, "floor"),
            Layer(node, "wall"),
            Layer(node, "obstacle"),
            Layer(node, "character"),
            node.Has("powerUp") ? Layer(node, "powerUp") : Default.PowerUp,
            node.Has("opponent") ? Layer(node, "opponent") : Default.Opponent);
        int[] all = [section.Floor, section.Wall, section.Obstacle, section.Character];
        if (all.Distinct().Count() != all.Length)
        {
            throw node.Error("floor, wall, obstacle and character need four different layers");
        }

        if (all.Contains(section.PowerUp))
        {
            throw node.Error($"powerUp needs a layer of its own, {section.PowerUp} is taken");
        }

        if (all.Contains(section.Opponent) || section.Opponent == section.PowerUp)
        {
            throw node.Error($"opponent needs a layer of its own, {section.Opponent} is taken");
        }

        return section;
    }

    /// <summary>Gives the layers their names, so that masks can be written by name.</summary>
    public void Register()
    {
        LayerMask.SetLayerName(Floor, "Floor");
        LayerMask.SetLayerName(Wall, "Wall");
        LayerMask.SetLayerName(Obstacle, "Obstacle");
        LayerMask.SetLayerName(Character, "Character");
        LayerMask.SetLayerName(PowerUp, "PowerUp");
        LayerMask.SetLayerName(Opponent, "Opponent");
    }

    /// <summary>The mask of the named layers ("Floor", "Wall", "Obstacle", "Character", "PowerUp", "Opponent").</summary>
    public int MaskOf(IEnumerable<string> names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            mask |= 1 << LayerOf(name);
        }

        return mask;
    }

    /// <summary>The layer number of one of the level's layers by name, or -1.</summary>
    public int LayerOf(string name) => name switch
    {
        "Floor" => Floor,
        "Wall" => Wall,
        "Obstacle" => Obstacle,
        "Character" => Character,
        "PowerUp" => PowerUp,
        "Opponent" => Opponent,
        _ => -1,
    };

    private static int Layer(ContentNode node, string name) => node.Field(name).Integer(8, 31);
}
