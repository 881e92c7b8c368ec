namespace Brimwalk.Game.Checks;

/// <summary>
/// Spoils copies of a good file for the damaged-input check, one to three kinds of damage stacked. Half
/// the damage is done to the bytes and half to the JSON values; damage to values needs text that still
/// reads as JSON, so on bytes that no longer do, the bytes are damaged instead.
/// </summary>
public sealed class InputMutator
{
    private const int MostStacked = 3;
    private const int MostFlippedBits = 8;
    private const int MostBytes = 32;

    private static readonly MutationKind[] ByteKinds =
    {
        MutationKind.BitFlip, MutationKind.Truncation, MutationKind.Insertion, MutationKind.Deletion,
    };

    private static readonly MutationKind[] ValueKinds =
    {
        MutationKind.WrongType, MutationKind.MissingMember, MutationKind.ExtraMember, MutationKind.DuplicateMember,
        MutationKind.HugeNumber, MutationKind.NotANumber, MutationKind.DeepNesting, MutationKind.GrowArray, MutationKind.GrowCount,
    };

    // Bytes that mean something to a JSON reader, so that an insertion often lands as syntax, not noise.
    private static readonly byte[] Syntax = "{}[]\",:-+.0123456789eE \n\t\\/ftnu"u8.ToArray();

    private readonly Rng rng;
    private readonly JsonMutator json;

    /// <param name="longestGrown">The most entries a list is grown to.</param>
    public InputMutator(Rng rng, int longestGrown = JsonMutator.LongestGrownByDefault)
    {
        this.rng = rng;
        json = new JsonMutator(rng, longestGrown);
    }

    public MutatedInput Mutate(byte[] original)
    {
        ArgumentNullException.ThrowIfNull(original);
        var bytes = original;
        var count = rng.Range(1, MostStacked + 1);
        var kinds = new List<MutationKind>(count);
        for (var i = 0; i < count; i++)
        {
            var kind = rng.Range(0, 2) == 0 ? Pick(ByteKinds) : Pick(ValueKinds);
            var changed = Array.IndexOf(ByteKinds, kind) < 0 ? json.TryMutate(bytes, kind) : null;
            if (changed is null)
            {
                kind = Array.IndexOf(ByteKinds, kind) < 0 ? Pick(ByteKinds) : kind;
                changed = MutateBytes(bytes, kind);
            }

            bytes = changed;
            kinds.Add(kind);
        }

        return new MutatedInput(bytes, kinds);
    }

    private byte[] MutateBytes(byte[] bytes, MutationKind kind)
    {
        if (bytes.Length == 0)
        {
            return Insert(bytes);
        }

        return kind switch
        {
            MutationKind.BitFlip => FlipBits(bytes),
            MutationKind.Truncation => bytes[..rng.Range(0, bytes.Length)],
            MutationKind.Deletion => Delete(bytes),
            _ => Insert(bytes),
        };
    }

    private byte[] FlipBits(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        var flips = rng.Range(1, MostFlippedBits + 1);
        for (var i = 0; i < flips; i++)
        {
            copy[rng.Range(0, copy.Length)] ^= (byte)(1 << rng.Range(0, 8));
        }

        return copy;
    }

    private byte[] Insert(byte[] bytes)
    {
        var added = new byte[rng.Range(1, MostBytes + 1)];
        var fromSyntax = rng.Range(0, 2) == 0;
        for (var i = 0; i < added.Length; i++)
        {
            added[i] = fromSyntax ? Syntax[rng.Range(0, Syntax.Length)] : (byte)rng.Range(0, 256);
        }

        var at = rng.Range(0, bytes.Length + 1);
        return [.. bytes.AsSpan(0, at), .. added, .. bytes.AsSpan(at)];
    }

    private byte[] Delete(byte[] bytes)
    {
        var start = rng.Range(0, bytes.Length);
        var length = rng.Range(1, Math.Min(MostBytes, bytes.Length - start) + 1);
        return [.. bytes.AsSpan(0, start), .. bytes.AsSpan(start + length)];
    }

    private MutationKind Pick(MutationKind[] kinds) => kinds[rng.Range(0, kinds.Length)];
}
