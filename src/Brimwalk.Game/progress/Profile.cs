using Brimwalk.Game.Core;

namespace Brimwalk.Game.Progress;

/// <summary>
/// The player's progress. Everything that reads or changes progress goes through here; a change marks
/// the record dirty and the record is written at most once a frame, after every Update has had its say,
/// and at once when the app is paused or quits.
/// </summary>
public sealed class Profile : Singleton<Profile>
{
    public const string SAVE_NAME = "user.dat";

    private UserData? data;
    private SaveFile? file;
    private bool needSave;

    public bool Initialized { get; private set; }

    /// <summary>
    /// Whether a change in the middle of play is written by a worker thread, so that the frame does not
    /// wait for the disk; a pause and the quit still write at once. The player's game sets it; tests that
    /// read the file right after a frame leave it off.
    /// </summary>
    public bool SavesInBackground { get; set; }

    public int Coins
    {
        get => Data.coins;
        set
        {
            Change(ref Data.coins, value);
            EventManager.Live?.PostNotification(GameEvent.OnCoinChange, this, null);
        }
    }

    public int Level
    {
        get => Data.level;
        set => Change(ref Data.level, value);
    }

    public int KeyAmount
    {
        get => Data.keyAmount;
        set => Change(ref Data.keyAmount, value);
    }

    public PlayerSkin CurrentSkin
    {
        get => Data.currentSkin;
        set => Change(ref Data.currentSkin, value);
    }

    public float SkinProgress
    {
        get => Data.skinProgress;
        set => Change(ref Data.skinProgress, value);
    }

    public bool NoAds
    {
        get => Data.noAds;
        set => Change(ref Data.noAds, value);
    }

    public bool RateShowed
    {
        get => Data.rateShowed;
        set => Change(ref Data.rateShowed, value);
    }

    public bool FirstOpen => Data.firstOpen;

    public int UnlockSkinIndex => Data.unlockSkinIndex;

    /// <summary>The record, read from the disk the first time anything asks for it.</summary>
    private UserData Data => data ?? LoadData();

    private SaveFile Store => file ??= Open(World);

    /// <summary>Wears a skin and adds it to the owned skins; a skin won twice is listed twice.</summary>
    public void UnlockSkin(PlayerSkin skin)
    {
        Change(ref Data.currentSkin, skin);
        Data.ownedSkins.Add(skin);
    }

    public bool OwnedSkin(PlayerSkin skin) => Data.ownedSkins.Contains(skin);

    /// <summary>Starts earning the next skin in the unlock order.</summary>
    public void CreateNewSkinProgress()
    {
        Data.skinProgress = 0f;
        Data.unlockSkinIndex = Counter.Add(Data.unlockSkinIndex, 1);
        needSave = true;
    }

    /// <summary>
    /// Starts the player again from a new record, after keeping the old one whole beside the save (see
    /// SaveFile.KeepCopy), so a reset by mistake can still be undone by hand. Returns the copy's path, or
    /// null when no copy could be kept: then nothing is reset.
    /// </summary>
    public string? ResetProgress()
    {
        var copy = Store.KeepCopy(Data);
        if (copy is null)
        {
            return null;
        }

        data = new UserData();
        needSave = !SaveData();
        World.Require().Log.Info($"Progress reset; the old record was kept as {copy}.");
        EventManager.Live?.PostNotification(GameEvent.OnCoinChange, this, null);
        return copy;
    }

    /// <summary>The record as the save file would hold it now, for a recording of the run that starts from it.</summary>
    public byte[] Serialized() => UserDataJson.Serialize(Data);

    /// <summary>Waits for the writes handed to the worker thread, so that the process ends with them on the disk.</summary>
    public void FinishWrites() => file?.Drain();

    /// <summary>Writes the record now; tells whether it reached the disk.</summary>
    public bool SaveData() => Store.Write(Data);

    /// <summary>
    /// Removes the saved progress from the data folder, so that the next start is a first launch. A running
    /// game keeps its record in memory and writes it again at its next save.
    /// </summary>
    public static void ClearUserData(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Open(world).Delete();
    }

    private static SaveFile Open(World world) => new(world.Device.DataFolder, SAVE_NAME, world.Log, world.Device.ReadFile);

    private void Change<T>(ref T field, T value)
    {
        field = value;
        needSave = true;
    }

    protected override void Awake()
    {
        base.Awake();
        _ = Data;
    }

    protected override void LateUpdate()
    {
        // A write that fails leaves the record dirty, so it is tried again next frame.
        if (file?.TakeFailedWrite() == true)
        {
            needSave = true;
        }

        if (!needSave)
        {
            return;
        }

        if (SavesInBackground)
        {
            Store.WriteSoon(Data);
            needSave = false;
        }
        else if (SaveData())
        {
            needSave = false;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveData();
        }
    }

    protected override void OnApplicationQuit()
    {
        Data.firstOpen = false;
        SaveData();
    }

    private UserData LoadData()
    {
        // A record taken from the backup that could not be put back in the save's place is tried again each frame.
        data = Store.Load(out var unsaved);
        needSave = unsaved;
        Initialized = true;
        return data;
    }
}
