/*
 * Tests check that the colour-blind palette changes how team colours are shown, but not the
 * colours the game paints and counts with. TeamPalette is static, so the constructor resets it and
 * registers three team colours before each test, and disposal resets it again. The tests then
 * switch the palette directly, by key or through the pause panel, and compare what is shown or
 * reported.
 */
using Huefront.Engine;
using Huefront.Engine.Input;
using Huefront.Game.actors;
using Huefront.Game.automation;
using Huefront.Game.core;
using Huefront.Game.levels;
using Huefront.Game.paint;
using Huefront.Game.sound;
using Huefront.Game.Tests.levels;
using Huefront.Game.ui;

namespace Huefront.Game.Tests.core;

public sealed class TeamPaletteTests : RuntimeFixture, IDisposable
{
    /// <summary>
    /// These must equal the team colours of the shipped level, because the test that boots the game
    /// compares that level's colours with them.
    /// </summary>
    private static readonly Color Blue = Bytes(30, 120, 255), Green = Bytes(40, 200, 90), Red = Bytes(235, 50, 60);

    public TeamPaletteTests()
    {
        TeamPalette.Reset();
        TeamPalette.UseTeamColors(Blue, Green, Red);
    }

    /// <summary>
    /// Each row holds a reason, an input colour and the colour expected under the colour-blind
    /// palette. Fading keeps its alpha, and lightening carries over: blue mixed 35% toward white
    /// becomes the replacement blue mixed by the same share. The last row differs from team blue by
    /// 20 in green alone, which is enough to leave it untouched.
    /// </summary>
    public static TheoryData<string, Color, Color> Drawn => new()
    {
        { "a team colour", Green, Bytes(230, 159, 0) },
        { "a team colour, half faded", Red with { A = 0.5f }, Bytes(204, 121, 167) with { A = 0.5f } },
        { "a team colour lightened toward white", Color.Lerp(Blue, Color.White, 0.35f), Color.Lerp(Bytes(0, 114, 178), Color.White, 0.35f) },
        { "any other colour", new Color(0.9f, 0.9f, 0.9f), new Color(0.9f, 0.9f, 0.9f) },
        { "a colour near, but not of, a team", Bytes(30, 140, 255), Bytes(30, 140, 255) },
    };

    [Theory]
    [MemberData(nameof(Drawn))]
    public void The_colour_blind_palette_redraws_team_colours_and_nothing_else(string why, Color color, Color expected)
    {
        // With the usual palette the colour must come back exactly, with no tolerance.
        Assert.Equal(color, TeamPalette.Shown(color));

        TeamPalette.Use(PaletteKind.ColorBlind);

        Color shown = TeamPalette.Shown(color);
        Assert.True(Close(expected, shown), $"{why}: {shown} instead of {expected}");
    }

    [Fact]
    public void The_palette_key_switches_it_and_says_so()
    {
        var source = new ScriptedInputSource();
        Huefront.Engine.Input.Input.SetSource(source);
        int changes = 0;
        TeamPalette.Changed += () => changes++;

        // One entry is used per frame: a tap, nothing, a tap. The empty middle frame shows that
        // one tap switches once, hence two changes over three frames.
        source.Queue(s => s.TapKey(OptionKeys.PaletteKey), _ => { }, s => s.TapKey(OptionKeys.PaletteKey));
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The step must come first, since it brings in the queued input that OptionKeys.Update
            // then reads.
            Runtime.Step(0.02f);
            OptionKeys.Update();
            seen.Add(TeamPalette.SettingName);
        }

        Assert.Equal(["colorblind", "colorblind", "default"], seen);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void With_the_colour_blind_palette_the_level_still_paints_and_counts_its_own_team_colours()
    {
        TeamPalette.Use(PaletteKind.ColorBlind);
        Application.ContentPath = RepositoryPaths.Content;
        Assert.True(GameBootstrap.Start());
        Runtime.Run(5);

        Color[] teams = [Blue, Green, Red];
        Assert.All(Runtime.FindObjectsOfType<ParticlesController>(), p => Assert.Contains(p.paintColor, teams));
        PaintableGroup group = Assert.Single(Runtime.FindObjectsOfType<PaintableGroup>());
        Assert.Equal(teams, group.ColorPercentages.Select(c => c.color));
        // The mapping itself was given the level's own colours.
        Span<Color> from = stackalloc Color[3], to = stackalloc Color[3];
        // Mapping fills both spans and returns the number of pairs, here one for each team.
        Assert.Equal(3, TeamPalette.Mapping(from, to));
        Assert.Equal(teams, from.ToArray());
    }

    [Fact]
    public void The_pause_panel_switches_the_palette_and_the_sound_and_says_how_they_stand()
    {
        // The mute setting is shared state like the palette, so it's reset before the captions are
        // read.
        GameSounds.Reset();
        SceneManager.CreateScene("Match", () =>
        {
            MatchBuilder.Build(MatchSection.Default);
            MatchUiBuilder.Build(MatchUiSection.Default, 60f);
        });
        // Inactive objects are included because the panel is looked up before it is opened.
        PausePanel pause = Runtime.FindObjectsOfType<PausePanel>(includeInactive: true).Single();
        pause.Toggle();
        Runtime.Step(0.02f);
        OptionToggleButton[] options = [.. pause.GameObject.GetComponentsInChildren<OptionToggleButton>()];
        string Captions() => string.Join(" | ", options.Select(o => o.GameObject.GetComponentInChildren<Engine.UI.Text>()!.Value));
        Assert.Equal("Colours: usual | Sound: on", Captions());

        foreach (OptionToggleButton option in options)
        {
            option.GameObject.GetComponent<Engine.UI.Button>()!.Press();
        }

        Assert.Equal("Colours: colour-blind | Sound: off", Captions());
        Assert.Equal((PaletteKind.ColorBlind, true), (TeamPalette.Kind, GameSounds.Muted));

        // Switched back by its key while the panel is closed, the palette reads right when the panel opens again.
        pause.Toggle();
        // Changing the palette behind the closed panel shows that captions are refreshed on
        // opening and not only by the buttons. The sound stays off because nothing switched it
        // back.
        TeamPalette.Toggle();
        pause.Toggle();
        Runtime.Step(0.02f);
        Assert.Equal("Colours: usual | Sound: off", Captions());
        GameSounds.Reset();
    }

    /// <summary>
    /// Naming IDisposable again on the class lets this explicit method take over the test runner's
    /// call through the interface. The inner Dispose() is the inherited public method, so the
    /// fixture's own cleanup still runs and there is no recursion.
    /// </summary>
    void IDisposable.Dispose()
    {
        TeamPalette.Reset();
        Dispose();
    }

    /// <summary>
    /// The tolerance of 0.01 is about 2.5 steps of a 0 to 255 channel, enough to absorb rounding.
    /// </summary>
    private static bool Close(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f && MathF.Abs(a.A - b.A) < 0.01f;

    private static Color Bytes(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
