using Huefront.Engine;
using Huefront.Engine.Cameras;
using qorEventSystem;

namespace Huefront.Game.camera;

/// <summary>
/// Gives the active virtual camera a short noise burst on <see cref="CameraShake"/>; the burst grows stronger
/// the longer a match runs.
/// </summary>
public sealed class VirtualCameraShake : Behaviour
{
    /// <summary>The cameras that can shake.</summary>
    public VirtualCamera[] _virtualCameras = [];

    /// <summary>Which of <see cref="_virtualCameras"/> receives the shake.</summary>
    public int currentActiveCameraIndex;

    /// <summary>Amplitude gain of the next shake.</summary>
    public float intensity = 1f;

    /// <summary>Seconds a shake lasts.</summary>
    public float time = 0.2f;

    /// <summary>Growth of <see cref="intensity"/> per second while growing is on.</summary>
    public float intensityIncreaseMultiplier = 0.05f;

    /// <summary>Seconds left of the running shake.</summary>
    public float shakeTimer;

    /// <summary>Whether <see cref="intensity"/> grows.</summary>
    public bool canIncreaseIntensity;

    /// <summary>The registered shake, or null.</summary>
    public static VirtualCameraShake? Instance { get; private set; }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (IsAlive(Instance) && Instance != this)
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        EventManager.Get<StartGame>().AddListener(StartIncreasingIntensity);
        EventManager.Get<PauseGame>().AddListener(StopIncreasingIntensity);
        EventManager.Get<CameraShake>().AddListener(ShakeCamera);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (shakeTimer > 0f)
        {
            shakeTimer -= Time.DeltaTime;
            if (shakeTimer <= 0f)
            {
                _virtualCameras[currentActiveCameraIndex].Noise.AmplitudeGain = 0f;
            }
        }

        if (canIncreaseIntensity)
        {
            intensity += Time.DeltaTime * intensityIncreaseMultiplier;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        EventManager.Get<StartGame>().RemoveListener(StartIncreasingIntensity);
        EventManager.Get<PauseGame>().RemoveListener(StopIncreasingIntensity);
        EventManager.Get<CameraShake>().RemoveListener(ShakeCamera);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Shakes the active camera for <see cref="time"/> seconds at the current <see cref="intensity"/>.</summary>
    public void ShakeCamera()
    {
        _virtualCameras[currentActiveCameraIndex].Noise.AmplitudeGain = intensity;
        shakeTimer = time;
    }

    /// <summary>Makes camera <paramref name="newIndex"/> the one that shakes.</summary>
    public void ChangeActiveCameraIndex(int newIndex) => currentActiveCameraIndex = newIndex;

    /// <summary>Lets the intensity grow.</summary>
    public void StartIncreasingIntensity() => canIncreaseIntensity = true;

    /// <summary>Stops the intensity's growth.</summary>
    public void StopIncreasingIntensity() => canIncreaseIntensity = false;
}
