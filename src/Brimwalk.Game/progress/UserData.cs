namespace Brimwalk.Game.Progress;

/// <summary>The player's saved progress. A new record holds what a first launch starts with.</summary>
public sealed class UserData
{
    public bool noAds;
    public bool firstOpen = true;
    public bool rateShowed;
    public int coins;
    public int level = 1;
    public PlayerSkin currentSkin = PlayerSkin.Default;
    public List<PlayerSkin> ownedSkins = new();
    public float skinProgress;
    public int unlockSkinIndex;
    public int keyAmount;
}
