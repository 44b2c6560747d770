using System.Numerics;

namespace Huefront.Engine.Tweening;

/// <summary>
/// Plays one authored tween on its object. The tween is built by <see cref="Factory"/> when the
/// animation first plays (at the first tick with <see cref="AutoPlay"/>), kept alive at its end so
/// that it can be restarted, paused while the component is switched off, and killed on destroy.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    private Tween tween;
    private bool resumeOnEnable;

    /// <summary>Builds the tween to play; called on first play, and again if the tween was killed meanwhile.</summary>
    public Func<Tween>? Factory { get; set; }

    /// <summary>Starts playing at the first tick; true unless set.</summary>
    public bool AutoPlay { get; set; } = true;

    /// <summary>True while the tween is advancing.</summary>
    public bool IsPlaying => tween.IsPlaying;

    /// <summary>The tween being played, or no tween before the first play.</summary>
    public Tween Current => tween;

    /// <summary>Authors a turn of the object by <paramref name="eulerDegrees"/> (e.g. (0, 360, 0) for a spin about y) over <paramref name="duration"/>, <paramref name="loops"/> times (-1 forever).</summary>
    public void UseRotation(Vector3 eulerDegrees, float duration, int loops = -1, Ease ease = Ease.Linear) =>
        Factory = () => Transform.TweenLocalRotate(eulerDegrees, duration, RotateMode.Beyond360).SetByOffset().SetLoops(loops).SetEase(ease);

    /// <summary>Plays the tween: builds it the first time, resumes it when paused, replays it when it had finished.</summary>
    public void Play()
    {
        if (!tween.IsActive)
        {
            Build();
        }
        else if (tween.IsComplete)
        {
            tween.Restart();
        }

        Resume();
    }

    /// <summary>Stops the tween where it stands.</summary>
    public void Pause()
    {
        resumeOnEnable = false;
        tween.Pause();
    }

    /// <summary>Plays the tween from its beginning (its delay included), whatever it was doing.</summary>
    public void Restart()
    {
        if (tween.IsActive)
        {
            tween.Restart();
        }
        else
        {
            Build();
        }

        Resume();
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (resumeOnEnable)
        {
            resumeOnEnable = false;
            tween.Play();
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (AutoPlay && !tween.IsActive)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (tween.IsPlaying)
        {
            resumeOnEnable = true;
            tween.Pause();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        tween.Kill();
        tween = default;
    }

    private void Build()
    {
        if (Factory == null)
        {
            Debug.LogError($"The tween animation on {Name} has nothing to play: its factory is not set.", this);
            return;
        }

        tween = Factory();
        if (!tween.IsActive)
        {
            Debug.LogError($"The tween animation on {Name} has nothing to play: its factory gave no live tween.", this);
            return;
        }

        tween.SetKeepAlive();
    }

    private void Resume()
    {
        if (IsActiveAndEnabled)
        {
            tween.Play();
        }
        else
        {
            // Switched off: start advancing once switched on again.
            tween.Pause();
            resumeOnEnable = tween.IsActive;
        }
    }
}
