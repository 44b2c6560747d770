using System.Numerics;
using Huefront.Engine;

namespace Huefront.Game.actors;

/// <summary>
/// The podium: every transform beneath it, in hierarchy order, is a standing spot, first place first.
/// </summary>
public sealed class EndStandings : Behaviour
{
    /// <summary>The spots, first place first; rebuilt from the podium's hierarchy on creation.</summary>
    public List<Transform> standingPositions = [];

    /// <summary>The registered podium, or null.</summary>
    public static EndStandings? Instance { get; private set; }

    /// <summary>How many places have a spot.</summary>
    public int SpotCount => standingPositions.Count;

    /// <inheritdoc/>
    protected override void Awake()
    {
        // A second podium keeps to itself: it is not registered, and nothing is destroyed.
        if (!IsAlive(Instance))
        {
            Instance = this;
        }

        standingPositions = [];
        Collect(Transform);
        standingPositions.RemoveAt(0);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The world position of the spot of place <paramref name="ranking"/> (1 for first).</summary>
    public Vector3 GetEndPos(int ranking) => standingPositions[ranking - 1].Position;

    /// <summary>True when place <paramref name="ranking"/> has a spot.</summary>
    public bool HasSpot(int ranking) => ranking >= 1 && ranking <= standingPositions.Count;

    private void Collect(Transform t)
    {
        standingPositions.Add(t);
        foreach (Transform child in t.Children)
        {
            Collect(child);
        }
    }
}
