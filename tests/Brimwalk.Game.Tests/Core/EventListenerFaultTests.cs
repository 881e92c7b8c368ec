/*
 * Checks what a throwing event listener does to a post with World.Strict off and on. Adding to
 * Profile.Coins posts OnCoinChange, which reaches the GemLabel components that registered in
 * OnEnable. In strict mode the exception comes out of the Coins setter; otherwise the failing
 * label is disabled, one error is logged and the post carries on.
 */
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Tests.Core;

/// <summary>A screen's gem label whose coin listener throws, beside a healthy label, as the profile posts gem changes.</summary>
public sealed class EventListenerFaultTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailingScreenListenerIsSwitchedOffInThePlayersGameAndLeavesTheGemChangeInAStrictOne(bool strict)
    {
        using var game = new CoreGame();
        game.World.Strict = strict;
        var broken = new Node("Result").AddComponent<GemLabel>(label => label.Broken = true);
        var healthy = new Node("Home").AddComponent<GemLabel>();
        var profile = Profile.Instance!;

        if (strict)
        {
            var error = Assert.Throws<InvalidOperationException>(() => profile.Coins += 5);
            Assert.Equal("the gem label broke", error.Message);
            broken.Broken = false;
            return;
        }

        profile.Coins += 5;
        // The second gain shows that the broken label is no longer called, since another throw
        // would log a second error.
        profile.Coins += 5;

        // The healthy label registered right after the broken one and still hears both gains, so
        // switching a listener off in mid-post doesn't skip its neighbour.
        Assert.Equal(2, healthy.Heard);
        Assert.False(broken.Enabled);
        var logged = Assert.Single(game.Errors);
        Assert.Equal("GemLabel on 'Result' failed in an event listener and is switched off: InvalidOperationException: the gem label broke", logged.Message);
        Assert.Equal(10, profile.Coins);
    }

    private sealed class GemLabel : Component
    {
        public bool Broken { get; set; }

        public int Heard { get; private set; }

        protected override void OnEnable() => EventManager.Instance!.AddListener(GameEvent.OnCoinChange, OnCoinChange);

        /// <summary>
        /// Live can be null, in which case there is nothing to unregister from.
        /// </summary>
        protected override void OnDisable() => EventManager.Live?.RemoveEvent(GameEvent.OnCoinChange, OnCoinChange);

        private void OnCoinChange(GameEvent eventType, Component sender, object? param)
        {
            if (Broken)
            {
                throw new InvalidOperationException("the gem label broke");
            }

            Heard++;
        }
    }
}
