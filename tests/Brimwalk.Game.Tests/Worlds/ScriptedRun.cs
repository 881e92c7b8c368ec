using System.Numerics;
using Brimwalk.Game.Autoplay;
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;
using Brimwalk.Game.Tests.Progress;
using Brimwalk.Game.Tests.Run;

namespace Brimwalk.Game.Tests.Worlds;

/// <summary>
/// The whole game in a world of its own, made and played on the calling thread from the player's level
/// and a seed. Steered by a script (the home screen tapped away, then a finger that sways from side to
/// side, the same at every frame of every playing) or by the built-in player, which plays on through the
/// result screen into the next runs. Records the run's fingerprint after each frame.
/// </summary>
internal readonly record struct ScriptedRun(int Level, ulong Seed, bool Bot, int Frames)
{
    /// <summary>How far the finger sways to each side of the middle, in pixels.</summary>
    private const float Sway = 150f;

    public override string ToString() => $"level {Level}, seed {Seed}, {(Bot ? "the built-in player" : "a swaying finger")}";

    /// <summary>Plays the frames; afterFrame runs between frames (to keep step with runs on other threads).</summary>
    public ulong[] Play(Action? afterFrame = null)
    {
        var frames = Frames;
        var hashes = new ulong[frames];
        using var folder = new SaveFolder();
        using var host = Start(folder);
        var spot = RunGame.EmptySpot;
        for (var frame = 0; frame < frames; frame++)
        {
            switch (Bot ? -1 : frame)
            {
                case 2:
                    host.PointerDown(spot);
                    break;
                case 3:
                    host.PointerUp();
                    break;
                case 5:
                    host.PointerDown(spot);
                    break;
                case > 5:
                    host.PointerMove(new Vector2(spot.X + (Sway * MathF.Sin(frame * 0.035f)), spot.Y));
                    break;
            }

            host.Frames(1);
            hashes[frame] = FrameHash.Of(Gameplay.Instance);
            afterFrame?.Invoke();
        }

        return hashes;
    }

    private HeadlessHost Start(SaveFolder folder)
    {
        var world = new World(Seed);
        world.Device.DataFolder = folder.Path;
        GameSetup.Configure(world);
        if (Bot)
        {
            AutoPlayer.Enable(world);
        }

        Profile.Instance!.Level = Level;
        world.Scenes.LoadNow(nameof(SceneID.Gameplay));
        return new HeadlessHost(world);
    }
}
