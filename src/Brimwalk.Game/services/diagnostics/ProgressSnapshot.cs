/*
 * Copies a profile's progress into an immutable value, so that two moments can be compared with ==
 * and printed. Later changes to the profile do not reach a snapshot already taken. Owned skins are
 * flattened into one string because record equality compares strings by content but lists by
 * reference.
 */
using System.Globalization;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Services;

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
        // Walks the enum's fixed order, so the same set of owned skins gives the same text however
        // it was gathered.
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

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"level {Level}, {Coins} gems, {KeyAmount} keys, wearing {CurrentSkin}, owning [{OwnedSkins}], skin progress {SkinProgress}, {UnlockSkinIndex} skins unlocked, no ads {NoAds}, first open {FirstOpen}");
}
