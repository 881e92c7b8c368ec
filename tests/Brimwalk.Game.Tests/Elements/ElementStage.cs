using System.Globalization;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Run;
using Brimwalk.Game.Services;
using Brimwalk.Game.Snake;
using Brimwalk.Game.Tests.Run;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Tests.Elements;

/// <summary>
/// The game on its gameplay scene playing a straight road of 200 units that holds the elements under
/// test, written as a level file would have them. The run is prepared and the home screen is up; Start
/// taps it away and the run begins. Sounds and haptics are counted from the start of play.
/// </summary>
internal sealed class ElementStage : IDisposable
{
    private readonly RunGame game;
    private int soundsBefore;
    private int hapticsBefore;

    public ElementStage(string elements, int bodies = 3, float speed = 10f)
    {
        var text = string.Create(
            CultureInfo.InvariantCulture,
            $$"""{ "snakeLength": {{bodies}}, "segments": [ { "kind": "road", "speed": {{speed}}, "points": [[0, 0, 0], [0, 0, 200]], "elements": [ {{elements}} ] } ] }""");
        game = new RunGame("test/elements", RunGame.Registering("elements", text));
    }

    public World World => game.World;

    public HeadlessHost Host => game.Host;

    public Gameplay Gameplay => game.Run;

    public Character Snake => game.Snake;

    public Level Level => game.Run.Level!;

    public bool Lost => Gameplay.GameState.Lose.Equals(game.State);

    public string Label => Snake.amountText!.Text;

    /// <summary>The sounds played since the run began, in order.</summary>
    public IReadOnlyList<(string Clip, float Volume)> Sounds => Plays.Skip(soundsBefore).ToList();

    /// <summary>The haptic pulses fired since the run began, in order.</summary>
    public IReadOnlyList<HapticType> Haptics => HapticCalls.Skip(hapticsBefore).ToList();

    private IReadOnlyList<(string Clip, float Volume)> Plays => ((RecordingAudioOutput)World.Audio).Plays;

    private IReadOnlyList<HapticType> HapticCalls => ((DesktopHaptics)World.System<Brimwalk.Game.Services.Haptics>().Device).Calls;

    /// <summary>The tap on the home screen: the run starts.</summary>
    public void Start()
    {
        game.Start();
        soundsBefore = Plays.Count;
        hapticsBefore = HapticCalls.Count;
    }

    /// <summary>Plays until the snake has run a distance further along the level.</summary>
    public void RunFor(float distance)
    {
        var goal = Level.GlobalTravelDistance + distance;
        Assert.True(Host.RunUntil(() => Level.GlobalTravelDistance >= goal || Lost, 100_000), "The run stopped short.");
    }

    /// <summary>The first element of a kind on the run's level.</summary>
    public T Find<T>()
        where T : Element
        => Level.Node.GetComponentInChildren<T>(includeInactive: true) ?? throw new InvalidOperationException($"The level has no {typeof(T).Name}.");

    /// <summary>Keeps the head at a sideways offset, as keyboard steering can; the bodies follow it into that lane.</summary>
    public void HoldLane(float x) => Snake.headOffsetX = x;

    public int SoundCount(string clip) => Sounds.Count(s => s.Clip == clip);

    public void Dispose() => game.Dispose();
}
