using System.Numerics;

namespace Brimwalk.Engine.Hosting;

/// <summary>
/// Runs a world with no window: a fixed step per frame and input from a script. Tests, the level
/// validator and the benchmarks drive the real game through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly List<(Key Key, bool Held)> nextFrameKeys = new();
    private readonly List<Key> tapped = new();
    private readonly List<Key> releaseNextFrame = new();
    private readonly List<(PadButton Button, bool Held)> nextFramePad = new();
    private readonly List<PadButton> padTapped = new();
    private readonly List<PadButton> padReleaseNextFrame = new();
    private bool padConnected;
    private Vector2 padStick;
    private bool pointerHeld;
    private Vector2 pointer;

    public HeadlessHost(World world, float step = 1f / 60f)
    {
        World = world;
        Step = step;
    }

    public World World { get; }

    /// <summary>Seconds of real time each frame lasts.</summary>
    public float Step { get; set; }

    public int Frame => World.Clock.FrameCount;

    public void PointerDown(Vector2 position)
    {
        pointer = position;
        pointerHeld = true;
    }

    public void PointerMove(Vector2 position) => pointer = position;

    public void PointerUp()
    {
        pointerHeld = false;
    }

    /// <summary>The pointer goes down and up at one spot: down in the next frame, up in the one after.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        Frames(1);
        PointerUp();
        Frames(1);
    }

    /// <summary>A key goes down in the next frame and up after it.</summary>
    public void PressKey(Key key)
    {
        nextFrameKeys.Add((key, true));
        tapped.Add(key);
    }

    public void HoldKey(Key key) => nextFrameKeys.Add((key, true));

    public void ReleaseKey(Key key) => nextFrameKeys.Add((key, false));

    /// <summary>Plugs a controller in, or pulls it out, from the next frame on.</summary>
    public void ConnectPad(bool connected = true) => padConnected = connected;

    /// <summary>A controller button goes down in the next frame and up after it.</summary>
    public void PressPad(PadButton button)
    {
        nextFramePad.Add((button, true));
        padTapped.Add(button);
    }

    public void HoldPad(PadButton button) => nextFramePad.Add((button, true));

    public void ReleasePad(PadButton button) => nextFramePad.Add((button, false));

    /// <summary>Leans the controller's stick to a raw reading (x right, y up) until told otherwise.</summary>
    public void LeanStick(Vector2 raw) => padStick = raw;

    /// <summary>Runs a number of frames.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until the condition holds, at most maxFrames; tells whether it came to hold.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            RunFrame();
        }

        return condition();
    }

    /// <summary>Runs frames for a span of game time at the fixed step.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Step - 1e-4f));

    private void RunFrame()
    {
        var input = World.Input;
        World.Probe?.Enter(FrameStage.Input, input.Source);
        if (input.FillFromSource())
        {
            World.Tick(Step);
            return;
        }

        input.BeginFrame();
        foreach (var key in releaseNextFrame)
        {
            input.SetKey(key, false);
        }

        releaseNextFrame.Clear();
        foreach (var (key, held) in nextFrameKeys)
        {
            input.SetKey(key, held);
        }

        nextFrameKeys.Clear();
        releaseNextFrame.AddRange(tapped);
        tapped.Clear();

        input.SetPadConnected(padConnected);
        foreach (var button in padReleaseNextFrame)
        {
            input.SetPadButton(button, false);
        }

        padReleaseNextFrame.Clear();
        foreach (var (button, held) in nextFramePad)
        {
            input.SetPadButton(button, held);
        }

        nextFramePad.Clear();
        padReleaseNextFrame.AddRange(padTapped);
        padTapped.Clear();
        input.SetPadStick(padStick);
        input.SetPointer(pointer, pointerHeld);
        World.Tick(Step);
    }

    public void Dispose() => World.Dispose();
}
