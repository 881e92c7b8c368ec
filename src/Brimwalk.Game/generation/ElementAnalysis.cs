using Brimwalk.Game.Elements;
using Brimwalk.Game.Run;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Generation;

/// <summary>
/// Builds the levels beyond the authored catalogue: one road from the road templates, filled with element
/// patterns (colour rows each preceded by enough body pickups to pay for them, then blocks, obstacles and
/// single elements at random), a mega kicker at its very end, and the segments of one of the level
/// templates behind it. Within each pattern array the templates come in rising difficulty.
/// </summary>
public sealed class ElementAnalysis : Component, ILevelGenerator
{
    /// <summary>Where the first pattern of a road starts.</summary>
    public const float FirstPatternPosition = 20f;

    /// <summary>The fill stops once the patterns come this close to the road's end.</summary>
    public const float FillMargin = 40f;

    /// <summary>How long a pattern that is not a plain group counts.</summary>
    public const float SingleElementLength = 8f;

    /// <summary>How far before the road's end the mega kicker stands.</summary>
    public const float MegaKickerInset = 0.1f;

    private static readonly int[] KindWeights = { 0, 0, 30, 30, 40 };

    /// <summary>
    /// Each holds segments that may follow a generated road: flights, roads of their own, the finish; one
    /// is drawn per level, every one of them as likely.
    /// </summary>
    [Authored]
    public Level[] levelTemplates = Array.Empty<Level>();

    [Authored]
    public GroupPath[] groupPaths = Array.Empty<GroupPath>();

    /// <summary>
    /// The theme each road template is dressed in, by its place among them: a level on that road wears
    /// it, and so the sea, like every other theme, comes with the roads authored for it.
    /// </summary>
    [Authored]
    public EnvironmentTheme[] roadThemes = Array.Empty<EnvironmentTheme>();

    [Authored]
    public GroupElement[] babyPatterns = Array.Empty<GroupElement>();

    [Authored]
    public GroupElement[] colorPatterns = Array.Empty<GroupElement>();

    [Authored]
    public GroupElement[] blockPatterns = Array.Empty<GroupElement>();

    [Authored]
    public GroupElement[] obstaclePatterns = Array.Empty<GroupElement>();

    [Authored]
    public Element[] singlePatterns = Array.Empty<Element>();

    [Authored]
    public MegaKicker? megaKicker;

    /// <summary>The gap between consecutive patterns on a generated road.</summary>
    public float ELEMENT_DISTANCE;

    public ElementAnalysis()
    {
        ELEMENT_DISTANCE = 5f;
    }

    /// <summary>
    /// Fills in the templates the first time a level is generated, for a scene that does not hold them
    /// itself: reading them takes a moment that a run of an authored level should not wait for.
    /// </summary>
    public Action<ElementAnalysis>? TemplateSource { get; set; }

    /// <summary>
    /// Dresses every road not yet dressed, for the first level made at once: a level made a step at a time
    /// dresses its own road among its steps, but one made at once would wait for it in its own frame.
    /// </summary>
    public Action? RoadDressing { get; set; }

    /// <summary>A new level at a difficulty from 0 to 1; the caller parents it and initialises it.</summary>
    public Level GenerateLevel(float difficulty)
    {
        ReadyTemplates();
        if (RoadDressing is { } dressing)
        {
            RoadDressing = null;
            dressing();
        }

        var generation = BeginLevel(difficulty);
        while (!generation.Step())
        {
        }

        return generation.Result!;
    }

    /// <summary>A new level at a difficulty from 0 to 1, made a step at a time: the very steps GenerateLevel takes.</summary>
    public LevelGeneration BeginLevel(float difficulty) => new(this, difficulty);

    /// <summary>Reads the templates if they are not yet, and checks them; the first step of every level.</summary>
    internal void ReadyTemplates()
    {
        if (TemplateSource is { } source)
        {
            TemplateSource = null;
            source(this);
        }

        CheckTemplates();
    }

    /// <summary>The level template and road a level is built on, and the road's theme, which the level wears.</summary>
    internal (Level Template, int Road, EnvironmentTheme Theme) DrawTemplates()
    {
        var random = World.Random;
        var template = levelTemplates[random.Range(0, levelTemplates.Length)];
        var drawn = random.Range(0, groupPaths.Length - 1);
        return (template, drawn, roadThemes[drawn]);
    }

    /// <summary>
    /// The parts of the level template and of the road a level is built on that are not yet decorated in
    /// its theme. A template is decorated in a theme the first time a level in that theme needs it; its
    /// copies then carry that decoration instead of each building its own.
    /// </summary>
    internal List<EnvironmentPart> Undressed(Level template, int road, EnvironmentTheme theme)
    {
        var parts = groupPaths[road].Node.GetComponentsInChildren<EnvironmentPart>(includeInactive: true);
        parts.AddRange(template.Node.GetComponentsInChildren<EnvironmentPart>(includeInactive: true));
        parts.RemoveAll(part => part.IsDecorated(theme));
        return parts;
    }

    /// <summary>The level, copied from its template once the template wears the theme.</summary>
    internal Level CopyTemplate(Level template) => World.Instantiate(template);

    /// <summary>The level's road, laid out, as the first segment of the level.</summary>
    internal GroupPath CopyRoad(Level level, int drawn)
    {
        var road = World.Instantiate(groupPaths[drawn], level.Node);
        road.Node.LocalPosition = System.Numerics.Vector3.Zero;
        road.Node.LocalRotation = System.Numerics.Quaternion.Identity;
        road.Node.SetSiblingIndex(0);

        // Building the road lays out its centre line too, which the elements are placed along; laying it
        // out once more for the mesh would double the longest step of generating a level.
        road.CreateRoad();
        return road;
    }

    /// <summary>The odds of each pattern kind the fill draws.</summary>
    internal static RandomPercent NewPicker() => new(KindWeights);

    /// <summary>How many colour groups a road is given, drawn as its fill begins.</summary>
    internal int DrawColorGroups() => World.Random.Range(2, 6);

    /// <summary>The mega kicker at the road's end, the snake's length, and the level linked up.</summary>
    internal void FinishLevel(Level level, GroupPath road, EnvironmentTheme theme)
    {
        var kicker = World.Instantiate(megaKicker!, road.Node);
        kicker.position = road.Length - MegaKickerInset;

        level.SnakeLength = World.Random.Range(3, 7);
        level.theme = theme;
        road.Initialized = true;
        road.RefreshElements();
        level.ValidateLevelPart();
    }

    /// <summary>
    /// A template of pattern kind id (0 body, 1 colour, 2 block, 3 obstacle, 4 single), drawn from the front
    /// of its array: the higher the difficulty, the more of the array can come, but never its last entry.
    /// </summary>
    public Element? GetElement(int id, float difficulty)
    {
        IReadOnlyList<Element>? patterns = id switch
        {
            0 => babyPatterns,
            1 => colorPatterns,
            2 => blockPatterns,
            3 => obstaclePatterns,
            4 => singlePatterns,
            _ => null,
        };
        if (patterns is null)
        {
            return null;
        }

        var range = (int)Math.Round((patterns.Count - 1) * Math.Clamp(difficulty, 0f, 1f), MidpointRounding.ToEven);
        return patterns[World.Random.Range(0, range)];
    }

    /// <summary>How much road a pattern takes: a plain group as far as its farthest member, anything else a fixed length.</summary>
    public float GetElementLength(Element e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (!IsPlainGroup(e))
        {
            return SingleElementLength;
        }

        var length = 0f;
        foreach (var member in e.Node.GetComponentsInChildren<Element>())
        {
            if (member != e && member.LocalPosition > length)
            {
                length = member.LocalPosition;
            }
        }

        return length;
    }

    /// <summary>The fewest bodies that get the snake through every colour row of a plain group.</summary>
    public float GetTotalMinColor(Element e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (!IsPlainGroup(e))
        {
            return 0f;
        }

        var need = 0f;
        foreach (var row in e.Node.GetComponentsInChildren<ColorObstacle>())
        {
            need += row.MinValue;
        }

        return need;
    }

    /// <summary>How many body pickups a plain group holds.</summary>
    public int GetRescueCount(Element e)
    {
        ArgumentNullException.ThrowIfNull(e);
        return IsPlainGroup(e) ? e.Node.GetComponentsInChildren<BabyElement>().Count : 0;
    }

    /// <summary>
    /// Puts the colour groups on the road: each one, then as many body patterns as it takes to pay for it,
    /// every new pattern at the front of the list. Gives the road the patterns take, gaps included.
    /// </summary>
    internal float AddColorGroups(GroupPath road, List<Element> list, int groups)
    {
        var total = 0f;
        for (var i = 0; i < groups; i++)
        {
            AddColorGroup(road, list, ref total);
        }

        return total;
    }

    /// <summary>One colour group and the body patterns that pay for it, at the front of the list, the road they take added to the total.</summary>
    internal void AddColorGroup(GroupPath road, List<Element> list, ref float total)
    {
        var world = World;
        var random = world.Random;
        var group = world.Instantiate(colorPatterns[random.Range(0, colorPatterns.Length - 1)], road.Node);
        list.Insert(0, group);
        total += GetElementLength(group) + ELEMENT_DISTANCE;

        var need = GetTotalMinColor(group);
        if (need <= 0f)
        {
            return;
        }

        var got = 0;
        do
        {
            var bodies = world.Instantiate(babyPatterns[random.Range(0, babyPatterns.Length - 1)], road.Node);
            list.Insert(0, bodies);
            got += GetRescueCount(bodies);
            total += GetElementLength(bodies) + ELEMENT_DISTANCE;
        }
        while (got < need);
    }

    /// <summary>
    /// Adds block, obstacle and single-element patterns at random places in the list until the road is nearly
    /// full. The pattern that would run past the road's end is thrown away whole. Gives the final total.
    /// </summary>
    internal float Fill(GroupPath road, List<Element> list, float total, float difficulty, RandomPercent picker)
    {
        while (!FillOne(road, list, ref total, difficulty, picker))
        {
        }

        return total;
    }

    /// <summary>One more pattern of the fill, unless the road is nearly full; true once the fill is over, with the final total.</summary>
    internal bool FillOne(GroupPath road, List<Element> list, ref float total, float difficulty, RandomPercent picker)
    {
        if (total >= road.Length - FillMargin)
        {
            return true;
        }

        var world = World;
        var template = GetElement(picker.RandomValue(), difficulty)!;
        var e = world.Instantiate(template, road.Node);
        var grown = total + GetElementLength(e) + ELEMENT_DISTANCE;
        if (grown > road.Length)
        {
            world.DestroyImmediate(e.Node);
            total = grown;
            return true;
        }

        total = grown;
        list.Insert(world.Random.Range(0, list.Count + 1), e);
        return total >= road.Length - FillMargin;
    }

    /// <summary>Lays the patterns along the road in list order, from the first pattern's place on, a gap apart.</summary>
    internal void Place(GroupPath road, List<Element> list)
    {
        var pos = FirstPatternPosition;
        for (var i = 0; i < list.Count; i++)
        {
            list[i].Node.SetSiblingIndex(i);
            list[i].position = pos;
            pos += GetElementLength(list[i]) + ELEMENT_DISTANCE;
        }
    }

    /// <summary>
    /// The generator draws from every array and waits for body patterns to pay for each colour row; missing
    /// templates would fail half-way through a level and a body pattern without bodies would never pay.
    /// </summary>
    public void CheckTemplates()
    {
        Require(levelTemplates.Length > 0, "has no level template");
        Require(megaKicker is not null, "has no mega kicker");
        Require(groupPaths.Length > 0, "has no road templates");
        Require(roadThemes.Length == groupPaths.Length, "does not have one theme for each of its road templates");
        foreach (var road in groupPaths)
        {
            Require(road.points.Length >= 2, $"has a road template '{road.Node.Name}' with fewer than two points");
        }

        Require(babyPatterns.Length > 0, "has no body patterns");
        Require(colorPatterns.Length > 0, "has no colour patterns");
        Require(blockPatterns.Length > 0, "has no block patterns");
        Require(obstaclePatterns.Length > 0, "has no obstacle patterns");
        Require(singlePatterns.Length > 0, "has no single-element patterns");
        foreach (var bodies in babyPatterns)
        {
            Require(GetRescueCount(bodies) > 0, $"has a body pattern '{bodies.Node.Name}' that holds no body pickup");
        }
    }

    private static void Require(bool condition, string problem)
    {
        if (!condition)
        {
            throw new InvalidOperationException($"The level generator {problem}.");
        }
    }

    // Subclasses of a group (finish rows and the like) are measured as single elements.
    private static bool IsPlainGroup(Element e) => e.GetType() == typeof(GroupElement);
}
