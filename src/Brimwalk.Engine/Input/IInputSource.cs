namespace Brimwalk.Engine.Input;

/// <summary>
/// Plays in place of the player's devices, a bot for example. While one is set on the input state,
/// the hosts let it write each frame's pointer, touches and keys instead of reading their own.
/// </summary>
public interface IInputSource
{
    /// <summary>Reports this frame's input through the state's setters; the one-frame flags were cleared just before.</summary>
    void Fill(InputState input);
}
