/*
 * Checks where the characters end up after LevelCompleted: on the podium spot of their colour's
 * rank, or where they stood if there is none. Build sets up the podium, a camera rig, a
 * PaintableGroup with a finished ranking, and the crew. A test then executes the event and steps
 * past SetEndGamePos.PlacingDelay before it reads places, facing, animations and the end camera.
 * The ranking comes straight from the counts, so no surface has to be painted.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Animation;
using Huefront.Engine.Cameras;
using Huefront.Game.actors;
using Huefront.Game.camera;
using Huefront.Game.core;
using Huefront.Game.levels;
using Huefront.Game.paint;
using qorEventSystem;

namespace Huefront.Game.Tests.actors;

/// <summary>The characters take the podium by their colour's place once the match has completed.</summary>
public sealed class StandingsTests : RuntimeFixture
{
    private const float Frame = 0.05f;

    // Characters in creation order: Blue, Green, Red and a second Blue, standing apart on the floor.
    private static readonly ColorType[] Crew = [ColorType.Blue, ColorType.Green, ColorType.Red, ColorType.Blue];

    private GameObject podium = null!;
    private MyCamSwitcher switcher = null!;
    /// <summary>
    /// Filled in the order of Crew, so one index serves a character, its colour and its expected
    /// place.
    /// </summary>
    private readonly List<SetEndGamePos> characters = [];

    // Counts are Blue, Green, Red in the colour list's order; -1 leaves that colour out of the ranking.
    // Expected places are per character of the crew; 0 means it keeps its floor spot.
    [Theory]
    [InlineData("green paints most", new[] { 5, 9, 1 }, 3, new[] { 2, 1, 3, 2 })]
    [InlineData("all tied: the list's last colour wins", new[] { 0, 0, 0 }, 3, new[] { 3, 2, 1, 3 })]
    [InlineData("blue and green tied ahead of red", new[] { 4, 4, 1 }, 3, new[] { 1, 2, 3, 1 })]
    [InlineData("red is not ranked", new[] { 5, 9, -1 }, 3, new[] { 2, 1, 0, 2 })]
    [InlineData("more places than spots", new[] { 1, 9, 5 }, 2, new[] { 0, 1, 2, 0 })]
    public void Each_character_takes_its_colours_spot_the_winner_dances_under_the_end_camera_and_the_others_sulk(
        string why, int[] counts, int spots, int[] expectedPlaces)
    {
        Build(spots, counts);
        // Copied before the event, since characters without a spot are compared with these
        // positions later.
        Vector3[] floor = [.. characters.Select(c => c.Transform.Position)];

        EventManager.Get<LevelCompleted>().Execute();
        Runtime.Step(Frame);
        // One frame after the event nobody has a rank yet, as placing waits for its delay.
        Assert.All(characters, c => Assert.Equal(0, c.Ranking));
        // The extra 0.3 seconds are six frames past the delay, which lets the animators and the
        // camera reach their final states.
        Runtime.RunFor(SetEndGamePos.PlacingDelay + 0.3f, Frame);

        EndStandings standings = podium.GetComponent<EndStandings>()!;
        for (int i = 0; i < characters.Count; i++)
        {
            SetEndGamePos c = characters[i];
            int place = expectedPlaces[i];
            string who = $"{why}: {Crew[i]} #{i}";
            // An expected 0 covers two cases: a colour left out of the ranking, whose rank stays
            // 0, and a rank beyond the last spot. With counts 1, 9, 5 and two spots, blue ranks
            // third, and 3 > 2 is accepted.
            Assert.True(place == c.Ranking || (place == 0 && c.Ranking > spots), $"{who} has place {c.Ranking}");
            Vector3 expected = place == 0 ? floor[i] : standings.GetEndPos(place);
            Assert.True(Vector3.Distance(expected, c.Transform.Position) < 1e-4f, $"{who} stands at {c.Transform.Position}");
            // The facing is the same for all, including those who keep their floor spot.
            Assert.True(Vector3.Distance(-Vector3.UnitZ, c.Transform.Forward) < 1e-4f, $"{who} faces {c.Transform.Forward}");
            Assert.Equal(place == 1 ? "Dance" : "Sad", c.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
        }

        Assert.DoesNotContain(Debug.Entries, e => e.Type == LogType.Error);

        // With two winners of one colour, the camera follows the one placed last.
        SetEndGamePos winner = characters.Last(c => c.Ranking == 1);
        Assert.Same(winner.Transform, switcher.endGameVirtualCam!.Follow);
        Assert.Equal("EndGameCam", switcher.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void A_spot_with_children_counts_each_child_as_a_further_spot_and_only_the_first_podium_registers()
    {
        SceneManager.CreateScene("Podiums", () =>
        {
            var first = new GameObject("Podium");
            first.AddComponent<EndStandings>();
            Transform a = Child(first.Transform, "A", new Vector3(0, 0, 0));
            Child(a, "A1", new Vector3(1, 0, 0));
            Child(first.Transform, "B", new Vector3(2, 0, 0));
            podium = first;
            new GameObject("Second Podium").AddComponent<EndStandings>();
        });
        Runtime.Step(Frame);

        EndStandings standings = podium.GetComponent<EndStandings>()!;
        Assert.Same(standings, EndStandings.Instance);
        // Spots are listed parent first, then its children, then the next sibling. A1 therefore
        // takes second place and pushes B to third, which is why GetEndPos(3) gives B's position.
        Assert.Equal(["A", "A1", "B"], standings.standingPositions.Select(t => t.Name));
        Assert.Equal(new Vector3(2, 0, 0), standings.GetEndPos(3));
    }

    private static Transform Child(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        // Sets the world position after parenting, so the parent's own place does not shift it.
        go.Transform.Position = position;
        return go.Transform;
    }

    private void Build(int spotCount, int[] counts)
    {
        SceneManager.CreateScene("Standings", () =>
        {
            // Spots stand 1.5 apart and get lower by 0.3 with each place: heights 1, 0.7 and 0.4.
            PodiumSpot[] spots = [.. Enumerable.Range(0, spotCount).Select(i => new PodiumSpot(new Vector3(i * 1.5f, 0, 0), new Vector3(1, 1f - (i * 0.3f), 1)))];
            podium = PodiumBuilder.Build(new PodiumSection(new Vector3(0, 0, 10), spots, Color.White, EndCameraSection.Default), LayersSection.Default)!;

            var rig = new GameObject("Camera Rig");
            rig.AddComponent<Animator>().Controller = CameraStateController.Create();
            switcher = rig.AddComponent<MyCamSwitcher>();
            switcher.endGameVirtualCam = new GameObject("End Camera").AddComponent<VirtualCamera>();

            PaintableGroup group = new GameObject("Surfaces").AddComponent<PaintableGroup>();
            // Set before the characters exist, and ready for them when the event makes them look
            // up their place.
            group.levelEndRankingColorPercentages = Ranking(counts);

            for (int i = 0; i < Crew.Length; i++)
            {
                characters.Add(Character(Crew[i], new Vector3(-5 + (i * 2), 0, -3)));
            }
        });
    }

    /// <summary>
    /// Index i stands for the colour with the value i + 1. A count of 0 is still ranked; only
    /// negative counts are skipped.
    /// </summary>
    private static List<PaintableGroup.ColorPercentage> Ranking(int[] counts)
    {
        List<PaintableGroup.ColorPercentage> ranking = [];
        for (int i = 0; i < counts.Length; i++)
        {
            if (counts[i] >= 0)
            {
                ranking.Add(new PaintableGroup.ColorPercentage { colorType = (ColorType)(i + 1), pixelCount = counts[i] });
            }
        }

        // Sorted upwards and then reversed, so the largest count comes first. The order of ties
        // depends on how SortByPixelCount swaps: by the expected places, 0, 0, 0 ends as Red,
        // Green, Blue, but 4, 4, 1 as Blue, Green, Red. A stable sort would put Green ahead of
        // Blue in the second case and change those places.
        ColorRanking.SortByPixelCount(ranking);
        ranking.Reverse();
        return ranking;
    }

    /// <summary>
    /// Builds only what placing needs: an animator with the character states, its handler, and a
    /// ShootingSystem that carries the team colour by which the place is found.
    /// </summary>
    private static SetEndGamePos Character(ColorType color, Vector3 position)
    {
        var go = new GameObject($"{color} Character");
        go.Transform.Position = position;
        go.AddComponent<Animator>().Controller = CharacterAnimatorController.Create();
        go.AddComponent<AnimationsHandler>();
        go.AddComponent<ShootingSystem>().colorType = color;
        return go.AddComponent<SetEndGamePos>();
    }
}
