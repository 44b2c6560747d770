using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Engine.Physics;
using Huefront.Engine.Tweening;

namespace Huefront.Game.camera;

/// <summary>
/// An object that shatters when something of the breaker's tag runs into it faster than a threshold: its whole
/// look is hidden and the prepared fragments under <see cref="parentOfFractures"/> fall to the physics engine,
/// then fade out and are switched off, out of sight and out of the physics world until the level goes.
/// </summary>
public sealed class BreakObjectOnCollision : Behaviour
{
    /// <summary>The renderer of the whole object, hidden when it breaks.</summary>
    public Renderer? _rendererToDisable;

    /// <summary>The object under which the fragments hang, each with a kinematic (or switched-off) rigid body until the break.</summary>
    public GameObject? parentOfFractures;

    /// <summary>The breaker must be faster than this, in world units per second.</summary>
    public float otherObjectSpeedNeededToBreak = 25f;

    /// <summary>Tag of what can break the object.</summary>
    public string breakerTag = "Boss";

    /// <summary>Speed at which the fragments fly apart from the centre when it breaks; 0 lets them simply drop.</summary>
    public float burstSpeed;

    /// <summary>Seconds the fragments lie about after the break before they are gone; the last of them fades them out.</summary>
    public float fragmentLifetime = 3f;

    private const float FadeSeconds = 1f;

    private List<Rigidbody> _rigidbodies = [];
    private List<Material> _fragmentMaterials = [];
    private List<GameObject> _fragmentObjects = [];
    private Action? _putAwayFragments;
    private bool _broken;

    /// <summary>True once the object has broken.</summary>
    public bool IsBroken => _broken;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (parentOfFractures != null)
        {
            _rigidbodies = parentOfFractures.GetComponentsInChildren<Rigidbody>(true);
            // The fade is made ready with the crate, so that the break itself allocates nothing in play: each piece's
            // own material copy and the one callback that puts the pieces away. Switched off rather than destroyed:
            // a destroy in the middle of play makes garbage, and the level's unloading takes them anyway.
            foreach (Renderer piece in parentOfFractures.GetComponentsInChildren<Renderer>(true))
            {
                _fragmentMaterials.Add(piece.Material);
                _fragmentObjects.Add(piece.GameObject);
            }

            GameObject fragments = parentOfFractures;
            _putAwayFragments = () => fragments.SetActive(false);
        }
    }

    /// <inheritdoc/>
    public override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != breakerTag)
        {
            return;
        }

        float speed = SpeedOf(other);
        Debug.Log("speed ", speed);
        if (speed > otherObjectSpeedNeededToBreak)
        {
            Break();
        }
    }

    /// <summary>Breaks the object at once; a broken object does not break again.</summary>
    public void Break()
    {
        if (_broken)
        {
            return;
        }

        _broken = true;
        if (_rendererToDisable != null)
        {
            _rendererToDisable.Enabled = false;
        }

        Vector3 centre = Transform.Position;
        foreach (Rigidbody body in _rigidbodies)
        {
            if (!Component.IsAlive(body))
            {
                continue;
            }

            body.Enabled = true;
            body.IsKinematic = false;
            if (burstSpeed > 0)
            {
                // Outward and a little upward, so that a stack of pieces does not just settle where it stood.
                Vector3 away = body.Position - centre + new Vector3(0, 0.5f, 0);
                body.Velocity = Vector3.Normalize(away) * burstSpeed;
            }
        }

        FadeOutFragments();
    }

    // A breaker without a rigid body of its own (a running character) counts with its controller's speed, or as still.
    private static float SpeedOf(Collider other) =>
        other.AttachedRigidbody is { } body ? body.Velocity.Length()
        : other is CharacterController controller ? controller.Velocity.Length()
        : 0f;

    private void FadeOutFragments()
    {
        if (parentOfFractures == null)
        {
            return;
        }

        float fadeStart = MathF.Max(0f, fragmentLifetime - FadeSeconds);
        for (int i = 0; i < _fragmentMaterials.Count; i++)
        {
            _fragmentMaterials[i].TweenFade(0f, MathF.Min(FadeSeconds, fragmentLifetime)).SetDelay(fadeStart).SetTarget(_fragmentObjects[i]);
        }

        Tween.DelayedCall(fragmentLifetime, _putAwayFragments!).SetTarget(parentOfFractures);
    }
}
