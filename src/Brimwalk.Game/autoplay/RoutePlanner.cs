using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Snake;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Autoplay;

/// <summary>
/// Reads the road ahead as a good player does and picks the way through it: it sees where every pickup,
/// pad, obstacle and counting row stands (a sliding block along its whole rail, a turning beam over its
/// whole circle), weighs every route the head can steer in time, with the jumps the pads would throw it
/// into, and keeps the one that ends with the most bodies, then the most gems. A counting row is taken in
/// its cheapest lane the snake can afford, settled into early because the first body decides the lane.
/// At the finish it lines the head up with each multiplier's gem in turn.
/// </summary>
public sealed class RoutePlanner
{
    /// <summary>How fast the plan lets the head move across the road, units per second: a quick drag, with room to spare.</summary>
    public const float PlannedSideSpeed = 12f;

    private const float BodyWorth = 1000f;
    private const float KeyWorth = 1500f;
    private const float GemWorth = 30f;

    /// <summary>Worse than any number of bodies: a route through an obstacle is taken only when there is no other.</summary>
    private const float Hurt = 1e6f;

    /// <summary>A route that runs out of bodies in a counting row loses the run.</summary>
    private const float Lost = 1e7f;

    private const float SwervePenalty = 2f;

    private const float LateSwerve = 0.15f;

    /// <summary>Per row and unit off the middle: with nothing to steer for, the head drifts back to the middle of the road.</summary>
    private const float CentrePull = 0.05f;

    /// <summary>How high above its feet the head's contact reaches.</summary>
    private const float HeadTop = 1f;

    /// <summary>Room kept between the head and an obstacle, on top of the head's own radius.</summary>
    private const float Margin = 0.3f;

    /// <summary>Within this much more room of an obstacle a route counts as a near miss, to be avoided when it costs nothing.</summary>
    private const float NearMiss = 0.4f;

    private const float NearMissPenalty = 60f;

    /// <summary>How far before a counting row the head settles into its lane: a body spacing and a half.</summary>
    private const float Settle = 1.5f;

    /// <summary>The row the head is steered to: the next row, where the route is bound for.</summary>
    private const int AimRow = 1;

    private const int MostPhases = 48;

    /// <summary>How far ahead the head starts to line up with a finish multiplier.</summary>
    private const float BalloonSight = 20f;

    private const int StateCount = (RouteGrid.Rows + 1) * RouteGrid.Columns * MostPhases;

    private readonly RouteGrid grid = new();
    private readonly List<SeenElement> seen = new(256);

    /// <summary>Notes of an earlier level, written over as the next one is read.</summary>
    private readonly Stack<SeenElement> notes = new(256);
    private readonly List<Element> elements = new(256);
    private readonly List<Collider> colliders = new(16);
    private readonly float[] value = new float[StateCount];
    private readonly int[] bodiesAt = new int[StateCount];
    private readonly byte[] aim = new byte[StateCount];
    private readonly float[] heights = new float[MostPhases];
    private readonly int[] costs = new int[8];
    private float[] segmentStart = Array.Empty<float>();
    private Level? readLevel;
    private int readCount;
    private int phases;
    private int jumpRows;
    private float unsureNear;
    private float unsureFar;

    /// <summary>The lateral place, across the current road, the head should be steered to now.</summary>
    public float Plan(Level level, Character snake, float speed) => Plan(level, snake, speed, 0f, float.NaN);

    /// <summary>
    /// The lateral place a player with a reaction time decides on now, for its hand to steer to a reaction
    /// later. Such a player knows its hand lags: it plans from where the head will be when the decision
    /// takes effect, the place it decided on last (committed), a reaction's run further on.
    /// </summary>
    public float Plan(Level level, Character snake, float speed, float reaction, float committed)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(snake);

        // Something put on the road during play is noticed, as a person sees it appear.
        level.Node.GetComponentsInChildren(elements, includeInactive: true);
        if (readLevel != level || elements.Count != readCount)
        {
            Read(level);
        }

        elements.Clear();

        var current = CurrentIndex(level);
        var head = snake.Head.LocalPosition;
        LayOutSegments(level, current, head.Z);
        if (BalloonTarget(level, reaction * MathF.Max(speed, 1f)) is { } balloon)
        {
            return balloon;
        }

        speed = MathF.Max(speed, 1f);
        var settled = MathF.Max(level.levelParts[current].Speed, 1f);
        unsureNear = reaction * MathF.Max(settled - speed, 0f);
        unsureFar = reaction * MathF.Max(speed - settled, 0f);
        grid.Clear();
        See(current, snake.radius);
        PrepareJumps(snake, speed);
        var from = reaction > 0f && !float.IsNaN(committed) ? committed : head.X;
        return RouteGrid.X(Search(snake, speed, from, reaction));
    }

    /// <summary>Notes everything among the level's elements that matters to a player, and where it stands.</summary>
    private void Read(Level level)
    {
        readLevel = level;
        readCount = elements.Count;
        for (var i = 0; i < seen.Count; i++)
        {
            seen[i].Forget();
            notes.Push(seen[i]);
        }

        seen.Clear();
        var parts = level.levelParts;
        if (segmentStart.Length < parts.Length)
        {
            segmentStart = new float[parts.Length];
        }

        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            if (element is GroupElement)
            {
                continue;
            }

            element.Node.GetComponentsInChildren(colliders, includeInactive: true);
            var kind = KindOf(element, colliders);
            if (kind != SeenKind.Nothing && Locate(parts, element, out var segment, out var distance))
            {
                var part = parts[segment];
                var t = distance / MathF.Max(part.Length, 1e-3f);
                var note = notes.Count > 0 ? notes.Pop() : new SeenElement();
                note.Note(element, kind, colliders, segment, distance, part.GetPointAtTime(t), part.GetDirectionAtTime(t));
                seen.Add(note);
            }

            colliders.Clear();
        }
    }

    /// <summary>The segment an element stands on and how far along it: the segment above it, else the one it is nearest.</summary>
    private static bool Locate(LevelPart[] parts, Element element, out int segment, out float distance)
    {
        segment = -1;
        distance = 0f;
        var owner = element.Node.GetComponentInParent<LevelPart>(includeInactive: true);
        var nearest = float.PositiveInfinity;
        for (var k = 0; k < parts.Length; k++)
        {
            if (owner is not null && parts[k] != owner)
            {
                continue;
            }

            var along = DistanceAlong(parts[k], element.Node.Position, out var off);
            if (off < nearest)
            {
                nearest = off;
                segment = k;
                distance = along;
            }
        }

        return segment >= 0;
    }

    /// <summary>How far along a segment the point nearest a world point lies, and how far off that point it is.</summary>
    private static float DistanceAlong(LevelPart part, Vector3 world, out float off)
    {
        if (part is GroupPath road && road.EvenlySpacedPoints.Count > 1)
        {
            var local = road.Node.InverseTransformPoint(world);
            var points = road.EvenlySpacedPoints;
            var best = 0;
            off = float.PositiveInfinity;
            for (var i = 0; i < points.Count; i++)
            {
                var d = Vector3.DistanceSquared(points[i], local);
                if (d < off)
                {
                    off = d;
                    best = i;
                }
            }

            off = MathF.Sqrt(off);
            return road.Length * best / (points.Count - 1);
        }

        var start = part.GetPointAtTime(0f);
        var along = Math.Clamp(Vector3.Dot(world - start, part.OutDirection), 0f, part.Length);
        off = Vector3.Distance(world, start + (part.OutDirection * along));
        return along;
    }

    private static SeenKind KindOf(Element element, List<Collider> found) => element switch
    {
        BabyElement => SeenKind.Body,
        CoinElement => SeenKind.Gem,
        KeyElement => SeenKind.Key,
        Kicker or Springs => SeenKind.Pad,
        PatrolObstacle => SeenKind.Patrol,
        SpinObstacle => SeenKind.Spin,
        BreakObstacle => SeenKind.Wall,
        ColorObstacle or CubeObstacle or BoxObstacle => SeenKind.CountingRow,
        BonusCoinElement => SeenKind.Balloon,
        SimpleObstacle or BlockObstacle or Obstacle => SeenKind.Obstacle,
        SpeedUp or MegaKicker => SeenKind.Nothing,
        _ when LooksLikeAnObstacle(found) => SeenKind.Obstacle,
        _ when element.GetComponentInChildren<SkinModel>(includeInactive: true) is not null => SeenKind.Body,
        _ => SeenKind.Nothing,
    };

    private static bool LooksLikeAnObstacle(List<Collider> found)
    {
        for (var i = 0; i < found.Count; i++)
        {
            var node = found[i].Node;
            if (node.Tag == GameConstanst.ObstacleTag || node.Layer == GameConstanst.Obstacle)
            {
                return true;
            }
        }

        return false;
    }

    private static int CurrentIndex(Level level)
    {
        var parts = level.levelParts;
        var current = level.CurrentPart;
        for (var k = 0; k < parts.Length; k++)
        {
            if (parts[k] == current)
            {
                return k;
            }
        }

        return 0;
    }

    /// <summary>
    /// How far ahead of the head each segment from the current one on begins. The head rides on the snake's
    /// root, but not always at its very place: each knock sets it down on the first body's spot.
    /// </summary>
    private void LayOutSegments(Level level, int current, float headAhead)
    {
        var parts = level.levelParts;
        var start = -(level.TravelDistance + headAhead);
        for (var k = 0; k < parts.Length; k++)
        {
            if (k < current)
            {
                segmentStart[k] = float.NegativeInfinity;
                continue;
            }

            segmentStart[k] = start;
            start += parts[k].Length;
        }
    }

    /// <summary>
    /// Near and on a finish: the lateral place of the nearest multiplier still to come, so a body can reach
    /// its gem. A finish runs straight along its node's forward axis, so its own frame gives the place.
    /// </summary>
    private float? BalloonTarget(Level level, float lead)
    {
        var best = BalloonSight;
        float? target = null;
        for (var i = 0; i < seen.Count; i++)
        {
            var item = seen[i];
            if (item.Kind != SeenKind.Balloon || !item.Element.Node.ActiveInHierarchy || !AnyTouchable(item.Colliders))
            {
                continue;
            }

            var ahead = segmentStart[item.Segment] + item.Distance;
            if (ahead < lead - 0.5f || ahead >= best || level.levelParts[item.Segment] is not FinishSegment finish)
            {
                continue;
            }

            var gem = item.Element is BonusCoinElement { earnCoinFx: { } burst } ? burst.Node : item.Element.Node;
            best = ahead;
            target = finish.Node.InverseTransformPoint(gem.Position).X;
        }

        return target;
    }

    private static bool AnyTouchable(List<Collider> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Lays everything within sight into the grid.</summary>
    private void See(int current, float headRadius)
    {
        var sight = (RouteGrid.Rows * RouteGrid.RowLength) + 4f;
        for (var i = 0; i < seen.Count; i++)
        {
            var item = seen[i];
            if (item.Segment < current)
            {
                continue;
            }

            var ahead = segmentStart[item.Segment] + item.Distance;
            if (ahead < -4f || ahead > sight || !item.Element.Node.ActiveInHierarchy)
            {
                continue;
            }

            switch (item.Kind)
            {
                case SeenKind.Body:
                case SeenKind.Gem:
                case SeenKind.Key:
                    for (var k = 0; k < item.Colliders.Count; k++)
                    {
                        if (item.Colliders[k].IsActiveAndEnabled)
                        {
                            grid.MarkPickup(Box(item, item.Colliders[k], ahead), headRadius, item.Kind);
                            break;
                        }
                    }

                    break;
                case SeenKind.Pad:
                    ForTouchable(item, ahead, headRadius, pad: true);
                    break;
                case SeenKind.Obstacle:
                    ForTouchable(item, ahead, headRadius + Margin, pad: false);
                    break;
                case SeenKind.Patrol:
                    SeePatrol(item, ahead, headRadius + Margin);
                    break;
                case SeenKind.Spin:
                    SeeSpin(item, ahead, headRadius + Margin);
                    break;
                case SeenKind.Wall:
                    SeeWall(item, ahead, headRadius);
                    break;
                case SeenKind.CountingRow:
                    SeeRow(item, ahead, headRadius);
                    break;
            }
        }
    }

    private void ForTouchable(SeenElement item, float ahead, float reach, bool pad)
    {
        for (var k = 0; k < item.Colliders.Count; k++)
        {
            var collider = item.Colliders[k];
            if (!collider.IsActiveAndEnabled)
            {
                continue;
            }

            if (pad)
            {
                grid.MarkPad(Box(item, collider, ahead), reach);
            }
            else
            {
                grid.MarkObstacle(Unsure(Box(item, collider, ahead)), reach, NearMiss);
            }
        }
    }

    /// <summary>A sliding block is kept clear of along its whole rail, wherever it is now.</summary>
    private void SeePatrol(SeenElement item, float ahead, float reach)
    {
        var patrol = (PatrolObstacle)item.Element;
        var move = patrol.move;
        var inverse = item.ToRoad;
        for (var k = 0; k < item.Colliders.Count; k++)
        {
            var collider = item.Colliders[k];
            if (!collider.IsActiveAndEnabled)
            {
                continue;
            }

            var box = Box(item, collider, ahead);
            if (move?.Parent is { } rail && IsBelow(collider.Node, move))
            {
                var toStart = Vector3.Transform(rail.TransformVector(patrol.start - move.LocalPosition), inverse);
                var toEnd = Vector3.Transform(rail.TransformVector(patrol.end - move.LocalPosition), inverse);
                box = new RoadBox(
                    box.Near + MathF.Min(toStart.Z, toEnd.Z),
                    box.Far + MathF.Max(toStart.Z, toEnd.Z),
                    box.Left + MathF.Min(toStart.X, toEnd.X),
                    box.Right + MathF.Max(toStart.X, toEnd.X),
                    box.Low + MathF.Min(toStart.Y, toEnd.Y),
                    box.High + MathF.Max(toStart.Y, toEnd.Y));
            }

            grid.MarkObstacle(Unsure(box), reach, NearMiss);
        }
    }

    /// <summary>A turning beam is kept clear of over the whole circle it sweeps round its post.</summary>
    private void SeeSpin(SeenElement item, float ahead, float reach)
    {
        var spin = (SpinObstacle)item.Element;
        var move = spin.move;
        var level = spin.end.X == 0f && spin.end.Z == 0f;
        for (var k = 0; k < item.Colliders.Count; k++)
        {
            var collider = item.Colliders[k];
            if (!collider.IsActiveAndEnabled)
            {
                continue;
            }

            var box = Box(item, collider, ahead);
            if (move is not null && IsBelow(collider.Node, move))
            {
                var pivot = item.OnRoad(move.Position);
                var arm = Reach(collider, move, level);
                box = level
                    ? new RoadBox(ahead + pivot.Z - arm, ahead + pivot.Z + arm, pivot.X - arm, pivot.X + arm, box.Low, box.High)
                    : new RoadBox(ahead + pivot.Z - arm, ahead + pivot.Z + arm, pivot.X - arm, pivot.X + arm, pivot.Y - arm, pivot.Y + arm);
            }

            grid.MarkObstacle(Unsure(box), reach, NearMiss);
        }
    }

    /// <summary>
    /// How far from the pivot a collider turning with it reaches: across the road only, for a beam that
    /// turns level about its post, else in every direction.
    /// </summary>
    private static float Reach(Collider collider, Node pivot, bool level)
    {
        var centre = pivot.Position;
        switch (collider)
        {
            case BoxCollider box when level:
                {
                    var offset = box.WorldCenter - centre;
                    var half = box.WorldHalfExtents;
                    return MathF.Sqrt((offset.X * offset.X) + (offset.Z * offset.Z)) + MathF.Sqrt((half.X * half.X) + (half.Z * half.Z));
                }

            case BoxCollider box:
                return Vector3.Distance(box.WorldCenter, centre) + box.WorldHalfExtents.Length();
            case SphereCollider sphere:
                return Vector3.Distance(sphere.WorldCenter, centre) + sphere.WorldRadius;
            case CapsuleCollider capsule:
                var (a, b) = capsule.WorldSegment;
                return MathF.Max(Vector3.Distance(a, centre), Vector3.Distance(b, centre)) + capsule.WorldRadius;
            default:
                return Vector3.Distance(collider.Node.Position, centre);
        }
    }

    private void SeeWall(SeenElement item, float ahead, float headRadius)
    {
        for (var k = 0; k < item.Colliders.Count; k++)
        {
            if (item.Colliders[k].IsActiveAndEnabled)
            {
                grid.MarkWall(Box(item, item.Colliders[k], ahead).Near - headRadius, 1);
                return;
            }
        }
    }

    /// <summary>A counting row: the price of every lane as it stands now, from where its blocks begin.</summary>
    private void SeeRow(SeenElement item, float ahead, float headRadius)
    {
        var near = float.PositiveInfinity;
        var far = float.NegativeInfinity;
        for (var k = 0; k < item.Colliders.Count; k++)
        {
            if (item.Colliders[k].IsActiveAndEnabled)
            {
                var box = Box(item, item.Colliders[k], ahead);
                near = MathF.Min(near, box.Near);
                far = MathF.Max(far, box.Far);
            }
        }

        if (float.IsPositiveInfinity(near))
        {
            return;
        }

        int count;
        float width;
        var clamped = false;
        switch (item.Element)
        {
            case ColorObstacle color when color.renderers.Length > 0:
                count = Math.Min(Math.Min(color.values.Length, color.renderers.Length), costs.Length);
                width = color.renderers[0].Node.LocalScale.X;
                clamped = true;
                for (var i = 0; i < count; i++)
                {
                    costs[i] = color.values[i];
                }

                break;
            case CubeObstacle cube when cube.cubes.Length > 0:
                count = Math.Min(Math.Min(cube.values.Length, cube.cubes.Length), costs.Length);
                width = cube.cubes[0].LocalScale.X;
                for (var i = 0; i < count; i++)
                {
                    costs[i] = cube.values[i];
                }

                break;
            case BoxObstacle boxes when boxes.columns.Length > 0 && boxes.columns[0].Node.ChildCount > 0:
                count = Math.Min(Math.Min(boxes.heights.Length, boxes.columns.Length), costs.Length);
                width = boxes.columns[0].Node.GetChild(0).LocalScale.X;
                for (var i = 0; i < count; i++)
                {
                    costs[i] = boxes.columns[i].Height;
                }

                break;
            default:
                return;
        }

        grid.MarkRow(near - headRadius, far + headRadius, -width * count * 0.5f, width, costs.AsSpan(0, count), clamped, Settle);
    }

    /// <summary>
    /// An obstacle as a slow player must give it room. Its decision takes effect a reaction's run on, at the
    /// speed of now; but a boost ends, or a slow-down after a knock, on a clock the player cannot see, and
    /// the run goes back to its segment's speed. Boosted, the decision may come due short of where it was
    /// meant for, so the player keeps clear past an obstacle's far end for longer; slowed, it may come due
    /// beyond, so it starts round an obstacle sooner.
    /// </summary>
    private RoadBox Unsure(RoadBox box) => box with { Near = box.Near - unsureNear, Far = box.Far + unsureFar };

    private static bool IsBelow(Node node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A collider in road terms: its extent in the road's frame where its element stands.</summary>
    private static RoadBox Box(SeenElement item, Collider collider, float ahead)
    {
        Vector3 centre;
        Vector3 half;
        switch (collider)
        {
            case BoxCollider box:
                {
                    centre = item.OnRoad(box.WorldCenter);
                    var h = box.WorldHalfExtents;
                    var turn = item.ToRoad * box.Node.Rotation;
                    var ax = Vector3.Abs(Vector3.Transform(new Vector3(h.X, 0f, 0f), turn));
                    var ay = Vector3.Abs(Vector3.Transform(new Vector3(0f, h.Y, 0f), turn));
                    var az = Vector3.Abs(Vector3.Transform(new Vector3(0f, 0f, h.Z), turn));
                    half = ax + ay + az;
                    break;
                }

            case SphereCollider sphere:
                centre = item.OnRoad(sphere.WorldCenter);
                half = new Vector3(sphere.WorldRadius);
                break;
            case CapsuleCollider capsule:
                {
                    var (a, b) = capsule.WorldSegment;
                    var la = item.OnRoad(a);
                    var lb = item.OnRoad(b);
                    centre = (la + lb) * 0.5f;
                    half = (Vector3.Abs(la - lb) * 0.5f) + new Vector3(capsule.WorldRadius);
                    break;
                }

            default:
                centre = item.OnRoad(collider.Node.Position);
                half = new Vector3(0.5f);
                break;
        }

        return new RoadBox(ahead + centre.Z - half.Z, ahead + centre.Z + half.Z, centre.X - half.X, centre.X + half.X, centre.Y - half.Y, centre.Y + half.Y);
    }

    /// <summary>The head's height in each row of a jump; phase 0 is on the ground, phase 1 the first row in the air.</summary>
    private void PrepareJumps(Character snake, float speed)
    {
        var airTime = 2f * snake.startVelocity / MathF.Max(snake.gravity, 0.01f);
        jumpRows = Math.Clamp((int)MathF.Ceiling(airTime * speed / RouteGrid.RowLength), 1, MostPhases - 1);
        phases = grid.PadCount > 0 || snake.jumping ? jumpRows + 1 : 1;
        heights[0] = 0f;
        for (var p = 1; p < phases; p++)
        {
            var t = p * RouteGrid.RowLength / speed;
            heights[p] = MathF.Max(0f, (snake.startVelocity * t) - (0.5f * snake.gravity * t * t));
        }
    }

    /// <summary>
    /// Weighs every route through the grid, row by row; gives the column of the best route at the aim row.
    /// With a reaction time the routes start a reaction's run ahead, where the head will be when the
    /// decision takes effect: the rows before it are already decided.
    /// </summary>
    private int Search(Character snake, float speed, float headX, float reaction)
    {
        const int columns = RouteGrid.Columns;
        var count = (RouteGrid.Rows + 1) * columns * phases;
        Array.Fill(value, float.NegativeInfinity, 0, count);
        var start = Math.Clamp((int)MathF.Round((headX - RouteGrid.Side) / RouteGrid.ColumnWidth), 0, columns - 1);
        var startRow = reaction > 0f ? LeadRows(reaction * speed, start) : 0;
        var phase = 0;
        if (snake.jumping && phases > 1)
        {
            phase = Math.Clamp((int)MathF.Round(snake.jumpTime * speed / RouteGrid.RowLength), 1, phases - 1);
        }

        // Over the rows already decided the head rides the decided lane: through the rest of a jump, and
        // into one when a pad lies there.
        for (var r = 1; r <= startRow; r++)
        {
            phase = NextPhase(phase, RouteGrid.Index(r, start));
        }

        var first = State(startRow, start, phase);
        value[first] = 0f;
        bodiesAt[first] = snake.BodyCount;
        aim[first] = (byte)start;
        var step = Math.Max(1, (int)MathF.Round(PlannedSideSpeed * RouteGrid.RowLength / speed / RouteGrid.ColumnWidth));

        for (var r = startRow; r < RouteGrid.Rows; r++)
        {
            var next = r + 1;

            // A swerve costs more the later it comes, so a route moves over in good time rather than at the last moment.
            var swerve = SwervePenalty * RouteGrid.ColumnWidth * (1f + (LateSwerve * r));
            for (var c = 0; c < columns; c++)
            {
                for (var p = 0; p < phases; p++)
                {
                    var from = State(r, c, p);
                    var v = value[from];
                    if (float.IsNegativeInfinity(v))
                    {
                        continue;
                    }

                    var laneFrom = grid.lane[RouteGrid.Index(next, c)];
                    var fromEdge = laneFrom == RouteGrid.LaneEdge;
                    var lo = Math.Max(0, c - step);
                    var hi = Math.Min(columns - 1, c + step);
                    for (var c2 = lo; c2 <= hi; c2++)
                    {
                        var cell = RouteGrid.Index(next, c2);
                        var laneTo = grid.lane[cell];
                        if ((laneFrom >= 0 && laneTo != laneFrom) || (laneTo == RouteGrid.LaneEdge && !fromEdge) || (fromEdge && laneTo == RouteGrid.LaneEdge && c2 != c))
                        {
                            continue;
                        }

                        var p2 = p == 0 ? 0 : p + 1;
                        if (p2 > jumpRows)
                        {
                            p2 = 0;
                        }

                        var y = heights[p2];
                        var nv = v - (swerve * Math.Abs(c2 - c)) - (CentrePull * MathF.Abs(RouteGrid.X(c2)));
                        var nb = bodiesAt[from];
                        if (Touches(grid.obstacleLow[cell], grid.obstacleHigh[cell], y))
                        {
                            nv -= Hurt;
                        }
                        else if (grid.close[cell])
                        {
                            nv -= NearMissPenalty;
                        }

                        if (Touches(grid.pickupLow[cell], grid.pickupHigh[cell], y))
                        {
                            nb += grid.bodies[cell];
                            nv += (BodyWorth * grid.bodies[cell]) + (GemWorth * grid.gems[cell]) + (KeyWorth * grid.keys[cell]);
                        }

                        var price = grid.cost[cell];
                        if (price > 0)
                        {
                            if (nb < price)
                            {
                                nv -= Lost;
                                nb = 0;
                            }
                            else
                            {
                                nb -= price;
                                nv -= BodyWorth * price;
                            }
                        }

                        if (p2 == 0 && phases > 1 && Touches(grid.padLow[cell], grid.padHigh[cell], 0f))
                        {
                            p2 = 1;
                        }

                        var to = State(next, c2, p2);
                        if (nv > value[to])
                        {
                            value[to] = nv;
                            bodiesAt[to] = nb;
                            aim[to] = next <= startRow + AimRow ? (byte)c2 : aim[from];
                        }
                    }
                }
            }
        }

        var best = start;
        var bestValue = float.NegativeInfinity;
        for (var c = 0; c < columns; c++)
        {
            for (var p = 0; p < phases; p++)
            {
                var end = State(RouteGrid.Rows, c, p);
                if (value[end] > bestValue)
                {
                    bestValue = value[end];
                    best = aim[end];
                }
            }
        }

        return best;
    }

    /// <summary>
    /// The rows a reaction's run covers, from the head on, but not into a counting row. The row holds the
    /// snake while it pays, so nobody can tell how far a reaction takes it there: the player decides its
    /// lane for where the row's lanes begin, keeps to it while in them, and leaves only once through.
    /// </summary>
    private int LeadRows(float lead, int column)
    {
        var rows = Math.Clamp((int)MathF.Round(lead / RouteGrid.RowLength), 0, RouteGrid.Rows - 1);
        for (var r = 0; r <= rows; r++)
        {
            if (grid.lane[RouteGrid.Index(r, column)] != -1)
            {
                return r;
            }
        }

        return rows;
    }

    /// <summary>The jump phase a row on: on through the air and down, or up from a pad the head meets on the ground.</summary>
    private int NextPhase(int phase, int cell)
    {
        var next = phase == 0 ? 0 : phase + 1;
        if (next > jumpRows)
        {
            next = 0;
        }

        if (next == 0 && phases > 1 && Touches(grid.padLow[cell], grid.padHigh[cell], 0f))
        {
            next = 1;
        }

        return next;
    }

    private static bool Touches(float low, float high, float feet) => low < feet + HeadTop && high > feet;

    private int State(int row, int column, int phase) => (((row * RouteGrid.Columns) + column) * phases) + phase;
}
