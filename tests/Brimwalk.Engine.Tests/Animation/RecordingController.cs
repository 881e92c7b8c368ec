namespace Brimwalk.Engine.Tests.Animation;

/// <summary>A controller that notes the triggers it hears and the time steps it is given.</summary>
internal sealed class RecordingController : Component, IAnimationController
{
    public List<string> Triggers { get; } = new();

    public List<float> Steps { get; } = new();

    public bool Fails { get; set; }

    public void OnTrigger(string name) => Triggers.Add(name);

    public void Evaluate(float deltaTime)
    {
        if (Fails)
        {
            throw new InvalidOperationException("broken pose");
        }

        Steps.Add(deltaTime);
    }
}
