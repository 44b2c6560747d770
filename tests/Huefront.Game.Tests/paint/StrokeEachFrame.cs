using System.Numerics;
using Huefront.Engine;
using Huefront.Game.paint;

namespace Huefront.Game.Tests.paint;

/// <summary>Paints a red stroke on its target in every frame tick, as a shooter would.</summary>
internal sealed class StrokeEachFrame : Behaviour
{
    public PaintManager? Brush { get; set; }

    public Paintable? Target { get; set; }

    protected override void Update() => Brush!.paint(Target!, Vector3.Zero, 1f, 1f, 1f, Color.Red);
}
