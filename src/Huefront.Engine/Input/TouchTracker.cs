using System.Numerics;

namespace Huefront.Engine.Input;

/// <summary>
/// Turns the fingers a source reports each frame into touches with phases and movements. Touches keep the
/// order in which they began. A finger that touched down and lifted within one frame shows as began on that
/// frame and ended on the next, so neither end of a quick tap is lost.
/// </summary>
internal sealed class TouchTracker
{
    private readonly List<Touch> current = new(10);
    private List<Tracked> tracked = new(10);
    private List<Tracked> next = new(10);

    /// <summary>The touches of the current frame.</summary>
    public IReadOnlyList<Touch> Current => current;

    /// <summary>Takes the next frame's fingers.</summary>
    public void Update(IReadOnlyList<TouchSample> samples)
    {
        current.Clear();
        next.Clear();
        foreach (Tracked t in tracked)
        {
            int found = IndexOf(samples, t.FingerId, samples.Count);
            if (t.EndPending || found < 0)
            {
                current.Add(new Touch(t.FingerId, t.Position, Vector2.Zero, TouchPhase.Ended));
                continue;
            }

            TouchSample s = samples[found];
            Vector2 delta = s.Position - t.Position;
            TouchPhase phase = s.Contact switch
            {
                TouchContact.Lifted => TouchPhase.Ended,
                TouchContact.Canceled => TouchPhase.Canceled,
                _ => delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved,
            };
            current.Add(new Touch(t.FingerId, s.Position, delta, phase));
            if (s.Contact == TouchContact.Down)
            {
                next.Add(new Tracked(t.FingerId, s.Position, false));
            }
        }

        for (int i = 0; i < samples.Count; i++)
        {
            TouchSample s = samples[i];
            bool known = IsTracked(s.FingerId) || IndexOf(samples, s.FingerId, i) >= 0;
            if (known || s.Contact == TouchContact.Canceled)
            {
                continue;
            }

            current.Add(new Touch(s.FingerId, s.Position, Vector2.Zero, TouchPhase.Began));
            next.Add(new Tracked(s.FingerId, s.Position, s.Contact == TouchContact.Lifted));
        }

        (tracked, next) = (next, tracked);
    }

    /// <summary>Forgets every finger.</summary>
    public void Clear()
    {
        current.Clear();
        tracked.Clear();
        next.Clear();
    }

    private bool IsTracked(int fingerId)
    {
        foreach (Tracked t in tracked)
        {
            if (t.FingerId == fingerId)
            {
                return true;
            }
        }

        return false;
    }

    private static int IndexOf(IReadOnlyList<TouchSample> samples, int fingerId, int before)
    {
        for (int i = 0; i < before; i++)
        {
            if (samples[i].FingerId == fingerId)
            {
                return i;
            }
        }

        return -1;
    }

    private readonly record struct Tracked(int FingerId, Vector2 Position, bool EndPending);
}
