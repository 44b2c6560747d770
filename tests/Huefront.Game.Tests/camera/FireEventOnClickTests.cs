/*
 * Covers the button component that calls a method by name on each component of a target object.
 * Build puts two Target components on one receiver and a full-size button on a canvas, then runs
 * one empty frame so the tests start from a live scene. Tests either call Send directly or feed a
 * scripted pointer press through the event system, then compare the targets' call counts and the
 * new log lines.
 */
using Huefront.Engine;
using Huefront.Engine.UI;
using Huefront.Game.camera;

namespace Huefront.Game.Tests.camera;

public sealed class FireEventOnClickTests : RuntimeFixture
{
    /// <summary>
    /// Ping is the one name accepted, and it runs on both targets, hence 2. The rest are refused
    /// for being private, internal, static or protected, for taking an argument, for being a
    /// property or its getter, for being inherited from the engine or from object, or for being
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("Ping", 2)]
    [InlineData("Secret", 0)]
    [InlineData("Internal", 0)]
    [InlineData("WithArgument", 0)]
    [InlineData("StaticPing", 0)]
    [InlineData("Count", 0)]
    [InlineData("get_Count", 0)]
    [InlineData("Update", 0)]
    [InlineData("StopAllCoroutines", 0)]
    [InlineData("ToString", 0)]
    [InlineData("GetHashCode", 0)]
    [InlineData("", 0)]
    public void Only_public_operations_without_parameters_of_the_game_components_are_called(string name, int expectedCalls)
    {
        (FireEventOnClick click, Target first, Target second) = Build(name);
        // Only lines logged after this point count, so anything written while the scene was built
        // does not disturb the comparison.
        int before = Debug.Entries.Count;

        int called = click.Send();

        Assert.Equal(expectedCalls, called);
        Assert.Equal(expectedCalls / 2, first.Calls);
        Assert.Equal(expectedCalls / 2, second.Calls);
        string[] lines = [.. Debug.Entries.Skip(before).Select(e => e.Message)];
        // A refused name gives a single line for the whole receiver, not one for each component,
        // and a successful call logs nothing.
        Assert.Equal(
            expectedCalls > 0 ? [] : [$"Button: \"{name}\" is not a public operation without parameters on Receiver; nothing was called."],
            lines);
    }

    [Fact]
    public void A_press_on_the_element_calls_it_and_a_missing_target_is_one_log_line()
    {
        (FireEventOnClick click, Target first, _) = Build("Ping");
        Screen.Width = 540;
        Screen.Height = 960;
        // The button is stretched over its canvas, so the middle of a 540 by 960 screen, (270,
        // 480), lies on it.
        EventSystem.ScriptedPointers = [new UiPointer(0, new System.Numerics.Vector2(270, 480), System.Numerics.Vector2.Zero, PointerPhase.Began)];
        Runtime.Step(1f / 60f);
        // Cleared after one frame so that the next step does not see the same press begin again.
        EventSystem.ScriptedPointers = null;
        Assert.Equal(1, first.Calls);

        GameObject.Destroy(click.gO);
        // A frame passes so that the destruction has taken effect before Send looks at its target.
        Runtime.Step(1f / 60f);
        int before = Debug.Entries.Count;
        Assert.Equal(0, click.Send());
        Assert.Equal(["Button: there is no object to send \"Ping\" to."], Debug.Entries.Skip(before).Select(e => e.Message));
    }

    private static (FireEventOnClick, Target, Target) Build(string name)
    {
        FireEventOnClick click = null!;
        Target first = null!, second = null!;
        SceneManager.CreateScene("Test", () =>
        {
            var receiver = new GameObject("Receiver");
            first = receiver.AddComponent<Target>();
            second = receiver.AddComponent<Target>();
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var button = new GameObject("Button");
            button.Transform.SetParent(canvas.Transform, false);
            button.AddComponent<RectTransform>().Stretch();
            button.AddComponent<Image>();
            click = button.AddComponent<FireEventOnClick>();
            (click.gO, click.messageToSend) = (receiver, name);
        });
        Runtime.Step(0f);
        return (click, first, second);
    }

    private sealed class Target : Behaviour
    {
        public int Calls { get; private set; }

        public int Count => Calls;

        /// <summary>
        /// Throws instead of counting, because a static method has no instance whose Calls could
        /// reveal that it ran.
        /// </summary>
        public static void StaticPing() => throw new InvalidOperationException("static operations are not callable");

        public void Ping() => Calls++;

        public void WithArgument(int times) => Calls += times;

        internal void Internal() => Calls++;

        /// <summary>
        /// An override that does nothing, so that "Update" names a method declared on the target
        /// itself and is refused for not being public.
        /// </summary>
        protected override void Update()
        {
        }

        private void Secret() => Calls++;
    }
}
