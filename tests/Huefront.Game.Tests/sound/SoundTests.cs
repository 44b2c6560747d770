/*
 * Checks the game's sounds from synthesis to recording: the generated samples, the effects that a
 * match and a fight set off, the mute key and the written WAV file. A SoundRecorder added as an
 * output of GameSounds notes each effect with its time, and the tests read that list. GameSounds
 * is static, so it is reset both before and after each test; otherwise outputs, volume or muting
 * could leak into the next one.
 */
using Huefront.Engine;
using Huefront.Engine.Input;
using Huefront.Game.automation;
using Huefront.Game.core;
using Huefront.Game.actors;
using Huefront.Game.levels;
using Huefront.Game.Tests.actors;
using Huefront.Game.sound;
using Huefront.Game.ui;

namespace Huefront.Game.Tests.sound;

public sealed class SoundTests : RuntimeFixture, IDisposable
{
    private const float Frame = 0.05f;

    private readonly SoundRecorder recorder = new();

    public SoundTests()
    {
        GameSounds.Reset();
        GameSounds.AddOutput(recorder);
    }

    public static TheoryData<SoundEffect, float, float> Lengths => new()
    {
        // Each effect is short and never clips; seconds from and to.
        { SoundEffect.Spray, 0.1f, 0.3f },
        { SoundEffect.Hit, 0.1f, 0.3f },
        { SoundEffect.Fall, 0.4f, 0.8f },
        { SoundEffect.Pickup, 0.15f, 0.4f },
        { SoundEffect.Tick, 0.02f, 0.1f },
        { SoundEffect.Win, 0.5f, 1.2f },
        { SoundEffect.Lose, 0.5f, 1.2f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Every_effect_is_made_from_code_short_audible_and_the_same_each_time(SoundEffect effect, float shortest, float longest)
    {
        short[] samples = SoundSynth.Make(effect);

        float seconds = (float)samples.Length / SoundSynth.SampleRate;
        Assert.InRange(seconds, shortest, longest);
        // RMS as a share of full scale. Squaring in double keeps the large sums from overflowing.
        double rms = Math.Sqrt(samples.Average(s => (double)s * s)) / short.MaxValue;
        Assert.True(rms > 0.02, $"{effect} is nearly silent (RMS {rms:0.000})");
        // The cast to int matters: Math.Abs throws on the lowest short, which has no positive
        // counterpart.
        Assert.True(samples.Max(s => Math.Abs((int)s)) < short.MaxValue, $"{effect} clips");
        // Integer division turns anything from -63 to 63 into 0, so the effect has to end close to
        // silence, where a higher last sample would be heard as a click.
        Assert.Equal(0, samples[^1] / 64);
        Assert.Equal(samples, SoundSynth.Make(effect));
    }

    [Theory]
    [InlineData(true, SoundEffect.Win)]
    [InlineData(false, SoundEffect.Lose)]
    public void A_match_hisses_while_played_ticks_its_last_five_seconds_and_ends_with_its_tune(bool won, SoundEffect tune)
    {
        // The match plays out in full here and is left on its summary panel, before success or
        // failure has been chosen, so no tune may have sounded yet.
        LevelCompletedPanel summary = PlayMatch(8f);
        Assert.DoesNotContain(recorder.Played, p => p.Effect is SoundEffect.Win or SoundEffect.Lose);
        if (won)
        {
            GameManager.Instance!.LevelSuccess();
        }
        else
        {
            GameManager.Instance!.LevelFailed();
        }

        // The tune comes with the success or failure panel.
        Runtime.RunFor(2f, Frame);
        var effects = recorder.Played.Select(p => p.Effect).ToList();
        Assert.Equal(5, effects.Count(e => e == SoundEffect.Tick));
        double[] ticks = [.. recorder.Played.Where(p => p.Effect == SoundEffect.Tick).Select(p => p.At)];
        // Pairs each tick with the next one. The 0.1 s of play either way is two frames of this
        // test's 0.05 s step.
        Assert.All(ticks.Zip(ticks.Skip(1)), t => Assert.InRange(t.Second - t.First, 0.9, 1.1));
        // Over 8 seconds this means one hiss about every 0.4 to 0.53 s.
        Assert.InRange(effects.Count(e => e == SoundEffect.Spray), 15, 20);
        Assert.Equal(tune, effects[^1]);
        Assert.Single(effects, e => e is SoundEffect.Win or SoundEffect.Lose);
        // Nothing sprays once the match has ended.
        Assert.True(recorder.Played.Where(p => p.Effect == SoundEffect.Spray).Max(p => p.At) < ticks[^1] + 1.1);
    }

    [Fact]
    public void Hits_a_fall_and_a_pickup_each_make_their_sound()
    {
        // With a single spawn point, the place where the power-up will appear is known in advance.
        var point = new System.Numerics.Vector3(6, 0, 4);
        var rig = new CombatRig(CombatSection.Default with { SpawnPoints = [point] }, MatchSection.Default with { PowerUpSpawnInterval = 0.1f });
        PowerUpSpawner spawner = Runtime.FindObjectOfType<PowerUpSpawner>()!;
        for (int i = 0; i < 600 && spawner.SpawnedPowerUp == null; i++)
        {
            Runtime.Step(CombatRig.Frame);
        }

        // Moving by the difference between the two places brings the player onto the power-up; the
        // three frames after it give the pickup time to happen.
        rig.Player.GetComponent<Engine.Physics.CharacterController>()!.Move(point - rig.Player.Transform.Position);
        Runtime.Run(3, CombatRig.Frame);
        SurvivabilityController health = rig.Player.GetComponent<SurvivabilityController>()!;
        // The number of hits comes from totalHp, so the last one fells the player whatever the
        // health setting.
        for (int hp = health.totalHp; hp > 0; hp--)
        {
            health.TakeHit(ColorType.Red);
        }

        // Sprays are left out, so only the order of the other effects counts.
        Assert.Equal([SoundEffect.Pickup, SoundEffect.Hit, SoundEffect.Hit, SoundEffect.Fall], recorder.Played.Select(p => p.Effect).Where(e => e != SoundEffect.Spray));
    }

    [Fact]
    public void The_mute_key_silences_every_effect_until_pressed_again()
    {
        var source = new ScriptedInputSource();
        Huefront.Engine.Input.Input.SetSource(source);
        // A queued tap takes effect during the next step, so the order is queue, step, then
        // OptionKeys.Update, which reads the key and is called by hand here.
        source.Queue(s => s.TapKey(OptionKeys.MuteKey));
        Runtime.Step(Frame);
        OptionKeys.Update();

        GameSounds.Play(SoundEffect.Hit);
        Assert.Empty(recorder.Played);

        source.Queue(s => s.TapKey(OptionKeys.MuteKey));
        Runtime.Step(Frame);
        OptionKeys.Update();
        GameSounds.Play(SoundEffect.Hit);

        // A single hit in the list shows that the one played while muted was dropped and not kept
        // for later.
        Assert.Equal([SoundEffect.Hit], recorder.Played.Select(p => p.Effect));
        Assert.Equal(["Sound muted.", "Sound on."], Debug.Entries.Select(e => e.Message));
    }

    [Fact]
    public void The_recording_is_a_wav_file_with_each_effect_mixed_in_at_its_time()
    {
        GameSounds.Volume = 0.5f;
        GameSounds.Play(SoundEffect.Tick);
        // Moves the clock on by half a second, which sets the second tick's place in the
        // recording.
        Runtime.Step(0.5f);
        GameSounds.Play(SoundEffect.Tick);
        using var folder = new TempFolder("huefront-sound-");
        string file = Path.Combine(folder, "recording.wav");
        recorder.Write(file);
        byte[] wav = File.ReadAllBytes(file);

        // The offsets follow the plain 44-byte WAV header: the sample rate at 24, the data size in
        // bytes at 40 and the samples from 44 on. Each sample takes two bytes, hence the division
        // by 2 below.
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(SoundSynth.SampleRate, BitConverter.ToInt32(wav, 24));
        int samples = BitConverter.ToInt32(wav, 40) / 2;
        short[] tick = SoundSynth.Make(SoundEffect.Tick);
        Assert.InRange(samples, (SoundSynth.SampleRate / 2) + tick.Length - 1, (SoundSynth.SampleRate / 2) + tick.Length + 1);
        // The second tick starts half a second in, at half volume.
        int second = 44 + ((SoundSynth.SampleRate / 2) * 2);
        short[] found = [.. Enumerable.Range(0, 200).Select(i => BitConverter.ToInt16(wav, second + (i * 2)))];
        // The cast cuts the fraction off toward zero, and the samples must match exactly, so the
        // recorder's mixing has to round the same way.
        Assert.Equal(tick.Take(200).Select(s => (short)(s * 0.5f)), found);
    }

    /// <summary>
    /// Listing IDisposable again on this class sends the test runner's dispose call here first. The
    /// plain Dispose() inside is the fixture's own method, so this does not call itself.
    /// </summary>
    void IDisposable.Dispose()
    {
        GameSounds.Reset();
        Dispose();
    }

    /// <summary>
    /// Plays a whole match from the start panel to the summary and returns that panel. The two
    /// frames before the search let the panels come up, and the 3 seconds beyond the play time let
    /// the summary open. The panel type is asserted before the cast, so a wrong panel fails with a
    /// clear message.
    /// </summary>
    private static LevelCompletedPanel PlayMatch(float seconds)
    {
        MatchSection match = MatchSection.Default with { LevelPlayTime = seconds };
        SceneManager.CreateScene("Match", () =>
        {
            MatchBuilder.Build(match);
            MatchUiBuilder.Build(MatchUiSection.Default, match.LevelPlayTime);
            new GameObject("Match Sounds").AddComponent<MatchSounds>();
        });
        Runtime.Run(2, Frame);
        Runtime.FindObjectOfType<TapToStartPanel>()!.StartGameAndDisableThisPanel();
        Runtime.RunFor(seconds + 3f, Frame);
        Assert.Equal(Panel.Type.LevelCompleted, UIManager.Instance!.GetTopPanelOrPopupType());
        return (LevelCompletedPanel)UIManager.Instance.levelCompleted!;
    }
}
