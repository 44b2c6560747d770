using Huefront.Engine;
using Huefront.Game.core;

namespace Huefront.Game.actors;

/// <summary>On a character: collects paint hit units per colour and turns each full batch of one colour into a hit.</summary>
public sealed class GetHitController : Behaviour
{
    private const string HitLog = "Getting hit by color       ";

    // Made once, so that the line written for every hit unit costs no allocation.
    private static readonly string[] HitLines;

    /// <summary>Hit units of one colour that make one hit.</summary>
    public float hitAmountNeededFor1Hit = 30.0f;

    private readonly Dictionary<ColorType, int> _colorHitAmounts = new() { [ColorType.Blue] = 0, [ColorType.Green] = 0, [ColorType.Red] = 0 };
    private SurvivabilityController? _survivabilityController;

    // Written out so that the lines are made when the first character is built, not at its first hit in the middle of
    // play: a type with a field initialiser only may set its statics up as late as their first use.
    static GetHitController() => HitLines = [HitLog + ColorType.None, HitLog + ColorType.Blue, HitLog + ColorType.Green, HitLog + ColorType.Red];

    /// <inheritdoc/>
    protected override void Awake() => _survivabilityController = GetComponent<SurvivabilityController>();

    /// <summary>One hit unit of <paramref name="hitColor"/>.</summary>
    public void GetHit(ColorType hitColor)
    {
        int line = (int)hitColor;
        Debug.Log(line >= 0 && line < HitLines.Length ? HitLines[line] : HitLog + hitColor);
        int amount = _colorHitAmounts.GetValueOrDefault(hitColor) + 1;
        if (amount >= hitAmountNeededFor1Hit)
        {
            _colorHitAmounts[hitColor] = 0;
            _survivabilityController?.TakeHit(hitColor);
            return;
        }

        _colorHitAmounts[hitColor] = amount;
    }
}
