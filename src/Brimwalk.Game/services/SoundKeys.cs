namespace Brimwalk.Game.Services;

/// <summary>The names of the game's sound effects, as the sound player and the clip resources know them.</summary>
public static class SoundKeys
{
    /// <summary>A gem picked up on the road.</summary>
    public const string Gem = "gem";

    /// <summary>A key picked up.</summary>
    public const string KeyPickup = "DM-CGS-45";

    /// <summary>Bodies join the snake.</summary>
    public const string Grow = "DM-CGS-21";

    /// <summary>Bodies leave the snake.</summary>
    public const string Shrink = "DM-CGS-01";

    /// <summary>The snake leaves the ground.</summary>
    public const string Jump = "DM-CGS-47";

    /// <summary>A speed-up starts, or the result screen opens.</summary>
    public const string SpeedUp = "DM-CGS-15";

    /// <summary>The snake enters a flying or a finish segment.</summary>
    public const string TakeOff = "DM-CGS-46";

    /// <summary>A unit catches a multiplier's gem at the finish.</summary>
    public const string Multiplier = "DM-CGS-32";

    /// <summary>The run is lost.</summary>
    public const string Lose = "DM-CGS-44";

    /// <summary>A short brass fanfare when the result screen of a won run opens.</summary>
    public const string WinFanfare = "win-fanfare";

    /// <summary>A button is pressed.</summary>
    public const string Tap = "ui-tap";

    /// <summary>The snake smashes through a brick wall.</summary>
    public const string WallBreak = "wall-break";

    /// <summary>The snake comes to rest on the finish stage.</summary>
    public const string Landing = "finish-landing";
}
