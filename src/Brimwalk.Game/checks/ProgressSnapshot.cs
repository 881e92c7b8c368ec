using System.Globalization;
using System.Text.Json;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Checks;

/// <summary>Everything the progress holds at one moment, to compare what a game quit with against what the next one reads back.</summary>
public readonly record struct ProgressSnapshot(
    int Level,
    int Coins,
    int KeyAmount,
    PlayerSkin CurrentSkin,
    string OwnedSkins,
    float SkinProgress,
    int UnlockSkinIndex,
    bool NoAds,
    bool FirstOpen)
{
    public static ProgressSnapshot Of(Profile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var owned = new List<string>();
        foreach (var skin in Enum.GetValues<PlayerSkin>())
        {
            if (profile.OwnedSkin(skin))
            {
                owned.Add(skin.ToString());
            }
        }

        return new ProgressSnapshot(
            profile.Level,
            profile.Coins,
            profile.KeyAmount,
            profile.CurrentSkin,
            string.Join('+', owned),
            profile.SkinProgress,
            profile.UnlockSkinIndex,
            profile.NoAds,
            profile.FirstOpen);
    }

    /// <summary>The progress as a stored record holds it, without the game's loader.</summary>
    public static ProgressSnapshot Of(UserData data)
    {
        var owned = new List<string>();
        foreach (var skin in Enum.GetValues<PlayerSkin>())
        {
            if (data.ownedSkins.Contains(skin))
            {
                owned.Add(skin.ToString());
            }
        }

        return new ProgressSnapshot(
            data.level,
            data.coins,
            data.keyAmount,
            data.currentSkin,
            string.Join('+', owned),
            data.skinProgress,
            data.unlockSkinIndex,
            data.noAds,
            data.firstOpen);
    }

    /// <summary>One line of JSON, as a child game tells its progress to the test watching it.</summary>
    public string ToJson() => JsonSerializer.Serialize(this);

    public static bool TryParseJson(string text, out ProgressSnapshot snapshot)
    {
        try
        {
            snapshot = JsonSerializer.Deserialize<ProgressSnapshot>(text);
            return true;
        }
        catch (JsonException)
        {
            snapshot = default;
            return false;
        }
    }

    /// <summary>
    /// Whether this progress could have been written after the other: play only ever adds gems, levels
    /// and skins claimed, so a record behind the other in any of them is an older one.
    /// </summary>
    public bool NoOlderThan(ProgressSnapshot other) =>
        Coins >= other.Coins && Level >= other.Level && UnlockSkinIndex >= other.UnlockSkinIndex;

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"level {Level}, {Coins} gems, {KeyAmount} keys, wearing {CurrentSkin}, owning [{OwnedSkins}], skin progress {SkinProgress}, {UnlockSkinIndex} skins unlocked, no ads {NoAds}, first open {FirstOpen}");
}
