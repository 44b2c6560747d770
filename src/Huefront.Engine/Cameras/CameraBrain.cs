using Huefront.Engine.Animation;
using Huefront.Engine.Graphics;

namespace Huefront.Engine.Cameras;

/// <summary>
/// Puts the scene's real <see cref="Camera"/> (on the same object) where the live virtual camera is. The live one
/// is the camera bound to the state that <see cref="StateAnimator"/> plays; when that changes, the view blends from
/// where it was to the new camera over the new camera's blend time (eased in and out) and then stays on it
/// exactly. Updated in the cameras' step, after every virtual camera. Without an animator, or in a state that has
/// no camera, the live camera stays; the first bound camera goes live when there is none yet, with a cut.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private readonly List<Binding> _bindings = [];
    private Camera? _camera;
    private CameraPose _blendFrom;
    private float _blendTime;
    private float _blendElapsed;

    /// <summary>The state machine whose current state picks the live camera.</summary>
    public Animator? StateAnimator { get; set; }

    /// <summary>The animator layer read.</summary>
    public int AnimatorLayer { get; set; }

    /// <summary>Blend seconds for cameras bound without a time of their own.</summary>
    public float DefaultBlend { get; set; } = 1f;

    /// <summary>The virtual camera shown, or being blended to; null before the first update.</summary>
    public VirtualCamera? LiveCamera { get; private set; }

    /// <summary>True while the view is between two cameras.</summary>
    public bool IsBlending => _blendElapsed < _blendTime;

    /// <summary>Makes <paramref name="camera"/> live whenever the animator plays <paramref name="stateName"/>, blending in over <paramref name="blendIn"/> seconds (default: <see cref="DefaultBlend"/>).</summary>
    public void Bind(string stateName, VirtualCamera camera, float? blendIn = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        ArgumentNullException.ThrowIfNull(camera);
        if (blendIn is < 0f or float.NaN)
        {
            throw new ArgumentOutOfRangeException(nameof(blendIn), blendIn, "A blend cannot last less than 0 seconds.");
        }

        _bindings.RemoveAll(b => b.StateHash == Animator.StringToHash(stateName));
        _bindings.Add(new Binding(Animator.StringToHash(stateName), camera, blendIn));
    }

    /// <summary>The camera bound to <paramref name="stateName"/>, or null.</summary>
    public VirtualCamera? CameraFor(string stateName) => Find(Animator.StringToHash(stateName))?.Camera;

    /// <inheritdoc/>
    protected override void Awake() => _camera = GetComponent<Camera>();

    /// <inheritdoc/>
    protected override void OnEnable() => CameraRunner.Register(this);

    /// <inheritdoc/>
    protected override void OnDisable() => CameraRunner.Unregister(this);

    /// <summary>Picks the live camera and moves the view for a frame of <paramref name="deltaTime"/> seconds.</summary>
    internal void UpdateView(float deltaTime)
    {
        (VirtualCamera? wanted, float blend) = Choose();
        if (wanted != LiveCamera && wanted != null)
        {
            bool first = LiveCamera == null;
            LiveCamera = wanted;
            _blendFrom = new CameraPose(Transform.Position, Transform.Rotation, _camera?.FieldOfView ?? wanted.FieldOfView);
            _blendTime = first ? 0f : blend;
            _blendElapsed = 0f;
        }
        else
        {
            _blendElapsed += deltaTime;
        }

        if (LiveCamera == null)
        {
            return;
        }

        CameraPose target = LiveCamera.State;
        CameraPose pose = IsBlending ? CameraPose.Lerp(_blendFrom, target, Ease(_blendElapsed / _blendTime)) : target;
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        if (_camera != null)
        {
            _camera.FieldOfView = pose.FieldOfView;
        }
    }

    private static float Ease(float t) => t * t * (3f - (2f * t));

    private static bool Usable(VirtualCamera camera) => IsAlive(camera) && camera.IsActiveAndEnabled;

    private (VirtualCamera? Camera, float Blend) Choose()
    {
        if (StateAnimator != null && !StateAnimator.IsDestroyed && StateAnimator.LayerCount > AnimatorLayer)
        {
            int state = StateAnimator.GetCurrentAnimatorStateInfo(AnimatorLayer).ShortNameHash;
            if (Find(state) is { } bound && Usable(bound.Camera))
            {
                return (bound.Camera, bound.BlendIn ?? DefaultBlend);
            }
        }

        if (LiveCamera != null && Usable(LiveCamera))
        {
            return (LiveCamera, 0f);
        }

        foreach (Binding b in _bindings)
        {
            if (Usable(b.Camera))
            {
                return (b.Camera, b.BlendIn ?? DefaultBlend);
            }
        }

        return (null, 0f);
    }

    private Binding? Find(int stateHash)
    {
        foreach (Binding b in _bindings)
        {
            if (b.StateHash == stateHash)
            {
                return b;
            }
        }

        return null;
    }

    private sealed record Binding(int StateHash, VirtualCamera Camera, float? BlendIn);
}
