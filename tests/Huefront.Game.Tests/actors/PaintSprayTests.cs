/*
 * Checks that a character's spray colours the floor's paint mask, and goes on doing so when the
 * floor's Paintable is replaced. Both tests start from SprayAtTheFloor, which builds a scene with
 * a paint manager, a floor and the blue player, then raises StartGame. They run for some time and
 * read the mask's texels.
 */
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
        Paintable floor = SprayAtTheFloor();
        Runtime.RunFor(2f);

        // The blue team's colour in bytes. Equality is exact, so a blended or half-covered texel
        // does not count.
        var team = new Color32(30, 120, 255, 255);
        Color32[] mask = floor.getMask()!.GetPixelData().ToArray();
        int painted = mask.Count(texel => texel.Equals(team));
        Assert.True(painted > 200, $"only {painted} texels took the team colour");
    }

    [Fact]
    public void A_spray_paints_the_surface_that_takes_over_when_the_one_it_was_hitting_goes()
    {
        Paintable floor = SprayAtTheFloor();
        Runtime.RunFor(1f);
        // Removes the component but keeps its object and collider, so the spray goes on striking
        // the same place and has to find the new Paintable there.
        Component.Destroy(floor);
        Paintable next = floor.GameObject.AddComponent<Paintable>();
        Runtime.RunFor(1f);

        var team = new Color32(30, 120, 255, 255);
        Assert.Contains(next.getMask()!.GetPixelData().ToArray(), texel => texel.Equals(team));
    }

    // The blue player standing before a floor, spraying at it from the match's start.
    private static Paintable SprayAtTheFloor()
    {
        LayersSection layers = LayersSection.Default;
        Paintable? floor = null;
        SceneManager.CreateScene("Spray", () =>
        {
            layers.Register();
            new GameObject("Paint Manager").AddComponent<PaintManager>();
            floor = Floor("Floor", new Vector3(0, 0, 2), layers.Floor);
            var player = new PlayerSection(new Vector3(0, 0, -3), 0, 5, 0.5f, ["Floor"], new Vector3(0, 10, -8), 4);
            CharacterBuilder.BuildPlayer(player, TeamsSection.Default.ColorOf(ColorType.Blue), layers);
        });

        Runtime.Run(2);
        // Raised directly, because this scene builds no match objects to start the game through.
        EventManager.Get<StartGame>().Execute();
        return floor!;
    }

    private static Paintable Floor(string name, Vector3 position, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = PrimitiveMesh.Plane(10, 10);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(new Shader("Standard"));
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(10, 0.2f, 10);
        // Half the box's 0.2 height below the origin, which puts its top at height 0. At z = 2 the
        // box reaches from z = -3 to 7, so the player at -3 stands at its near edge.
        box.Center = new Vector3(0, -0.1f, 0);
        return go.AddComponent<Paintable>();
    }
}
