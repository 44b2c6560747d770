namespace Huefront.Engine.Animation;

/// <summary>Advances all animators once per frame, at their place in the frame order.</summary>
internal static class AnimatorRunner
{
    // Room for a level's animators up front, so that one switched on mid-match grows nothing.
    private static readonly List<Animator> animators = new(128);
    private static Animator[] snapshot = new Animator[128];

    internal static void Register(Animator animator) => animators.Add(animator);

    internal static void Unregister(Animator animator) => animators.Remove(animator);

    internal static void Update()
    {
        int count = animators.Count;
        if (snapshot.Length < count)
        {
            snapshot = new Animator[Math.Max(count, snapshot.Length * 2)];
        }

        animators.CopyTo(snapshot);
        for (int i = 0; i < count; i++)
        {
            Animator a = snapshot[i];
            snapshot[i] = null!;
            if (a.IsActiveAndEnabled)
            {
                a.Tick();
            }
        }
    }

    internal static void Reset()
    {
        animators.Clear();
        Array.Clear(snapshot);
    }
}
