using Huefront.Engine;
using Huefront.Engine.Tweening;
using Huefront.Game.camera;
using Huefront.Game.core;
using Huefront.Game.paint;
using qorEventSystem;

namespace Huefront.Game.actors;

/// <summary>
/// Puts its character on the podium when the match is over: the spot of its colour's place in the end ranking,
/// facing the world's -z. The winner dances under the end camera, the others sulk. A character whose colour
/// has no place, or whose place has no spot, sulks where it stands.
/// </summary>
public class SetEndGamePos : Behaviour
{
    /// <summary>Game seconds from <see cref="LevelCompleted"/> to the placing.</summary>
    public const float PlacingDelay = 0.2f;

    private ShootingSystem? _shootingSystem;
    private ColorType _colorType;
    private AnimationsHandler? _animationsHandler;
    private bool _placingScheduled;
    private readonly Action _place;

    /// <summary>Makes the placing's delegate with the character, so that the end of a match costs none.</summary>
    public SetEndGamePos() => _place = Place;

    /// <summary>The character's place, 1 for first; 0 until the match ends or when its colour is not ranked.</summary>
    public int Ranking { get; private set; }

    /// <inheritdoc/>
    protected override void Awake()
    {
        _shootingSystem = GetComponent<ShootingSystem>();
        _colorType = _shootingSystem?.colorType ?? ColorType.None;
        _animationsHandler = GetComponentInChildren<AnimationsHandler>(true);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => EventManager.Get<LevelCompleted>().AddListener(EndGamePositioning);

    /// <inheritdoc/>
    protected override void OnDisable() => EventManager.Get<LevelCompleted>().RemoveListener(EndGamePositioning);

    private void EndGamePositioning()
    {
        // The podium is taken once per level, at the first completion.
        if (_placingScheduled)
        {
            return;
        }

        _placingScheduled = true;
        Tween.DelayedCall(PlacingDelay, _place).SetTarget(this);
    }

    private void Place()
    {
        FindRanking();
        if (Ranking == 1)
        {
            _animationsHandler?.ToDance();
            MyCamSwitcher.Instance?.SwitchToEndGameCamAndChangeTarget(Transform);
        }
        else
        {
            _animationsHandler?.ToSad();
        }

        Transform.Rotation = Mathf.Euler(0, 180, 0);
        EndStandings? podium = EndStandings.Instance;
        if (IsAlive(podium) && podium!.HasSpot(Ranking))
        {
            Transform.Position = podium.GetEndPos(Ranking);
        }
    }

    // No early exit: should a colour be listed twice, its later place counts.
    private void FindRanking()
    {
        List<PaintableGroup.ColorPercentage>? ranking = PaintableGroup.Live?.levelEndRankingColorPercentages;
        if (ranking == null)
        {
            return;
        }

        for (int k = 0; k < ranking.Count; k++)
        {
            if (ranking[k].colorType == _colorType)
            {
                Ranking = k + 1;
            }
        }
    }
}
