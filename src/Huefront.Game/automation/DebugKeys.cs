using Huefront.Engine.Input;
using Huefront.Game.actors;
using Huefront.Game.core;

namespace Huefront.Game.automation;

/// <summary>
/// Keys that are only live with <c>--debug</c>: 1 to 4 switch the player's character between the standard, triple,
/// spinning and large-area shots; once a match has finished, F5 decides it as won and F6 as lost ahead of the
/// summary (a match is decided once, so a second press does nothing); F7 runs the level timer at 30 times speed or
/// back; F8 shakes the camera; H lands one hit of red paint on the player's character (its hit points run out on the third).
/// </summary>
internal static class DebugKeys
{
    /// <summary>Reads this frame's keys; call after the engine step.</summary>
    public static void Update()
    {
        UpdateShotModes();
        GameManager? match = GameManager.Instance;
        if (match == null)
        {
            return;
        }

        if (match.State == GameState.GameFinished && Input.GetKeyDown(KeyCode.F5))
        {
            match.LevelSuccess();
        }
        else if (match.State == GameState.GameFinished && Input.GetKeyDown(KeyCode.F6))
        {
            match.LevelFailed();
        }
        else if (Input.GetKeyDown(KeyCode.F7))
        {
            Huefront.Engine.Runtime.FindObjectOfType<LevelTimer>()?.ToggleSpeed();
        }
        else if (Input.GetKeyDown(KeyCode.F8))
        {
            qorEventSystem.EventManager.Get<qorEventSystem.CameraShake>().Execute();
        }
        else if (Input.GetKeyDown(KeyCode.H) && Player.Instance?.GetComponent<SurvivabilityController>() is { IsDown: false } survival)
        {
            survival.TakeHit(ColorType.Red);
        }
    }

    private static void UpdateShotModes()
    {
        ParticlePlayController? shots = Player.Instance?.GetComponent<ParticlePlayController>();
        if (shots == null)
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.Alpha1))
        {
            shots.PlayStandardShootParticle();
        }
        else if (Input.GetKeyDown(KeyCode.Alpha2))
        {
            shots.PlayTripleShootParticle();
        }
        else if (Input.GetKeyDown(KeyCode.Alpha3))
        {
            shots.PlaySpinShootParticle();
        }
        else if (Input.GetKeyDown(KeyCode.Alpha4))
        {
            shots.PlayLargeShootParticle();
        }
    }
}
