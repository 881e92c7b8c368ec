using Brimwalk.Game.Content;
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;
using Brimwalk.Game.Screens;
using Brimwalk.Game.Services;

namespace Brimwalk.Game;

/// <summary>
/// Makes a world ready to run the game: every subsystem registers what it brings, then the engine's
/// systems and the game's services are made here, in the order they run, before the first frame. None
/// of them is made by being first asked for in the middle of a frame, where it would land in the frame
/// wherever that happened to be.
/// </summary>
public static class GameSetup
{
    public static void Configure(World world) => Configure(world, LevelFiles.LevelFiles.DefaultFolder);

    /// <summary>Makes a world ready to run the game with the level files of another folder in place of the game's own.</summary>
    public static void Configure(World world, string levelFolder)
    {
        ArgumentNullException.ThrowIfNull(world);
        SceneList.Register(world);
        ProgressSetup.Register(world);
        SoundLibrary.Register(world);
        LevelFiles.LevelFiles.Register(world, levelFolder);
        ServicesSetup.Register(world);
        SkinModels.Register(world);
        RegisterSystems(world);
        MakeServices(world);
        world.CloseSetup();
    }

    /// <summary>The frame systems, phase by phase in the order they run, then the systems that only answer calls.</summary>
    private static void RegisterSystems(World world)
    {
        // Before Update: the pointer's clicks, then the keys' and the pad's moves of the focus and their
        // presses, then the ad network's events that are due.
        world.Register<UISystem>();
        world.Register<UIFocus>();
        world.Register<SimulatedAdNetwork>();

        // After the routines: the tweens, then the animators, so a pose shows a trigger a tween's callback set.
        world.Register<TweenManager>();
        world.Register<AnimatorSystem>();

        // After LateUpdate: the particle bursts at the final poses, then the developer's overlay.
        world.Register<ParticleBurstSystem>();
        world.Register<GuiSystem>();

        world.Register<CameraRegistry>();
        world.Register<PhysicsWorld>();
        world.Register<FixedLevel>();
        world.Register<LevelPrefabs>();
        world.Register<GeneratorTemplates>();
        world.Register<AdPlatform>();
        world.Register<AnalyticsPlatform>();
        world.Register<NativePlatform>();
        world.Register<LocalNotifications>();
        world.Register<Haptics>();
        world.Register<DisplaySettings>();
        world.Register<WorkBudget>();
        world.Register<MeshPreload>();
        world.Register<LevelFiles.PreparedLevel>();
        world.Register<Generation.GeneratedLevelAhead>();
    }

    /// <summary>
    /// The game-wide services, kept across scene loads: the progress and the settings first, since the
    /// others read them, then the catalogue, the bus, the scenes, the pool, sound and music, analytics and ads,
    /// and the overlays that show over every screen. Their Update and LateUpdate run in this order too.
    /// </summary>
    private static void MakeServices(World world)
    {
        _ = Profile.Instance;
        _ = UserSettings.Instance;
        _ = AssetManager.Instance;
        _ = EventManager.Instance;
        _ = SceneMaster.Instance;
        _ = CoolPool.Instance;
        _ = SoundManager.Instance;
        _ = MusicPlayer.Instance;
        _ = Analytics.Instance;
        _ = Ads.Instance;
        _ = ToastView.Instance;
        _ = SoundSign.Instance;
    }
}
