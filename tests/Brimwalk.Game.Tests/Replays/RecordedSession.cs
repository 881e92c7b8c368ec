using System.Numerics;
using Brimwalk.Game.Autoplay;
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Replays;
using Brimwalk.Game.Run;
using Brimwalk.Game.Tests.Progress;
using Brimwalk.Game.Tests.Run;
using Brimwalk.Game.Tests.Worlds;

namespace Brimwalk.Game.Tests.Replays;

/// <summary>
/// A game played from a level and a seed with its runs recorded: by a finger that taps the home screen
/// away and sways from side to side, or by the built-in player through run after run. Keeps each run's
/// replay as the recorder hands it on, and each run's frame fingerprints, frame by frame.
/// </summary>
internal sealed class RecordedSession : IDisposable
{
    private const float Sway = 150f;

    private readonly SaveFolder folder = new();
    private Gameplay? lastRun;

    public RecordedSession(int level, ulong seed, bool bot, RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        var world = new World(seed) { Platform = platform };
        world.Device.DataFolder = folder.Path;
        GameSetup.Configure(world);
        if (bot)
        {
            AutoPlayer.Enable(world);
        }

        Profile.Instance!.Level = level;
        Recorder = RunRecorder.Attach(world);
        Recorder.Finished += Replays.Add;
        world.Scenes.LoadNow(nameof(SceneID.Gameplay));
        Host = new HeadlessHost(world);
        Bot = bot;
    }

    public HeadlessHost Host { get; }

    public RunRecorder Recorder { get; }

    public bool Bot { get; }

    public string DataFolder => folder.Path;

    /// <summary>The replays handed on so far, one a run, in the order the runs were played.</summary>
    public List<Replay> Replays { get; } = new();

    /// <summary>The fingerprints of each run's frames, a list a run.</summary>
    public List<List<ulong>> RunHashes { get; } = new();

    /// <param name="notices">The window loses its focus and gets it back, and the app is paused and resumed, between frames.</param>
    public void Play(int frames, bool notices = false)
    {
        var spot = RunGame.EmptySpot;
        for (var i = 0; i < frames; i++)
        {
            var frame = Host.Frame;
            if (notices)
            {
                Notice(frame);
            }

            switch (Bot ? -1 : frame)
            {
                case 2:
                    Host.PointerDown(spot);
                    break;
                case 3:
                    Host.PointerUp();
                    break;
                case 5:
                    Host.PointerDown(spot);
                    break;
                case > 5:
                    Host.PointerMove(new Vector2(spot.X + (Sway * MathF.Sin(frame * 0.035f)), spot.Y));
                    break;
            }

            Host.Frames(1);
            var run = Gameplay.Instance;
            if (run != lastRun && run is not null)
            {
                lastRun = run;
                RunHashes.Add(new List<ulong>());
            }

            if (RunHashes.Count > 0)
            {
                RunHashes[^1].Add(FrameHash.Of(run));
            }
        }
    }

    private void Notice(int frame)
    {
        switch (frame)
        {
            case 300:
                Host.World.NotifyFocus(false);
                break;
            case 330:
                Host.World.NotifyFocus(true);
                Host.PressKey(Key.P);
                break;
            case 400:
                Host.World.NotifyPause(true);
                Host.World.NotifyPause(false);
                break;
        }
    }

    /// <summary>Quits the game, which hands on the run still being recorded.</summary>
    public void Quit() => Host.World.Quit();

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }
}
