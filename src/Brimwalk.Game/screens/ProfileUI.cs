using Brimwalk.Game.Core;

namespace Brimwalk.Game.Screens;

/// <summary>A gem-balance bar for any screen: it keeps its gem label current and can re-announce the balance to every listener.</summary>
public sealed class ProfileUI : Component
{
    [Authored]
    public UIText? coinText;

    [Authored]
    public UIText? levelText;

    private readonly OnEvent onCoinChange;

    public ProfileUI()
    {
        onCoinChange = OnCoinChange;
    }

    /// <summary>Asks every listener to refresh the balance and the level.</summary>
    public void OnShow()
    {
        if (EventManager.Instance is not { } bus)
        {
            return;
        }

        bus.PostNotification(GameEvent.OnCoinChange, this, null);
        bus.PostNotification(GameEvent.OnLevelChange, this, null);
    }

#pragma warning disable IDE1006 // Every handler of the bus takes these names.
    public void OnCoinChange(GameEvent Event_Type, Component Sender, object? Param = null)
#pragma warning restore IDE1006
        => GemBalanceText.Refresh(coinText);

    protected override void OnEnable() => EventManager.Instance?.AddListener(GameEvent.OnCoinChange, onCoinChange);

    // The whole listener list goes, every screen's handler with it: the screens open at that moment
    // hear of no gem change until they are enabled again.
    protected override void OnDisable() => EventManager.Live?.RemoveEvent(GameEvent.OnCoinChange);
}
