using Brimwalk.Game.LevelFiles;

namespace Brimwalk.Game.Content;

/// <summary>
/// The builders that turn a level file's kinds into nodes: segment kinds ("road", "air", "finish", "finishPlus") and element
/// kinds. Element groups ("group") are built by the loader itself. The game registers the element kinds
/// it has when it starts; a kind nobody registered is an error in the file that names it.
/// </summary>
public sealed class LevelPrefabs : IWorldSystem
{
    /// <summary>The element kind of a group, which holds other elements.</summary>
    public const string GroupKind = "group";

    private readonly SortedDictionary<string, SegmentBuilder> segments = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, ElementBuilder> elements = new(StringComparer.Ordinal);

    public void Attach(World world)
    {
        RegisterSegment("road", RoadPrefab.Build);
        RegisterSegment("air", AirLinePrefab.Build);
        RegisterSegment("finish", FinishPrefab.BuildFinish);
        RegisterSegment("finishPlus", FinishPrefab.BuildFinishPlus);
        ElementPrefabs.Register(this);
    }

    public IEnumerable<string> SegmentKinds => segments.Keys;

    public IEnumerable<string> ElementKinds => elements.Keys.Prepend(GroupKind);

    public void RegisterSegment(string kind, SegmentBuilder builder) => segments[kind] = builder;

    public void RegisterElement(string kind, ElementBuilder builder)
    {
        if (kind == GroupKind)
        {
            throw new ArgumentException($"'{GroupKind}' is the kind of element groups and cannot be registered.", nameof(kind));
        }

        elements[kind] = builder;
    }

    public bool TryGetSegment(string kind, out SegmentBuilder builder) => segments.TryGetValue(kind, out builder!);

    public bool TryGetElement(string kind, out ElementBuilder builder) => elements.TryGetValue(kind, out builder!);
}
