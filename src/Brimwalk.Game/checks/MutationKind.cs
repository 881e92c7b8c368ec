namespace Brimwalk.Game.Checks;

/// <summary>
/// The ways the damaged-input check spoils a file: the damage a disk, a crash or a careless editor does
/// to the bytes, the damage a person editing the JSON by hand does to its values, and the damage meant
/// to make a loader spend without end: lists grown long and counts grown large.
/// </summary>
public enum MutationKind
{
    BitFlip,
    Truncation,
    Insertion,
    Deletion,
    WrongType,
    MissingMember,
    ExtraMember,
    DuplicateMember,
    HugeNumber,
    NotANumber,
    DeepNesting,
    GrowArray,
    GrowCount,
}
