namespace Brimwalk.Game.Checks;

/// <summary>A good file the damaged-input check spoils copies of, with the name it is known by.</summary>
public sealed record InputSample(string Name, byte[] Bytes);
