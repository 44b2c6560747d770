namespace Huefront.Game.levels;

/// <summary>
/// One level as read from its file. Each section is a record of its own with a <c>Read</c> that checks it;
/// a new kind of section is one more record and one more line here.
/// </summary>
/// <param name="Name">The level's display name (the file name when not given).</param>
/// <param name="Arena">The geometry.</param>
/// <param name="Camera">The view.</param>
/// <param name="Light">The sunlight.</param>
/// <param name="Match">The match settings (optional section <c>match</c>).</param>
/// <param name="Ui">The match UI (optional section <c>ui</c>).</param>
/// <param name="Layers">The physics layers of the arena's parts and the characters.</param>
/// <param name="Teams">The paint colour of each team.</param>
/// <param name="Player">The player's spawn and tuning; null for a level without a player.</param>
/// <param name="Paint">The paint surfaces and the team bar (optional section <c>paint</c>).</param>
/// <param name="Combat">Hits, pools and pickup spawn points (optional section <c>combat</c>).</param>
/// <param name="Decor">Decorative props, the snapshot frame and the vibration switch (optional section <c>decor</c>).</param>
/// <param name="Podium">Where the characters stand at the end (optional section <c>podium</c>); null for none.</param>
/// <param name="CameraRig">The camera rig's extras (optional section <c>cameraRig</c>).</param>
/// <param name="Opponents">The computer opponents (optional section <c>opponents</c>).</param>
/// <param name="Rivals">The rival runners of a track level (optional section <c>rivals</c>).</param>
public sealed record LevelFile(
    string Name,
    ArenaSection Arena,
    CameraSection Camera,
    LightSection Light,
    MatchSection Match,
    MatchUiSection Ui,
    LayersSection Layers,
    TeamsSection Teams,
    PlayerSection? Player,
    PaintSection Paint,
    CombatSection Combat,
    DecorSection Decor,
    PodiumSection? Podium = null,
    CameraRigSection? CameraRig = null,
    IReadOnlyList<OpponentSection>? Opponents = null,
    IReadOnlyList<RivalSection>? Rivals = null)
{
    /// <summary>Reads a whole level document.</summary>
    public static LevelFile Read(ContentNode root)
    {
        ArenaSection arena = ArenaSection.Read(root.Field("arena"));
        MatchSection match = root.Has("match") ? MatchSection.Read(root.Field("match")) : MatchSection.Default;
        return new(
            root.Has("name") ? root.Field("name").String() : Path.GetFileNameWithoutExtension(root.File),
            arena,
            CameraSection.Read(root.Field("camera")),
            LightSection.Read(root.Field("light")),
            match,
            root.Has("ui") ? MatchUiSection.Read(root.Field("ui")) : MatchUiSection.Default,
            LayersSection.Read(root),
            TeamsSection.Read(root),
            root.Has("player") ? PlayerSection.Read(root.Field("player")) : null,
            root.Has("paint") ? PaintSection.Read(root.Field("paint"), arena) : PaintSection.None,
            root.Has("combat") ? CombatSection.Read(root.Field("combat"), match) : CombatSection.DefaultFor(root, match),
            root.Has("decor") ? DecorSection.Read(root.Field("decor")) : DecorSection.None,
            root.Has("podium") ? PodiumSection.Read(root.Field("podium"), TeamsSection.Read(root).Colors.Count) : null,
            root.Has("cameraRig") ? CameraRigSection.Read(root.Field("cameraRig")) : CameraRigSection.Default,
            OpponentSection.ReadAll(root),
            RivalSection.ReadAll(root, root.Has("player") ? PlayerSection.Read(root.Field("player")) : null));
    }
}
