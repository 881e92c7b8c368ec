namespace Brimwalk.Game.Checks;

/// <summary>A spoilt copy of a file and the damage done to it, in the order it was done.</summary>
public sealed record MutatedInput(byte[] Bytes, IReadOnlyList<MutationKind> Kinds)
{
    public string Describe() => string.Join(" + ", Kinds);
}
