using Brimwalk.Game.Core;

namespace Brimwalk.Game.Progress;

/// <summary>
/// Turns progress into assets: the authored level for the player's level, the model of a skin, the skin
/// being earned and the skin a chest may hold.
/// </summary>
public sealed class AssetManager : Singleton<AssetManager>
{
    public const int levelCount = 60;

    /// <summary>The order in which skins are earned.</summary>
    public static readonly IReadOnlyList<PlayerSkin> UNLOCK_SKIN_LIST = Array.AsReadOnly(new[]
    {
        PlayerSkin.Boxer, PlayerSkin.Thief, PlayerSkin.Mime, PlayerSkin.Cyclist, PlayerSkin.Chef, PlayerSkin.Janitor,
    });

    private static readonly string[] ModelPaths = ModelPathsBySkin();

    private readonly List<PlayerSkin> unowned = new(UNLOCK_SKIN_LIST.Count);

    private string? keptLevel;

    /// <summary>
    /// The authored level for the player's level; the catalogue starts over after its last level. Only the
    /// level asked for last is kept loaded, for the replays of a level and the reloads of its run: a
    /// session that played its way through the catalogue would otherwise hold every level in memory.
    /// </summary>
    public Node? GetLevel()
    {
        var profile = Profile.Instance;
        if (profile is null)
        {
            return null;
        }

        var path = LevelPath(profile.Level);
        if (keptLevel is not null && keptLevel != path)
        {
            World.Resources.Unload(keptLevel);
        }

        keptLevel = path;
        if (!World.Resources.IsLoaded(path))
        {
            World.System<LevelFiles.PreparedLevel>().Settle(World, path);
        }

        return Resources.Load<Node>(path);
    }

    /// <summary>
    /// The resource path of the authored level for a player level. Levels below 1 have none: their
    /// number stays zero or negative and no such level exists.
    /// </summary>
    public static string LevelPath(int level) => "Levels/Level" + (((level - 1) % levelCount) + 1);

    public Node? GetSkinModel(PlayerSkin skin) =>
        (uint)skin < (uint)ModelPaths.Length ? Resources.Load<Node>(ModelPaths[(int)skin]) : null;

    /// <summary>
    /// The skin the player is earning: the one at index in the unlock order, or, if that one is owned
    /// already, the first unowned one; Default once every skin is owned.
    /// </summary>
    public PlayerSkin SkinInProgress(int index)
    {
        var skin = UNLOCK_SKIN_LIST[index % UNLOCK_SKIN_LIST.Count];
        if (!Owns(skin))
        {
            return skin;
        }

        for (var i = 0; i < UNLOCK_SKIN_LIST.Count; i++)
        {
            if (!Owns(UNLOCK_SKIN_LIST[i]))
            {
                return UNLOCK_SKIN_LIST[i];
            }
        }

        return PlayerSkin.Default;
    }

    /// <summary>An unowned skin drawn at random, for the chest room's best prize; Default once every skin is owned.</summary>
    public PlayerSkin RandomRewardSkin()
    {
        unowned.Clear();
        for (var i = 0; i < UNLOCK_SKIN_LIST.Count; i++)
        {
            if (!Owns(UNLOCK_SKIN_LIST[i]))
            {
                unowned.Add(UNLOCK_SKIN_LIST[i]);
            }
        }

        return unowned.Count == 0 ? PlayerSkin.Default : unowned[World.Random.Range(0, unowned.Count)];
    }

    private static bool Owns(PlayerSkin skin) => Profile.Instance?.OwnedSkin(skin) ?? false;

    private static string[] ModelPathsBySkin()
    {
        var skins = Enum.GetValues<PlayerSkin>();
        var paths = new string[skins.Length];
        foreach (var skin in skins)
        {
            paths[(int)skin] = skin + "Model";
        }

        return paths;
    }
}
