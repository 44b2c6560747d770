using Huefront.Engine;
using Huefront.Engine.Particles;
using Huefront.Game.paint;

namespace Huefront.Game.actors;

/// <summary>Turns every paint particle that lands on a paint surface into a brush stroke where it landed.</summary>
public class ParticlesController : Behaviour
{
    /// <summary>Colour this spray paints; the same as its team's entry in the coverage measurement.</summary>
    public Color paintColor = Color.Blue;

    /// <summary>Smallest stroke radius, world units.</summary>
    public float minRadius = 0.05f;

    /// <summary>Largest stroke radius, world units.</summary>
    public float maxRadius = 0.2f;

    /// <summary>Stroke strength.</summary>
    public float strength = 1.0f;

    /// <summary>Stroke hardness.</summary>
    public float hardness = 1.0f;

    /// <summary>The particle system of this object.</summary>
    public ParticleSystem? part;

    // Made with the character at load, with room for a busy update's hits: a power-up's spray that first starts
    // in the middle of a match takes nothing then.

    /// <summary>Reused for the collision events of one contact, so that a contact allocates nothing.</summary>
    public List<ParticleCollisionEvent>? collisionEvents = new(64);

    // A spray lands on the same surface many times running: its surface is looked up again only when it hits another.
    private GameObject? _lastHit;
    private Paintable? _lastPaintable;

    /// <inheritdoc/>
    protected override void Start()
    {
        part = GetComponent<ParticleSystem>();
        collisionEvents ??= new(64);
    }

    /// <inheritdoc/>
    public override void OnParticleCollision(GameObject other)
    {
        if (part == null || collisionEvents == null)
        {
            return;
        }

        PaintManager? brush = PaintManager.Instance;
        Paintable? paintable = SurfaceOf(other);
        if (paintable == null || brush == null)
        {
            return;
        }

        int numCollisionEvents = part.GetCollisionEvents(other, collisionEvents);
        for (int i = 0; i < numCollisionEvents; i++)
        {
            float radius = Random.Range(minRadius, maxRadius);
            brush.paint(paintable, collisionEvents[i].Intersection, radius, hardness, strength, paintColor);
        }
    }

    // The first live paint surface on the object, or null; a character or a prop that takes no paint is looked up each time.
    private Paintable? SurfaceOf(GameObject other)
    {
        if (ReferenceEquals(other, _lastHit) && _lastPaintable is { IsDestroyed: false })
        {
            return _lastPaintable;
        }

        Paintable? found = other.GetComponent<Paintable>();
        _lastHit = found == null ? null : other;
        _lastPaintable = found;
        return found;
    }
}
