using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Engine.Tweening;
using Huefront.Engine.UI;
using Huefront.Game.pool;

namespace Huefront.Game.camera;

/// <summary>
/// A pooled pop-up label: taken from its pool it turns to the camera, punches, rises and fades, then hands its
/// parent back to the pool looking as authored, ready for the next time.
/// </summary>
public sealed class PopUp3DText : Behaviour
{
    /// <summary>Punch size: the punch is (1, 1, 1) times this.</summary>
    public float power = 5f;

    /// <summary>Seconds of the punch.</summary>
    public float punchScaleDuration = 0.5f;

    /// <summary>Oscillations of the punch.</summary>
    public int vibrato = 10;

    /// <summary>How far the punch swings back past the rest scale, 0 to 1.</summary>
    public float elasticity = 0.5f;

    /// <summary>How far the label rises, in UI units of its anchored position.</summary>
    public float height = 300f;

    /// <summary>Seconds of the rise.</summary>
    public float riseDuration = 0.8f;

    /// <summary>Seconds of the fade; the label goes back to its pool when it ends.</summary>
    public float fadeDuration = 0.5f;

    /// <summary>Easing of the fade.</summary>
    public Ease fadeEase = Ease.InCubic;

    /// <summary>The label sits in a canvas: its parent, not the label, turns toward the camera.</summary>
    public bool inCanvas;

    /// <summary>The pool the parent object goes back to.</summary>
    public Pools.Types poolType = Pools.Types.PopUpText;

    /// <summary>The label of the same object, taken on creation.</summary>
    public Text? thisText;

    /// <summary>The main camera, found on activation.</summary>
    public Camera? mainCam;

    /// <summary>The label's colour as authored.</summary>
    public Color initialColor;

    /// <summary>The label's anchored position as authored (z = 0).</summary>
    public Vector3 initialAnchoredPosition;

    /// <summary>The label's local scale as authored.</summary>
    public Vector3 initialScale;

    /// <summary>True while an animation is under way.</summary>
    public bool risingAndFading;

    /// <summary>The running rise.</summary>
    public Tween riseTween;

    private RectTransform? _rect;
    private Tween _punchTween;
    private Tween _fadeTween;
    private Tween _riseDelay;

    // Made with the copy, so that showing a pop-up, even the last copy of the pool for the first time, allocates no delegates.
    private Action? _backToPool;
    private Action? _startRise;
    private bool _created;

    /// <inheritdoc/>
    protected override void Awake()
    {
        thisText = GetComponent<Text>();
        _rect = GetComponent<RectTransform>();
        initialColor = thisText?.Color ?? Color.White;
        Vector2 anchored = _rect?.AnchoredPosition ?? Vector2.Zero;
        initialAnchoredPosition = new Vector3(anchored, 0f);
        initialScale = Transform.LocalScale;
        _backToPool = BackToPool;
        _startRise = StartRise;
        _created = true;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // A pool switches every copy on once as it makes it, and the start-up scene only prepares copies: neither is a pop-up being shown.
        if (_created || SceneManager.GetActiveScene().BuildIndex == 0)
        {
            _created = false;
            return;
        }

        try
        {
            mainCam ??= Camera.Main;
            if (!risingAndFading)
            {
                RiseAndFade();
            }
        }
        catch (Exception e)
        {
            Debug.LogWarning("exception caught : " + e.Message);
        }
    }

    /// <summary>Starts the animation: turn to the camera, punch, fade out (then back to the pool) and, a quarter punch later in real time, rise.</summary>
    public void RiseAndFade()
    {
        risingAndFading = true;
        CameraAlignment();
        _punchTween = Transform.TweenPunchScale(Vector3.One * power, punchScaleDuration, vibrato, elasticity);
        if (thisText != null)
        {
            _fadeTween = thisText.TweenFade(0f, fadeDuration).SetEase(fadeEase).OnComplete(_backToPool ??= BackToPool);
        }

        _riseDelay = Tween.DelayedCall(punchScaleDuration * 0.25f, _startRise ??= StartRise, ignoreTimeScale: true).SetTarget(this);
    }

    /// <summary>Turns the label (or its canvas) to face the same way as the main camera.</summary>
    public void CameraAlignment()
    {
        if (mainCam == null || mainCam.IsDestroyed)
        {
            return;
        }

        Transform turned = inCanvas && Transform.Parent != null ? Transform.Parent : Transform;
        turned.Rotation = mainCam.Transform.Rotation;
    }

    /// <summary>Restores the authored look and hands the parent back to the pool.</summary>
    public void BackToPool()
    {
        ResetForPooling();
        GameObject shown = Transform.Parent?.GameObject ?? GameObject;
        if (PoolManager.Instance is { } pools)
        {
            pools.Despawn(poolType, shown);
        }
        else
        {
            // Without pools the pop-up still goes out of sight.
            shown.SetActive(false);
        }
    }

    /// <summary>Ends the animation where it is and brings back the authored colour, position and scale.</summary>
    public void ResetForPooling()
    {
        risingAndFading = false;
        _riseDelay.Kill();
        _punchTween.Kill();
        _fadeTween.Kill();
        riseTween.Kill();
        if (thisText != null)
        {
            thisText.Color = initialColor;
        }

        if (_rect != null)
        {
            _rect.AnchoredPosition = new Vector2(initialAnchoredPosition.X, initialAnchoredPosition.Y);
        }

        Transform.LocalScale = initialScale;
    }

    private void StartRise()
    {
        if (!risingAndFading || _rect == null)
        {
            return;
        }

        Vector2 start = _rect.AnchoredPosition;
        riseTween = _rect.TweenAnchorPos(start with { Y = start.Y + height }, riseDuration);
    }
}
