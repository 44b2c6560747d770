using Huefront.Engine;
using Huefront.Engine.Animation;
using Huefront.Engine.Cameras;
using Huefront.Engine.Tweening;
using Huefront.Game.actors;
using qorEventSystem;

namespace Huefront.Game.camera;

/// <summary>
/// Changes the live camera by playing the camera state of that name, retargets the rig's virtual cameras, and
/// stops or restarts the player's input around such changes; at the end of a match it puts the end camera on
/// the winner.
/// </summary>
public sealed partial class MyCamSwitcher : Behaviour
{
    // The animator's state ids by camera state, made once: a camera zone crossed mid-match then costs no new string, and
    // an array rather than a table keyed by the states, whose first lookup would make the states' comparer.
    private static readonly int[] StateIds = MakeStateIds();

    /// <summary>Seconds the main camera stays on another target before it comes back to the player.</summary>
    public const float TurnBackDelay = 3.5f;

    /// <summary>The play camera.</summary>
    public VirtualCamera? mainVirtualCam;

    /// <summary>The end-of-match camera.</summary>
    public VirtualCamera? endGameVirtualCam;

    /// <summary>Damping on every axis of the main camera after a damped retarget.</summary>
    public float transitionDamping = 1.5f;

    /// <summary>The extra view states, indexed by the switch operations.</summary>
    public List<CamStates> cityCams = [];

    /// <summary>The extra view cameras, indexed by <see cref="ChangeCamTargetToCityCamWithID"/>.</summary>
    public List<VirtualCamera> cityVCams = [];

    private FollowStage? _mainFollow;
    private FollowStage? _endGameFollow;
    private Animator? _animator;

    /// <summary>The registered switcher, or null.</summary>
    public static MyCamSwitcher? Instance { get; private set; }

    /// <summary>The end camera's follow stage (kept for the assets; no operation uses it).</summary>
    public FollowStage? EndGameFollow => _endGameFollow;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (IsAlive(Instance) && Instance != this)
        {
            Destroy(GameObject);
        }
        else
        {
            Instance = this;
        }

        _mainFollow = mainVirtualCam?.Body;
        _endGameFollow = endGameVirtualCam?.Body;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => EventManager.Get<LevelCompleted>().AddListener(SwitchToCameraThatIsSomeDistanceBehind);

    // The state machine is taken on the first tick, so a switch asked for before then is refused with a warning.
    /// <inheritdoc/>
    protected override void Start() => _animator = GetComponent<Animator>();

    /// <inheritdoc/>
    protected override void OnDisable() => EventManager.Get<LevelCompleted>().RemoveListener(SwitchToCameraThatIsSomeDistanceBehind);

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Makes the camera of <paramref name="newState"/> live.</summary>
    public void SwitchToCam(CamStates newState)
    {
        if (_animator == null || _animator.IsDestroyed)
        {
            Debug.LogWarning("Animator null -- But how ??!!", this);
            return;
        }

        int index = (int)newState;
        if (index >= 0 && index < StateIds.Length)
        {
            _animator.Play(StateIds[index]);
        }
        else
        {
            _animator.Play(newState.ToString());
        }
    }

    /// <summary>Stops input and puts the end camera on <paramref name="target"/>, which it then follows.</summary>
    public void SwitchToEndGameCamAndChangeTarget(Transform target)
    {
        StopUserInput();
        SwitchToCam(CamStates.EndGameCam);
        if (endGameVirtualCam != null)
        {
            endGameVirtualCam.Follow = target;
        }
    }

    /// <summary>Stops input and switches to the extra view <paramref name="camIndex"/> of <see cref="cityCams"/>; nothing switches back.</summary>
    public void SwitchToCamThenTurnBackDisablingInput(int camIndex)
    {
        StopUserInput();
        SwitchToCam(cityCams[camIndex]);
    }

    /// <summary>Stops input and switches to <paramref name="camState"/>; nothing switches back.</summary>
    public void SwitchToCamThenTurnBackDisablingInput(CamStates camState)
    {
        StopUserInput();
        SwitchToCam(camState);
    }

    /// <summary>Makes the extra view camera <paramref name="cityID"/> follow <paramref name="target"/>.</summary>
    public void ChangeCamTargetToCityCamWithID(Transform target, int cityID) => cityVCams[cityID].Follow = target;

    /// <summary>Shows <paramref name="target"/> with the main camera for a while, input stopped, then comes back to the player.</summary>
    public void SwitchMainCamTargetThenTurnBackDisablingInput(Transform target)
    {
        StopUserInput();
        SetMainTarget(target);

        // Not bound to the switcher: the way back must come even if the switcher is switched off meanwhile.
        Tween.DelayedCall(TurnBackDelay, () =>
        {
            EventManager.Get<StartUserInput>().Execute();
            SetMainTarget(Player.Instance?.Transform);
        });
    }

    /// <summary>Stops input and glides the main camera over to <paramref name="target"/> with <see cref="transitionDamping"/>; it stays there.</summary>
    public void SwitchMainCamTargetThenTurnBackDisablingInputWithDampening(Transform target)
    {
        StopUserInput();
        SetMainTarget(target);
        _mainFollow?.SetDamping(transitionDamping);
    }

    private static void StopUserInput() => EventManager.Get<StopUserInput>().Execute();

    // Kept for the assets: the end of a match needs no extra move of the camera here.
    private void SwitchToCameraThatIsSomeDistanceBehind()
    {
    }

    private void SetMainTarget(Transform? target)
    {
        if (mainVirtualCam != null)
        {
            mainVirtualCam.Follow = target;
        }
    }

    private static int[] MakeStateIds()
    {
        CamStates[] states = Enum.GetValues<CamStates>();
        int[] ids = new int[states.Max(s => (int)s) + 1];
        foreach (CamStates s in states)
        {
            ids[(int)s] = Animator.StringToHash(s.ToString());
        }

        return ids;
    }
}
