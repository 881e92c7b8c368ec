/*
 * Covers the static helpers in Utils: setting a layer on a tree of nodes, and showing toasts on
 * desktop and Android. Toasts are judged by what the player would see, by collecting the UI draw
 * list and searching it for the text, with the host advancing time between looks. For Android, a
 * CountingBridge takes the place of the native bridge; it records creations and calls, can fail
 * the first creations, and passes the rest to SimulatedAndroidBridge so that toasts still reach
 * ToastView.
 */
using System.Numerics;
using Brimwalk.Game.Core;

namespace Brimwalk.Game.Tests.Services;

public sealed class UtilsTests
{
    private static List<UIDrawItem> DrawList(World world)
    {
        var items = new List<UIDrawItem>();
        world.System<UISystem>().CollectDrawList(items);
        return items;
    }

    /// <summary>
    /// The whole text must match, so part of a longer message does not count as shown.
    /// </summary>
    private static bool Shows(World world, string text) => DrawList(world).Exists(i => i.Kind == UIDrawKind.Text && i.Text == text);

    [Fact]
    public void SetLayerRecursivelyReachesEveryLevelAndIgnoresNone()
    {
        using var game = new ServicesGame();
        var root = new Node("Model");
        var child = new Node("Body");
        var grandchild = new Node("Hat");
        var sibling = new Node("Shadow");
        child.SetParent(root);
        grandchild.SetParent(child);
        sibling.SetParent(root);
        // An inactive node has to get the layer too, or it would be drawn on the wrong one once
        // switched on.
        sibling.SetActive(false);

        Utils.SetLayerRecursively(root, GameConstanst.UILayer);
        // A null root must be ignored without throwing.
        Utils.SetLayerRecursively(null, GameConstanst.UILayer);

        Assert.All(new[] { root, child, grandchild, sibling }, n => Assert.Equal(GameConstanst.UILayer, n.Layer));
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop)]
    [InlineData(RuntimePlatform.Android)]
    public void AToastShowsForAboutTwoSecondsWithoutTakingThePointer(RuntimePlatform platform)
    {
        using var game = new ServicesGame(platform);

        Utils.Toast("Need more key");
        game.Host.Frames(1);
        Assert.True(Shows(game.World, "Need more key"));
        // With the toast on screen, a raycast at (270, 810) must find nothing, so touches there
        // are not swallowed.
        Assert.Null(game.World.System<UISystem>().Raycast(new Vector2(270f, 960f - 150f)));

        // The two waits bracket the lifetime: the toast is still there after about 1.5 seconds and
        // gone after about 2.
        game.Host.Seconds(1.5f);
        Assert.True(Shows(game.World, "Need more key"));
        game.Host.Seconds(0.5f);
        Assert.False(Shows(game.World, "Need more key"));
        Assert.Null(ToastView.Instance!.Message);
        Assert.Contains("Toast: Need more key", game.Info());
    }

    [Fact]
    public void ANewToastReplacesTheOneShownAndGetsItsOwnTwoSeconds()
    {
        using var game = new ServicesGame(RuntimePlatform.Desktop);

        Utils.Toast("first");
        game.Host.Seconds(1.5f);
        Utils.Toast("second");
        // Three seconds in, the second toast is 1.5 seconds old. Had it kept the first one's
        // timer, it would have vanished at two seconds.
        game.Host.Seconds(1.5f);

        Assert.False(Shows(game.World, "first"));
        Assert.True(Shows(game.World, "second"));
        game.Host.Seconds(0.5f);
        Assert.False(Shows(game.World, "second"));
    }

    [Fact]
    public void OnAndroidToastsGoThroughTheNativeLibraryWhichIsCreatedOnce()
    {
        using var game = new ServicesGame(RuntimePlatform.Android);
        var bridge = new CountingBridge(failures: 0);
        // Swapped in before the first toast, because that toast creates the native library and
        // later ones reuse it.
        game.World.System<NativePlatform>().Bridge = bridge;

        Utils.Toast("one");
        Utils.Toast("two");

        Assert.Equal(new[] { UtilsLibrary.ClassName }, bridge.Created);
        Assert.True(Utils.PluginReady);
        // The activity is handed over once, ahead of the first toast, and not again for the
        // second.
        Assert.Equal(new[] { "SetActivity", "Toast one", "Toast two" }, bridge.Calls);
        Assert.Equal("two", ToastView.Instance!.Message);
    }

    [Fact]
    public void ANativeLibraryThatCannotBeCreatedFailsThatToastAndTheNextOneTriesAgain()
    {
        using var game = new ServicesGame(RuntimePlatform.Android);
        var bridge = new CountingBridge(failures: 1);
        game.World.System<NativePlatform>().Bridge = bridge;

        Utils.Toast("one");
        Assert.False(Utils.PluginReady);
        // The failed toast is lost and not shown later; the failure is logged instead of being
        // thrown at the caller.
        Assert.Null(ToastView.Instance!.Message);
        Assert.Contains(game.Errors, e => e.Contains("ClassNotFoundException", StringComparison.Ordinal));

        Utils.Toast("two");
        Assert.True(Utils.PluginReady);
        // Two attempts, because the failed one is recorded as well.
        Assert.Equal(2, bridge.Created.Count);
        Assert.Equal("two", ToastView.Instance!.Message);
    }

    /// <summary>The game's own native side, counting what is created and called; the first creations can be made to fail.</summary>
    private sealed class CountingBridge : INativeBridge
    {
        /// <summary>
        /// Does the real work behind the counting, so what a toast leads to stays the same as
        /// without this wrapper.
        /// </summary>
        private readonly SimulatedAndroidBridge inner = new();
        /// <summary>
        /// Creations still to fail; Create counts it down.
        /// </summary>
        private int failures;

        public CountingBridge(int failures)
        {
            this.failures = failures;
        }

        public List<string> Created { get; } = new();

        public List<string> Calls { get; } = new();

        public object CurrentActivity() => inner.CurrentActivity();

        public INativeObject Create(string className)
        {
            // Recorded before the possible throw, so Created lists attempts and not just
            // successes.
            Created.Add(className);
            // With one failure asked for, the first call sees 1 and throws, and the second sees 0
            // and goes through.
            if (failures-- > 0)
            {
                throw new NativeCallException("java.lang.ClassNotFoundException: " + className);
            }

            return new Recorded(inner.Create(className), Calls);
        }

        /// <summary>
        /// Wraps a created object and writes into the bridge's own Calls list, so calls on
        /// different objects end up in one sequence.
        /// </summary>
        private sealed class Recorded(INativeObject inner, List<string> calls) : INativeObject
        {
            public void Call(string methodName, params object?[] args)
            {
                // A toast is noted with its text so that tests can check which message was sent;
                // other calls are noted by name alone.
                calls.Add(methodName == "Toast" ? "Toast " + args[0] : methodName);
                inner.Call(methodName, args);
            }
        }
    }
}
