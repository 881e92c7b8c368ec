using System.Numerics;
using Brimwalk.Game.Elements;

namespace Brimwalk.Game.Track;

/// <summary>
/// A road segment: a centre line through authored corner points, each inner corner rounded by a curve,
/// its own road mesh, and the elements below it placed along the centre line.
/// </summary>
public sealed class GroupPath : LevelPart
{
    /// <summary>Distance between consecutive centre-line points.</summary>
    public const float SPACING = 0.5f;

    /// <summary>Sampling factor handed to the corner curves.</summary>
    public const float RESOLUTION = 10f;

    /// <summary>The most vertices one mesh may hold: the desktop renderer indexes them with 16 bits.</summary>
    public const int MaxMeshVertices = 65_536;

    // Two triangles between consecutive cross-sections on the surface, and two on each wall.
    private static readonly int[] TopPattern = { 0, 8, 1, 1, 8, 9 };
    private static readonly int[] SidePattern = { 4, 6, 14, 12, 4, 14, 5, 15, 7, 13, 15, 5 };

    [Authored]
    public Vector3[] points = Array.Empty<Vector3>();

    [Authored]
    public float turnCurvePercent = 0.2f;

    [Authored]
    public float thickness = 5f;

    /// <summary>Further pieces of the road mesh when one mesh cannot hold it, each on its own child node.</summary>
    [Authored]
    public List<MeshFilter> extraMeshes = new();

    /// <summary>What the road was last built into, shared with its copies, which take it over while their values are the same.</summary>
    [Authored]
    private RoadGeometry? geometry;

    private float length;
    private List<Vector3> evenlySpacedPoints = new();
    private List<Vector3> tangents = new();
    private List<Vector3> normals = new();
    private Vector3 leftPoint;
    private Vector3 rightPoint;
    private bool startPoint = true;
    private bool endPoint;
    private Vector3 currentDirection;
    private MeshFilter? meshFilter;
    private Element[]? elements;
    private float segmentLength;
    private float percentBetweenIndices;
    private int indexAtTime;

    /// <summary>True once the road is built and its elements placed.</summary>
    public bool Initialized { get; set; }

    public IReadOnlyList<Vector3> EvenlySpacedPoints => evenlySpacedPoints;

    public IReadOnlyList<Vector3> Tangents => tangents;

    public IReadOnlyList<Vector3> Normals => normals;

    /// <summary>The elements found by the last placement pass.</summary>
    public IReadOnlyList<Element> Elements => elements ?? (IReadOnlyList<Element>)Array.Empty<Element>();

    public override float Length => length;

    public override Vector3 EndPoint => points.Length == 0 ? Node.Position : Node.TransformPoint(points[^1]);

    public override Vector3 OutDirection
    {
        get
        {
            if (points.Length < 2)
            {
                return Vector3.UnitZ;
            }

            var rotation = Node.Rotation;
            return VectorMath.Normalize(Vector3.Transform(points[^1], rotation) - Vector3.Transform(points[^2], rotation));
        }
    }

    public override bool IsAirLine => false;

    protected override void Awake() => meshFilter = Node.GetComponent<MeshFilter>();

    public override void Init()
    {
        CreateRoad();
        RefreshElements();
        if (elements is not null)
        {
            for (var i = 0; i < elements.Length; i++)
            {
                elements[i].Init();
            }
        }

        Initialized = true;
    }

    /// <summary>The authoring-time rebuild: the road is built and its elements placed, but not set up for a run.</summary>
    public void InitEditor()
    {
        CreateRoad();
        Initialized = true;
        RefreshElements();
    }

    /// <summary>Builds the centre line and its tangents from the corner points; needs at least two points.</summary>
    public void CalculateEvenlySpacedPoints()
    {
        var m = points.Length;
        if (m < 2)
        {
            return;
        }

        var f = Math.Clamp(turnCurvePercent, 0f, 1f);
        var room = CentreLineRoom();
        evenlySpacedPoints = new List<Vector3>(room);
        tangents = new List<Vector3>(room);
        normals = new List<Vector3>();
        for (var i = 0; i < m - 1; i++)
        {
            startPoint = i == 0;
            endPoint = i == m - 2;
            rightPoint = points[i] + ((points[i + 1] - points[i]) * f);
            if (!startPoint)
            {
                leftPoint = evenlySpacedPoints[^1] + (currentDirection * SPACING);
                var corner = new CurvePath();
                corner.Create(new[] { leftPoint, points[i], rightPoint }, SPACING, RESOLUTION);
                Append(corner);
            }

            var start = startPoint ? points[i] : evenlySpacedPoints[^1] + (currentDirection * SPACING);
            var end = endPoint ? points[i + 1] : points[i + 1] + ((points[i] - points[i + 1]) * f);
            var straight = new LinearPath();
            straight.Create(new[] { start, end }, SPACING, RESOLUTION);
            Append(straight);
        }

        length = evenlySpacedPoints.Count * SPACING;
    }

    /// <summary>
    /// About as many points as the centre line will hold: the legs' length at the spacing, and a few more
    /// for every corner. A long road's lists then never grow on the way, each growth a copy of them all.
    /// </summary>
    private int CentreLineRoom()
    {
        var legs = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            legs += Vector3.Distance(points[i - 1], points[i]);
        }

        return (int)Math.Clamp(legs / SPACING, 0f, 1_000_000f) + (4 * points.Length);
    }

    private void Append(Path path)
    {
        evenlySpacedPoints.AddRange(path.EvenlyPoints);
        tangents.AddRange(path.Tangents);
        if (evenlySpacedPoints.Count >= 2)
        {
            currentDirection = VectorMath.Normalize(evenlySpacedPoints[^1] - evenlySpacedPoints[^2]);
        }
    }

    /// <summary>
    /// Rebuilds the centre line and puts a fresh road mesh into the node's mesh slot. A road whose values
    /// are those it, or the road it was copied from, was last built with takes that build over as it is.
    /// </summary>
    public void CreateRoad()
    {
        meshFilter ??= Node.GetComponent<MeshFilter>();
        if (meshFilter is not null && geometry is { } built && built.BuiltFrom(points, turnCurvePercent, thickness))
        {
            TakeOver(built);
            return;
        }

        CalculateEvenlySpacedPoints();
        if (meshFilter is null)
        {
            return;
        }

        if (evenlySpacedPoints.Count == 0)
        {
            meshFilter.SharedMesh = null;
            ShowExtraMeshes(0);
            geometry = null;
            return;
        }

        var mesh = CreateRoadMesh();
        if (mesh.VertexCount <= MaxMeshVertices)
        {
            meshFilter.SharedMesh = mesh;
            ShowExtraMeshes(0);
        }
        else
        {
            SplitIntoMeshes();
        }

        var meshes = new Mesh[1 + ActiveExtraMeshes()];
        meshes[0] = meshFilter.SharedMesh!;
        for (var i = 1; i < meshes.Length; i++)
        {
            meshes[i] = extraMeshes[i - 1].SharedMesh!;
        }

        geometry = new RoadGeometry(points, turnCurvePercent, thickness, evenlySpacedPoints, tangents, normals, meshes);
    }

    private void TakeOver(RoadGeometry built)
    {
        evenlySpacedPoints = built.CentreLine;
        tangents = built.Tangents;
        normals = built.UpVectors;
        length = evenlySpacedPoints.Count * SPACING;
        meshFilter!.SharedMesh = built.Meshes[0];
        for (var i = 1; i < built.Meshes.Length; i++)
        {
            ExtraMesh(i - 1).SharedMesh = built.Meshes[i];
        }

        ShowExtraMeshes(built.Meshes.Length - 1);
    }

    private int ActiveExtraMeshes()
    {
        var count = 0;
        while (count < extraMeshes.Count && extraMeshes[count].Node.ActiveSelf)
        {
            count++;
        }

        return count;
    }

    /// <summary>
    /// The road mesh: a slab of half width <see cref="LevelPart.Width"/> and depth thickness along the centre
    /// line, with 8 vertices per centre-line point and 4 for the start cap; sub-mesh 0 is the surface and the
    /// start cap, 1 the walls, 2 is empty. Refills the up vector of every centre-line point.
    /// </summary>
    public Mesh CreateRoadMesh()
    {
        // A fresh list, not a cleared one: the old one may be shared with copies of this road.
        normals = new List<Vector3>(evenlySpacedPoints.Count);
        return BuildRoadMesh(0, evenlySpacedPoints.Count, withStartCap: true, normals);
    }

    private Mesh BuildRoadMesh(int first, int count, bool withStartCap, List<Vector3>? upVectors)
    {
        var n = evenlySpacedPoints.Count;
        var capVertices = withStartCap ? 4 : 0;
        var vertexCount = (8 * count) + capVertices;
        var vertices = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var vertexNormals = new Vector3[vertexCount];
        var top = new int[((2 * count) - 2) * 3 + (withStartCap ? 6 : 0)];
        var sides = new int[(((2 * count) - 2) * 6) + 6];
        var third = new int[6];

        for (var local = 0; local < count; local++)
        {
            var i = first + local;
            var x = evenlySpacedPoints[i];
            var forward = Vector3.Zero;
            if (i < n - 1)
            {
                forward += evenlySpacedPoints[(i + 1) % n] - x;
            }

            if (i > 0)
            {
                forward += x - evenlySpacedPoints[(i - 1 + n) % n];
            }

            forward = VectorMath.Normalize(forward);
            var left = VectorMath.Normalize(Vector3.Cross(forward, Vector3.UnitY));
            var up = -VectorMath.Normalize(Vector3.Cross(forward, left));
            upVectors?.Add(up);

            var a = x + (left * Width);
            var b = x - (left * Width);
            var aLow = a - (up * thickness);
            var bLow = b - (up * thickness);
            var v = 8 * local;
            vertices[v] = a;
            vertices[v + 1] = b;
            vertices[v + 2] = aLow;
            vertices[v + 3] = bLow;
            vertices[v + 4] = a;
            vertices[v + 5] = b;
            vertices[v + 6] = aLow;
            vertices[v + 7] = bLow;
            vertexNormals[v] = up;
            vertexNormals[v + 1] = up;
            vertexNormals[v + 2] = -up;
            vertexNormals[v + 3] = -up;
            vertexNormals[v + 4] = left;
            vertexNormals[v + 5] = -left;
            vertexNormals[v + 6] = left;
            vertexNormals[v + 7] = -left;
            uvs[v] = new Vector2(0f, i / (float)n);
            uvs[v + 1] = new Vector2(1f, i / (float)n);

            if (local < count - 1)
            {
                for (var k = 0; k < 6; k++)
                {
                    top[(6 * local) + k] = (v + TopPattern[k]) % vertexCount;
                }

                for (var k = 0; k < 12; k++)
                {
                    sides[(12 * local) + k] = (v + SidePattern[k]) % vertexCount;
                }
            }
        }

        if (withStartCap)
        {
            var cap = 8 * count;
            for (var k = 0; k < 4; k++)
            {
                vertices[cap + k] = vertices[k];
            }

            var capNormal = VectorMath.Normalize(vertices[8] - vertices[0]);
            for (var k = 0; k < 4; k++)
            {
                vertexNormals[cap + k] = capNormal;
            }

            var last = top.Length - 6;
            top[last] = cap;
            top[last + 1] = cap + 1;
            top[last + 2] = cap + 2;
            top[last + 3] = cap + 1;
            top[last + 4] = cap + 3;
            top[last + 5] = cap + 2;
        }

        var mesh = new Mesh("Road");
        mesh.SetVertices(vertices);
        mesh.SetUvs(uvs);
        mesh.SetNormals(vertexNormals);
        mesh.SetSubMeshCount(3);
        mesh.SetTriangles(top, 0);
        mesh.SetTriangles(sides, 1);
        mesh.SetTriangles(third, 2);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// Draws a road too long for one mesh as consecutive pieces that share their boundary point, so the
    /// surface has no gap; only the first piece carries the start cap.
    /// </summary>
    private void SplitIntoMeshes()
    {
        var n = evenlySpacedPoints.Count;
        var firstCount = (MaxMeshVertices - 4) / 8;
        var laterCount = MaxMeshVertices / 8;
        meshFilter!.SharedMesh = BuildRoadMesh(0, firstCount, withStartCap: true, upVectors: null);
        var piece = 0;
        for (var first = firstCount - 1; first < n - 1; first += laterCount - 1)
        {
            var count = Math.Min(laterCount, n - first);
            ExtraMesh(piece).SharedMesh = BuildRoadMesh(first, count, withStartCap: false, upVectors: null);
            piece++;
        }

        ShowExtraMeshes(piece);
    }

    private MeshFilter ExtraMesh(int index)
    {
        if (index < extraMeshes.Count)
        {
            return extraMeshes[index];
        }

        var world = World.Current;
        var node = Node.IsTemplate && world is not null ? world.BuildTemplate(() => new Node("Road")) : new Node("Road");
        node.SetParent(Node, worldPositionStays: false);
        var filter = node.AddComponent<MeshFilter>();
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Materials = Node.GetComponent<MeshRenderer>()?.Materials ?? Array.Empty<Material>();
        extraMeshes.Add(filter);
        return filter;
    }

    private void ShowExtraMeshes(int count)
    {
        for (var i = 0; i < extraMeshes.Count; i++)
        {
            extraMeshes[i].Node.SetActive(i < count);
        }
    }

    /// <summary>The world point at t on the centre line; t is held to [0, 1].</summary>
    public override Vector3 GetPointAtTime(float t)
    {
        var n = evenlySpacedPoints.Count;
        if (n == 0)
        {
            return Vector3.Zero;
        }

        t = Math.Clamp(t, 0f, 1f);
        if (t >= 1f || n == 1)
        {
            return Node.TransformPoint(evenlySpacedPoints[^1]);
        }

        segmentLength = 1f / (n - 1);
        indexAtTime = Math.Min((int)MathF.Floor(t / segmentLength), n - 2);
        percentBetweenIndices = (t - (segmentLength * indexAtTime)) / segmentLength;
        var from = evenlySpacedPoints[indexAtTime];
        var to = evenlySpacedPoints[indexAtTime + 1];
        return Node.TransformPoint(from + ((to - from) * Math.Clamp(percentBetweenIndices, 0f, 1f)));
    }

    /// <summary>The snake's world frame at t: the blended tangent as forward, the blended road up as up; t is held to [0, 1].</summary>
    public override Quaternion GetDirectionAtTime(float t)
    {
        var m = tangents.Count;
        if (m == 0)
        {
            return Node.Rotation;
        }

        var rotation = Node.Rotation;
        if (m == 1)
        {
            return Rotations.LookRotation(Vector3.Transform(tangents[0], rotation), Vector3.Transform(UpAt(0), rotation));
        }

        t = Math.Clamp(t, 0f, 1f);
        segmentLength = 1f / m;
        indexAtTime = Math.Min((int)MathF.Ceiling(t / segmentLength), m - 2);
        percentBetweenIndices = (t - (segmentLength * (indexAtTime - 1))) / segmentLength;
        var p = Math.Clamp(percentBetweenIndices, 0f, 1f);
        var k = indexAtTime;
        var forward = tangents[k] + ((tangents[k + 1] - tangents[k]) * p);
        var up = UpAt(k) + ((UpAt(k + 1) - UpAt(k)) * p);
        return Rotations.LookRotation(Vector3.Transform(forward, rotation), Vector3.Transform(up, rotation));
    }

    // Up vectors exist once the mesh is built; before that the road counts as level.
    private Vector3 UpAt(int index) => index < normals.Count ? normals[index] : Vector3.UnitY;

    /// <summary>Places every active element below the road on the centre line at its distance along it.</summary>
    public void RefreshElements()
    {
        if (Length == 0f)
        {
            return;
        }

        foreach (var group in Node.GetComponentsInChildren<GroupElement>())
        {
            group.Init();
        }

        elements = Node.GetComponentsInChildren<Element>().ToArray();
        for (var i = 0; i < elements.Length; i++)
        {
            var t = Math.Clamp(elements[i].Position / Length, 0f, 1f);
            elements[i].Node.SetPositionAndRotation(GetPointAtTime(t), GetDirectionAtTime(t));
        }
    }
}
