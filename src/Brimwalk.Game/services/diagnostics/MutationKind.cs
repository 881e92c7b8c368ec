namespace Brimwalk.Game.Services;

/// <summary>
/// The ways the damaged-input check spoils a file: the damage a disk, a crash or a careless editor does
/// to the bytes, and the damage a person editing the JSON by hand does to its values.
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
}
