using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Engine.Physics;
using Huefront.Game.core;
using Huefront.Game.levels;
using Huefront.Game.paint;
using qorEventSystem;

namespace Huefront.Game.Tests.actors;

public sealed class PaintSprayTests : RuntimeFixture
{
    [Fact]
    public void The_standard_spray_paints_the_floor_ahead_in_exactly_the_team_colour()
    {
        LayersSection layers = LayersSection.Default;
        Color blue = TeamsSection.Default.ColorOf(ColorType.Blue);
        Paintable? floor = null;
        SceneManager.CreateScene("Spray", () =>
        {
            layers.Register();
            new GameObject("Paint Manager").AddComponent<PaintManager>();
            floor = Floor("Floor", new Vector3(0, 0, 2), layers.Floor);
            var player = new PlayerSection(new Vector3(0, 0, -3), 0, 5, 0.5f, ["Floor"], new Vector3(0, 10, -8), 4);
            CharacterBuilder.BuildPlayer(player, blue, layers);
        });

        Runtime.Run(2);
        EventManager.Get<StartGame>().Execute();
        Runtime.RunFor(2f);

        var team = new Color32(30, 120, 255, 255);
        Color32[] mask = floor!.getMask()!.GetPixelData().ToArray();
        int painted = mask.Count(texel => texel.Equals(team));
        Assert.True(painted > 200, $"only {painted} texels took the team colour");
    }

    private static Paintable Floor(string name, Vector3 position, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = PrimitiveMesh.Plane(10, 10);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(new Shader("Standard"));
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(10, 0.2f, 10);
        box.Center = new Vector3(0, -0.1f, 0);
        return go.AddComponent<Paintable>();
    }
}
