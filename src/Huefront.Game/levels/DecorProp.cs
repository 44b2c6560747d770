using System.Numerics;
using Huefront.Engine.Tweening;
using Huefront.Game.camera;

namespace Huefront.Game.levels;

/// <summary>A decorative block of the arena with the effects it plays (each optional).</summary>
/// <param name="Block">Where it stands, its size, turn and colour.</param>
/// <param name="Move">Out and back along one of its axes, forever.</param>
/// <param name="Spin">A steady turn.</param>
/// <param name="PopIn">Appears large and shrinks to its size when the level opens.</param>
/// <param name="Scroll">A striped texture that scrolls over it.</param>
/// <param name="Breakable">It shatters when run into fast enough.</param>
public sealed record DecorProp(ArenaBlock Block, DecorMove? Move, DecorSpin? Spin, DecorPopIn? PopIn, DecorScroll? Scroll, DecorBreakable? Breakable)
{
    /// <summary>Reads one prop: an arena block (<c>position</c>, <c>size</c>, <c>rotation</c>?, <c>color</c>) with optional <c>move</c>, <c>spin</c>, <c>popIn</c>, <c>scroll</c> and <c>breakable</c>.</summary>
    public static DecorProp Read(ContentNode node) => new(
        ArenaBlock.Read(node),
        node.Has("move") ? DecorMove.Read(node.Field("move")) : null,
        node.Has("spin") ? DecorSpin.Read(node.Field("spin")) : null,
        node.Has("popIn") ? DecorPopIn.Read(node.Field("popIn")) : null,
        node.Has("scroll") ? DecorScroll.Read(node.Field("scroll")) : null,
        node.Has("breakable") ? DecorBreakable.Read(node.Field("breakable")) : null);

    /// <summary>Reads an optional easing name such as "InOutSine"; <paramref name="fallback"/> when absent.</summary>
    internal static Ease ReadEase(ContentNode node, string field, Ease fallback)
    {
        if (!node.Has(field))
        {
            return fallback;
        }

        ContentNode value = node.Field(field);
        string name = value.String();
        return Enum.TryParse(name, ignoreCase: false, out Ease ease) && Enum.IsDefined(ease) && !char.IsDigit(name[0])
            ? ease
            : throw value.Error($"must be an easing such as \"Linear\", \"InOutSine\" or \"OutQuad\", got \"{name}\"");
    }
}

/// <summary>A back-and-forth movement: <c>{ "axis": "X" | "Y" | "Z", "amount": units, "duration": seconds each way, "ease"?: name }</c>.</summary>
/// <param name="Axis">The prop's own axis.</param>
/// <param name="Amount">How far out, in world units.</param>
/// <param name="Duration">Seconds out, and again back.</param>
/// <param name="Ease">Easing of the whole cycle.</param>
public sealed record DecorMove(BackAndForthMovement.Axis Axis, float Amount, float Duration, Ease Ease)
{
    /// <summary>Reads the <c>move</c> of a prop.</summary>
    public static DecorMove Read(ContentNode node)
    {
        ContentNode axis = node.Field("axis");
        string name = axis.String();
        BackAndForthMovement.Axis value = name switch
        {
            "X" => BackAndForthMovement.Axis.X,
            "Y" => BackAndForthMovement.Axis.Y,
            "Z" => BackAndForthMovement.Axis.Z,
            _ => throw axis.Error($"must be \"X\", \"Y\" or \"Z\", got \"{name}\""),
        };
        return new(value, node.Field("amount").Number(-100, 100), node.Field("duration").Positive(600), DecorProp.ReadEase(node, "ease", Ease.InOutSine));
    }
}

/// <summary>A steady turn: <c>{ "eulerAngles": [x, y, z] degrees per second, "speed"?: multiplier }</c>.</summary>
/// <param name="EulerAngles">Degrees per second about the prop's own axes at speed 1.</param>
/// <param name="Speed">A multiplier (1 when absent).</param>
public sealed record DecorSpin(Vector3 EulerAngles, float Speed)
{
    /// <summary>Reads the <c>spin</c> of a prop.</summary>
    public static DecorSpin Read(ContentNode node) =>
        new(node.Field("eulerAngles").Vector3(n => n.Number(-3600, 3600)), node.Has("speed") ? node.Field("speed").Number(-100, 100) : 1f);
}

/// <summary>An entrance: <c>{ "startScale"?: 2, "duration"?: 0.75, "ease"?: "InQuart" }</c>.</summary>
/// <param name="StartScale">How many times its size the prop starts at.</param>
/// <param name="Duration">Seconds of the shrink.</param>
/// <param name="Ease">Easing of the shrink.</param>
public sealed record DecorPopIn(float StartScale, float Duration, Ease Ease)
{
    /// <summary>Reads the <c>popIn</c> of a prop.</summary>
    public static DecorPopIn Read(ContentNode node) => new(
        node.Has("startScale") ? node.Field("startScale").Positive(100) : 2f,
        node.Has("duration") ? node.Field("duration").Positive(60) : 0.75f,
        DecorProp.ReadEase(node, "ease", Ease.InQuart));
}

/// <summary>A scrolling stripe texture: <c>{ "speed": lengths per second, "tiling"?: [x, y] repeats }</c>.</summary>
/// <param name="Speed">Texture lengths per second.</param>
/// <param name="Tiling">How often the stripes repeat across the prop.</param>
public sealed record DecorScroll(float Speed, Vector2 Tiling)
{
    /// <summary>Reads the <c>scroll</c> of a prop.</summary>
    public static DecorScroll Read(ContentNode node)
    {
        Vector2 tiling = Vector2.One;
        if (node.Has("tiling"))
        {
            float[] t = node.Field("tiling").Numbers(2, n => n.Positive(100));
            tiling = new Vector2(t[0], t[1]);
        }

        return new(node.Field("speed").Number(-50, 50), tiling);
    }
}

/// <summary>
/// A breakable prop: <c>{ "breaker"?: tag, "speedToBreak"?: units per second, "pieces"?: [x, y, z], "fragmentLifetime"?: seconds, "burstSpeed"?: units per second }</c>.
/// </summary>
/// <param name="Breaker">Tag of what breaks it ("Boss" when absent).</param>
/// <param name="SpeedToBreak">The breaker must be faster than this (25 when absent).</param>
/// <param name="Pieces">Fragments along the prop's x, y and z (2 each when absent, 1 to 6).</param>
/// <param name="FragmentLifetime">Seconds the fragments stay after the break (3 when absent).</param>
/// <param name="BurstSpeed">How fast the fragments fly apart (3 when absent; 0 lets them drop).</param>
public sealed record DecorBreakable(string Breaker, float SpeedToBreak, (int X, int Y, int Z) Pieces, float FragmentLifetime, float BurstSpeed)
{
    /// <summary>Reads the <c>breakable</c> of a prop.</summary>
    public static DecorBreakable Read(ContentNode node)
    {
        (int, int, int) pieces = (2, 2, 2);
        if (node.Has("pieces"))
        {
            float[] p = node.Field("pieces").Numbers(3, n => n.Integer(1, 6));
            pieces = ((int)p[0], (int)p[1], (int)p[2]);
        }

        string breaker = node.Has("breaker") ? node.Field("breaker").String() : "Boss";
        if (breaker.Length == 0)
        {
            throw node.Field("breaker").Error("must name a tag");
        }

        return new(
            breaker,
            node.Has("speedToBreak") ? node.Field("speedToBreak").Number(0, 1000) : 25f,
            pieces,
            node.Has("fragmentLifetime") ? node.Field("fragmentLifetime").Positive(60) : 3f,
            node.Has("burstSpeed") ? node.Field("burstSpeed").Number(0, 100) : 3f);
    }
}
