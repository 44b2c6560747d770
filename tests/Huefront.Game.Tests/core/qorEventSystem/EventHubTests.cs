using Huefront.Engine;
using Huefront.Game.core;
using qorEventSystem;

namespace Huefront.Game.Tests.core.qorEventSystem;

/// <summary>
/// Tests pin down how events keep and call their listeners. Most rules live in a table of named
/// scenarios: each one builds a new event and a Log, raises the event and returns the calls as
/// text, which a single theory compares with the expected line. Two separate tests cover a handler
/// that throws and the instances handed out by EventManager and EventHub. Scenarios share no
/// events, so their order doesn't matter.
/// </summary>
public sealed class EventHubTests : RuntimeFixture
{
    // Each scenario raises fresh event instances and returns the calls it saw, raises separated by " | ",
    // next to the calls it should see.
    private static readonly Dictionary<string, (Func<string> Run, string Expected)> Scenarios = new()
    {
        ["argument lists are separate"] = (() =>
        {
            // This event takes handlers with an int and handlers without arguments. Execute(5)
            // reaches only the first kind and Execute() only the second, hence "n5 | A".
            var ev = new UpdateMoneyAmountText();
            var log = new Log();
            ev.AddListener(log.A);
            ev.AddListener(n => log.Add("n" + n));
            ev.Execute(5);
            log.Raise();
            ev.Execute();
            return log.Text;
        }, "n5 | A"),
        ["two-argument list"] = (() =>
        {
            // The handler without arguments stays silent, because the raise passes two.
            var ev = new PairEvent();
            var log = new Log();
            ev.AddListener((n, s) => log.Add(s + n));
            ev.AddListener(log.A);
            ev.Execute(2, "x");
            return log.Text;
        }, "x2"),
        ["same handler twice, then removed once"] = (() =>
        {
            var (ev, log) = Fresh();
            ev.AddListener(log.A);
            ev.AddListener(log.A);
            ev.Execute();
            log.Raise();
            // A new delegate on the same object and method still matches, as handlers are compared
            // by equality and not by reference. One removal takes one of the two entries.
            ev.RemoveListener(new Action(log.A));
            ev.Execute();
            return log.Text;
        }, "A A | A"),
        ["removing takes the last occurrence"] = (() =>
        {
            // The list is A B A. Dropping the last A leaves "A B"; dropping the first would have
            // given "B A".
            var (ev, log) = Fresh();
            ev.AddListener(log.A);
            ev.AddListener(log.B);
            ev.AddListener(log.A);
            ev.RemoveListener(log.A);
            ev.Execute();
            return log.Text;
        }, "A B"),
        ["removing what was never added, and adding again after removal"] = (() =>
        {
            // Removing a handler that isn't listed must do nothing, and a removed handler can be
            // added again.
            var (ev, log) = Fresh();
            ev.RemoveListener(log.A);
            ev.AddListener(log.B);
            ev.RemoveListener(log.B);
            ev.AddListener(log.B);
            ev.Execute();
            return log.Text;
        }, "B"),
        ["one subscriber object keeps its first handler only"] = (() =>
        {
            // The second add is ignored although its handler differs, since a live subscriber may
            // hold only one entry.
            var (ev, log) = Fresh();
            var owner = new GameObject("owner");
            ev.AddListener(log.A, owner);
            ev.AddListener(log.B, owner);
            ev.Execute();
            return log.Text;
        }, "A"),
        ["removing with a subscriber that has no entry leaves the handler"] = (() =>
        {
            // The handler is listed, but the given subscriber has no entry, so nothing is removed.
            var (ev, log) = Fresh();
            ev.AddListener(log.A);
            ev.RemoveListener(log.A, new GameObject("stranger"));
            ev.Execute();
            return log.Text;
        }, "A"),
        ["removing with a subscriber removes the handler passed in"] = (() =>
        {
            // The owner only has to have an entry; the handler passed in decides what is removed.
            // B goes although it was added without an owner, and A stays. The owner also counts as
            // free again, so C is accepted and the second raise gives "A C".
            var (ev, log) = Fresh();
            var owner = new GameObject("owner");
            ev.AddListener(log.A, owner);
            ev.AddListener(log.B);
            ev.RemoveListener(log.B, owner);
            ev.Execute();
            log.Raise();
            ev.AddListener(log.C, owner);
            ev.Execute();
            return log.Text;
        }, "A | A C"),
        ["a switched-off subscriber is dropped for good"] = (() =>
        {
            // The raise itself discards the handler of an inactive subscriber, so switching the
            // owner back on doesn't restore it.
            var (ev, log) = Fresh();
            var owner = new GameObject("owner");
            ev.AddListener(log.A, owner);
            ev.AddListener(log.B);
            owner.SetActive(false);
            ev.Execute();
            log.Raise();
            owner.SetActive(true);
            ev.Execute();
            return log.Text;
        }, "B | B"),
        ["a subscriber under a switched-off parent or destroyed is dropped"] = (() =>
        {
            // The child is never switched off itself; an inactive parent is enough. The step lets
            // the destruction take effect before the raise.
            var (ev, log) = Fresh();
            var parent = new GameObject("parent");
            var child = new GameObject("child");
            child.Transform.SetParent(parent.Transform, false);
            var doomed = new GameObject("doomed");
            ev.AddListener(log.A, child);
            ev.AddListener(log.B, doomed);
            ev.AddListener(log.C);
            parent.SetActive(false);
            GameObject.Destroy(doomed);
            Runtime.Step(0.02f);
            ev.Execute();
            log.Raise();
            parent.SetActive(true);
            ev.Execute();
            return log.Text;
        }, "C | C"),
        ["a destroyed subscriber counts as none"] = (() =>
        {
            // A destroyed object is treated as no subscriber at all, so the one-entry rule doesn't
            // apply and both adds count.
            var (ev, log) = Fresh();
            var gone = new GameObject("gone");
            GameObject.Destroy(gone);
            Runtime.Step(0.02f);
            ev.AddListener(log.A, gone);
            ev.AddListener(log.A, gone);
            ev.Execute();
            return log.Text;
        }, "A A"),
        ["changes during a raise count from the next raise"] = (() =>
        {
            // The running raise works on the list as it stood at its start: B still runs though
            // already removed, and C waits. The second raise finds only C.
            var (ev, log) = Fresh();
            // Declared before it is assigned so that the lambda can refer to itself when it
            // unsubscribes.
            Action? self = null;
            self = () =>
            {
                log.Add("self");
                ev.RemoveListener(self!);
                ev.RemoveListener(log.B);
                ev.AddListener(log.C);
            };
            ev.AddListener(self);
            ev.AddListener(log.B);
            ev.Execute();
            log.Raise();
            ev.Execute();
            return log.Text;
        }, "self B | C"),
        ["raises nest, the inner one completing first"] = (() =>
        {
            // The inner raise runs to its end inside the first handler, before the outer one goes
            // on to B.
            var (ev, log) = Fresh();
            var inner = new TestEventWithParameter();
            inner.AddListener(flag => log.Add("inner" + flag));
            ev.AddListener(() => { log.Add("outer"); inner.Execute(true); });
            ev.AddListener(log.B);
            ev.Execute();
            return log.Text;
        }, "outer innerTrue B"),
        ["a long list grows in a raise that raises itself again"] = (() =>
        {
            // The outer raise begins with nine handlers. The first one adds C and raises again,
            // and this inner raise runs all ten: d1, the eight A and B calls, then C. The outer
            // raise then finishes its own eight without C.
            var (ev, log) = Fresh();
            int depth = 0;
            ev.AddListener(() =>
            {
                log.Add("d" + depth);
                // The old depth is compared and then raised, so only the first call recurses; the
                // nested call sees 1.
                if (depth++ == 0)
                {
                    ev.AddListener(log.C);
                    ev.Execute();
                }
            });
            for (int i = 0; i < 8; i++)
            {
                ev.AddListener(i % 2 == 0 ? log.A : log.B);
            }

            ev.Execute();
            return log.Text;
        }, "d0 d1 A B A B A B A B C A B A B A B A B"),
    };

    /// <summary>
    /// Only the names go to the theory, as plain text, and the test looks the delegates up by name.
    /// </summary>
    public static TheoryData<string> ScenarioNames => [.. Scenarios.Keys];

    [Theory]
    [MemberData(nameof(ScenarioNames))]
    public void Handlers_run_as_the_hub_promises(string scenario)
    {
        (Func<string> run, string expected) = Scenarios[scenario];
        Assert.Equal(expected, run());
    }

    /// <summary>
    /// The exception reaches the caller unwrapped and B is skipped in that raise. The next raise,
    /// with the failure turned off, still finds all three handlers in order.
    /// </summary>
    [Fact]
    public void A_failing_handler_ends_the_raise_and_reaches_the_raiser_with_the_lists_unchanged()
    {
        var (ev, log) = Fresh();
        bool fail = true;
        ev.AddListener(log.A);
        ev.AddListener(() => { if (fail) throw new InvalidOperationException("boom"); });
        ev.AddListener(log.B);

        Assert.Equal("boom", Assert.Throws<InvalidOperationException>(ev.Execute).Message);
        log.Raise();
        fail = false;
        ev.Execute();

        Assert.Equal("A | A B", log.Text);
    }

    [Fact]
    public void The_manager_hands_out_one_instance_per_event_type()
    {
        Assert.Same(EventManager.Get<StartGame>(), EventManager.Get<StartGame>());
        Assert.NotSame((object)EventManager.Get<StartGame>(), EventManager.Get<PauseGame>());

        // A separate hub keeps its own instances, apart from those of the shared manager.
        var hub = new EventHub();
        Assert.Same(hub.Get<OnGameStateChanged>(), hub.Get<OnGameStateChanged>());
        Assert.NotSame(EventManager.Get<OnGameStateChanged>(), hub.Get<OnGameStateChanged>());

        GameState? seen = null;
        Action<GameState> record = s => seen = s;
        EventManager.Get<OnGameStateChanged>().AddListener(record);
        EventManager.Get<OnGameStateChanged>().Execute(GameState.EndingProcess);
        // The event is shared through the manager, so the handler is taken off again before the
        // test ends.
        EventManager.Get<OnGameStateChanged>().RemoveListener(record);
        Assert.Equal(GameState.EndingProcess, seen);
        // Pins the numeric value, so that reordering the enum's members is noticed.
        Assert.Equal(6, (int)GameState.Failed);
    }

    /// <summary>
    /// The event is created directly and not through EventManager, so no listener carries over
    /// between scenarios.
    /// </summary>
    private static (TestEventWithoutParameter Event, Log Log) Fresh() => (new TestEventWithoutParameter(), new Log());

    private sealed class PairEvent : AEvent<int, string>
    {
    }

    /// <summary>
    /// Collects calls in order. A, B and C are methods and not lambdas, so a scenario can name the
    /// same handler again when removing it.
    /// </summary>
    private sealed class Log
    {
        private readonly List<string> calls = [];

        public string Text => string.Join(" ", calls);

        public void A() => calls.Add("A");

        public void B() => calls.Add("B");

        public void C() => calls.Add("C");

        public void Add(string call) => calls.Add(call);

        /// <summary>
        /// Raises nothing; it only writes the mark that separates one raise from the next in the
        /// text.
        /// </summary>
        public void Raise() => calls.Add("|");
    }
}
