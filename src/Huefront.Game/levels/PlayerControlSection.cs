namespace Huefront.Game.levels;

/// <summary>Which controller steers the player's character, and its tuning.</summary>
/// <param name="Controller">The controller.</param>
/// <param name="RotationSpeed">Turning speed of the finger movers and the runner's finger steering.</param>
/// <param name="Sensitivity">The finger manager's sensitivity; null keeps the manager's own default.</param>
/// <param name="JoystickMaxDistance">The dynamic joystick's reach in pixels of a 1080-pixel-high screen.</param>
/// <param name="Runner">The track runner's settings; null unless the controller is the runner.</param>
public sealed record PlayerControlSection(PlayerControllerKind Controller, float RotationSpeed, float? Sensitivity, float JoystickMaxDistance, RunnerSection? Runner)
{
    private static readonly (string Name, PlayerControllerKind Kind)[] Names =
    [
        ("joystick", PlayerControllerKind.Joystick),
        ("directFollow", PlayerControllerKind.DirectFollow),
        ("dynamicJoystick", PlayerControllerKind.DynamicJoystick),
        ("smoothFollow", PlayerControllerKind.SmoothFollow),
        ("runner", PlayerControllerKind.Runner),
        ("axes", PlayerControllerKind.Axes),
    ];

    /// <summary>The joystick with default tuning.</summary>
    public static PlayerControlSection Default { get; } = new(PlayerControllerKind.Joystick, 10f, null, 100f, null);

    /// <summary>
    /// Reads the control fields of the <c>player</c> section: <c>controller</c> (one of the names above, "joystick"
    /// when left out), <c>rotationSpeed</c> (10, up to 1000), <c>sensitivity</c>, <c>joystickMaxDistance</c> (100)
    /// and, for the runner only, <c>runner</c>.
    /// </summary>
    public static PlayerControlSection Read(ContentNode player)
    {
        PlayerControllerKind kind = player.Has("controller") ? Kind(player.Field("controller")) : PlayerControllerKind.Joystick;
        if (player.Has("runner") && kind != PlayerControllerKind.Runner)
        {
            throw player.Field("runner").Error("belongs only to a player whose controller is \"runner\"");
        }

        return new(
            kind,
            player.Has("rotationSpeed") ? player.Field("rotationSpeed").Number(0, 1000) : Default.RotationSpeed,
            player.Has("sensitivity") ? player.Field("sensitivity").Positive(1000) : null,
            player.Has("joystickMaxDistance") ? player.Field("joystickMaxDistance").Positive(2000) : Default.JoystickMaxDistance,
            kind != PlayerControllerKind.Runner ? null : player.Has("runner") ? RunnerSection.Read(player.Field("runner")) : RunnerSection.Default);
    }

    private static PlayerControllerKind Kind(ContentNode node)
    {
        string name = node.String();
        foreach ((string n, PlayerControllerKind k) in Names)
        {
            if (n == name)
            {
                return k;
            }
        }

        throw node.Error($"must be one of {string.Join(", ", Names.Select(n => n.Name))}, got \"{name}\"");
    }
}
