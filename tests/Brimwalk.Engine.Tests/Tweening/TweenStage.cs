using System.Numerics;

namespace Brimwalk.Engine.Tests.Tweening;

/// <summary>A world on a stepped clock of exactly 1/8 s a frame, so tween times land on frames.</summary>
internal sealed class TweenStage : IDisposable
{
    public const float Step = 0.125f;

    public TweenStage()
    {
        World = new World(seed: 7);
        Host = new HeadlessHost(World, Step);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public TweenManager Tweens => World.System<TweenManager>();

    public static Node MakeNode(string name = "Mover", Vector3 position = default) => new(name) { LocalPosition = position };

    /// <summary>Runs frames for a span of game time that is a whole number of steps.</summary>
    public void Seconds(float seconds) => Host.Frames((int)MathF.Round(seconds / Step));

    public void Dispose() => Host.Dispose();
}
