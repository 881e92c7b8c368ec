using System.Globalization;
using System.Text.RegularExpressions;
using Brimwalk.Game.Core;
using Brimwalk.Game.Run;
using Brimwalk.Game.Services;
using Brimwalk.Game.Snake;
using Brimwalk.Game.Tests.Run;
using Brimwalk.Game.Track;
using Path = System.IO.Path;

namespace Brimwalk.Game.Tests.Snake;

/// <summary>
/// The game on its gameplay scene, playing a development level (or a level text) with a chosen number
/// of bodies at the start. The run is prepared and the home screen is up; Start taps it away.
/// </summary>
internal sealed partial class SnakeRun : IDisposable
{
    private readonly RunGame game;

    public SnakeRun(string level = "dev/straight", int bodies = 3, string? levelText = null)
    {
        var text = levelText ?? File.ReadAllText(Path.Combine(LevelFiles.LevelFiles.DefaultFolder, level + ".json"));
        text = SnakeLength().Replace(text, "\"snakeLength\": " + bodies.ToString(CultureInfo.InvariantCulture));
        game = new RunGame("test/snake", RunGame.Registering("snake", text));
    }

    public World World => game.World;

    public HeadlessHost Host => game.Host;

    public Gameplay Gameplay => game.Run;

    public Level Level => game.Run.Level!;

    public Character Snake => game.Snake;

    public bool Lost => Gameplay.GameState.Lose.Equals(game.State);

    public bool Playing => Gameplay.GameState.Play.Equals(game.State);

    public DesktopHaptics Haptics => (DesktopHaptics)World.System<Haptics>().Device;

    public IReadOnlyList<(string Clip, float Volume)> Sounds => ((RecordingAudioOutput)World.Audio).Plays;

    public List<string> Errors => game.Errors;

    public string Label => Snake.amountText!.Text;

    /// <summary>The tap on the home screen that starts the run.</summary>
    public void Start() => game.Start();

    /// <summary>Plays until the snake has run a distance further along the level.</summary>
    public void RunFor(float distance)
    {
        var goal = Level.GlobalTravelDistance + distance;
        Assert.True(Host.RunUntil(() => Level.GlobalTravelDistance >= goal, 100_000), "The run stopped short.");
    }

    /// <summary>The active pooled copies of one of the snake's effects.</summary>
    public int ActiveEffects(string tag)
    {
        var count = 0;
        foreach (var copy in CoolPool.Instance!.pooledDict[tag])
        {
            count += copy.Exists() && copy.ActiveInHierarchy ? 1 : 0;
        }

        return count;
    }

    /// <summary>The trail is one point longer than the chain and the label shows its length.</summary>
    public void AssertTrailMatchesChain()
    {
        Assert.Equal(Snake.Babies.Count + 1, Snake.positions.Count);
        Assert.Equal(Snake.positions.Count.ToString(CultureInfo.InvariantCulture), Label);
    }

    public void Dispose() => game.Dispose();

    [GeneratedRegex("\"snakeLength\"\\s*:\\s*\\d+")]
    private static partial Regex SnakeLength();
}
