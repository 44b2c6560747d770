using System.Collections;

namespace Huefront.Engine;

/// <summary>
/// Runs resumable tasks. A task runs at once up to its first wait when started. Waits end:
/// <c>null</c> (or any other value) in the next frame's task phase; <see cref="WaitForSeconds"/> when the game
/// clock has advanced by the time; <see cref="WaitForSecondsRealtime"/> by real time; <see cref="WaitUntil"/> /
/// <see cref="WaitWhile"/> in the first task phase where the condition allows; <see cref="WaitForEndOfFrame"/>
/// at the end of the frame; another <see cref="Coroutine"/> or <see cref="IEnumerator"/> when that one ends
/// (a nested enumerator runs at once). A task is stopped when its object is switched off or destroyed.
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> running = [];

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{owner.GameObject.Name}' is inactive!", owner);
            co.Stop();
            return co;
        }

        running.Add(co);
        Advance(co);
        return co;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (Coroutine co in running)
        {
            if (co.Owner == owner)
            {
                co.Stop();
            }
        }
    }

    /// <summary>The task phase of a frame: resumes every task whose wait has ended.</summary>
    public void Tick()
    {
        int count = running.Count;
        int frame = Time.FrameCount;
        for (int i = 0; i < count; i++)
        {
            Coroutine co = running[i];
            if (co.IsFinished || co.YieldFrame >= frame)
            {
                continue;
            }

            bool ready = co.Wait switch
            {
                Coroutine.WaitKind.NextFrame => true,
                Coroutine.WaitKind.GameSeconds => Time.ElapsedAsDouble >= co.ResumeAt,
                Coroutine.WaitKind.RealSeconds => Time.RealtimeAsDouble >= co.ResumeAt,
                Coroutine.WaitKind.Condition => ConditionMet(co),
                Coroutine.WaitKind.Task => co.Awaited!.IsFinished,
                _ => false,
            };
            if (ready && !co.IsFinished)
            {
                Advance(co);
            }
        }

        Compact();
    }

    /// <summary>The end-of-frame phase: resumes tasks waiting for the end of the frame.</summary>
    public void EndOfFrame()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine co = running[i];
            if (!co.IsFinished && co.Wait == Coroutine.WaitKind.EndOfFrame)
            {
                Advance(co);
            }
        }

        Compact();
    }

    /// <summary>Whether a task's condition lets it go on; a condition that throws ends its task alone, like a failing step.</summary>
    private static bool ConditionMet(Coroutine co)
    {
        try
        {
            return co.Condition!() == co.ResumeWhenTrue;
        }
        catch (Exception e)
        {
            Fail(co, e);
            return false;
        }
    }

    private static void Fail(Coroutine co, Exception e)
    {
        Debug.LogError($"{e.GetType().Name}: {e.Message} (in a resumable task of {co.Owner})", co.Owner);
        co.Stop();
    }

    private void Compact() => running.RemoveAll(c => c.IsFinished);

    private static void Advance(Coroutine co)
    {
        while (!co.IsFinished)
        {
            IEnumerator top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Fail(co, e);
                return;
            }

            if (co.IsFinished)
            {
                return; // stopped from inside its own step
            }

            if (!moved)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0)
                {
                    co.Stop();
                    return;
                }

                continue;
            }

            co.YieldFrame = Time.FrameCount;
            co.Condition = null;
            co.Awaited = null;
            switch (top.Current)
            {
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.Wait = Coroutine.WaitKind.GameSeconds;
                    co.ResumeAt = Time.ElapsedAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.Wait = Coroutine.WaitKind.RealSeconds;
                    co.ResumeAt = Time.RealtimeAsDouble + w.Seconds;
                    return;
                case WaitUntil w:
                    co.Wait = Coroutine.WaitKind.Condition;
                    co.Condition = w.Condition;
                    co.ResumeWhenTrue = true;
                    return;
                case WaitWhile w:
                    co.Wait = Coroutine.WaitKind.Condition;
                    co.Condition = w.Condition;
                    co.ResumeWhenTrue = false;
                    return;
                case WaitForEndOfFrame:
                    co.Wait = Coroutine.WaitKind.EndOfFrame;
                    return;
                case Coroutine other:
                    co.Wait = Coroutine.WaitKind.Task;
                    co.Awaited = other;
                    return;
                default:
                    co.Wait = Coroutine.WaitKind.NextFrame;
                    return;
            }
        }
    }
}
