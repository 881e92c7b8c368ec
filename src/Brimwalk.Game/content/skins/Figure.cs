using System.Numerics;
using Brimwalk.Game.Snake;

namespace Brimwalk.Game.Content.Skins;

/// <summary>
/// The body every skin dresses: a chubby little figure about one unit tall, standing on its model's
/// origin and facing +Z, in six posable parts (hips with the torso, head, two arms, two legs) that each
/// get one mesh. A skin draws its clothes into the parts' builders, then Assemble makes the model:
/// the part nodes, the neck that holds a gem, the animator with its controller and the SkinModel.
/// </summary>
internal sealed class Figure
{
    /// <summary>Height of the hip joint, where the legs hang from.</summary>
    public const float HipHeight = 0.34f;

    public const float LegSpacing = 0.075f;

    /// <summary>Lowest and highest point of the torso in the hips' frame.</summary>
    public const float TorsoBottom = -0.07f;

    public const float TorsoTop = 0.31f;

    public const float TorsoRadius = 0.155f;

    private const int TorsoBands = 8;

    /// <summary>The torso is a little flatter front to back than side to side.</summary>
    public const float TorsoDepth = 0.85f;

    public const float ArmRadius = 0.045f;

    public const float ArmLength = 0.235f;

    public const float LegRadius = 0.055f;

    /// <summary>Where the foot's sole sits in the leg's frame, right on the ground at rest.</summary>
    public const float SoleY = -HipHeight + 0.004f;

    public static readonly Vector3 HeadPivot = new(0f, 0.29f, 0f);

    public static readonly Vector3 HeadCenter = new(0f, 0.18f, 0f);

    public static readonly Vector3 HeadRadii = new(0.205f, 0.19f, 0.19f);

    public static readonly Vector3 Shoulder = new(0.165f, 0.225f, 0f);

    /// <summary>
    /// Where a held gem hangs from, in the hips' frame. The neck's +Z points up out of the figure and its
    /// scale is under one, so a gem placed a little over one unit along its Z floats just above the head.
    /// </summary>
    public const float NeckHeight = 0.3f;

    public const float NeckScale = 0.45f;

    /// <summary>The neck's height in the hips' frame; a tall hat raises it so that a held gem clears the hat.</summary>
    public float Neck { get; set; } = NeckHeight;

    public ShapeMeshBuilder Torso { get; } = new() { HideEnclosed = true };

    public ShapeMeshBuilder Head { get; } = new() { HideEnclosed = true };

    /// <summary>One arm, hanging from its shoulder along −Y; both arms share it.</summary>
    public ShapeMeshBuilder Arm { get; } = new() { HideEnclosed = true };

    /// <summary>One leg, hanging from its hip along −Y; both legs share it.</summary>
    public ShapeMeshBuilder Leg { get; } = new() { HideEnclosed = true };

    /// <summary>One layer of a limb's clothes: up to which height it reaches, its colour, and how much it adds to the limb's radius.</summary>
    public readonly record struct Layer(float Top, Color Color, float Thickness = 0f);

    /// <summary>The torso's radius at a height in the hips' frame (before its front-to-back flattening).</summary>
    public static float TorsoRadiusAt(float y)
    {
        var half = (TorsoTop - TorsoBottom) * 0.5f;
        var t = Math.Clamp((y - (TorsoBottom + half)) / half, -1f, 1f);
        return TorsoRadius * MathF.Pow(1f - MathF.Pow(MathF.Abs(t), 2.5f), 1f / 2.5f);
    }

    /// <summary>How far forward the torso's surface is at a point of its front, in the hips' frame.</summary>
    public static float TorsoFrontZ(float x, float y)
    {
        var r = TorsoRadiusAt(y);
        return TorsoDepth * MathF.Sqrt(MathF.Max(0f, (r * r) - (x * x)));
    }

    /// <summary>How far forward the head's surface is at a point of the face, in the head's frame.</summary>
    public static float FaceZ(float x, float y)
    {
        var dx = x / HeadRadii.X;
        var dy = (y - HeadCenter.Y) / HeadRadii.Y;
        return HeadRadii.Z * MathF.Sqrt(MathF.Max(0f, 1f - (dx * dx) - (dy * dy)));
    }

    /// <summary>
    /// The rounded torso, coloured band by band from the bottom up by the colour at each band's middle
    /// height. Cuts are heights where a colour changes, so that an edge (a waistband, a stripe) runs level.
    /// </summary>
    public void TorsoShell(Func<float, Color> colorAt, params float[] cuts)
    {
        var heights = new List<float>(TorsoBands + 1 + cuts.Length);
        var half = (TorsoTop - TorsoBottom) * 0.5f;
        for (var i = 0; i <= TorsoBands; i++)
        {
            var sin = MathF.Sin((-MathF.PI / 2f) + (MathF.PI * i / TorsoBands));
            heights.Add(TorsoBottom + half + (half * MathF.Sign(sin) * MathF.Pow(MathF.Abs(sin), 0.8f)));
        }

        foreach (var cut in cuts)
        {
            if (cut > TorsoBottom && cut < TorsoTop)
            {
                heights.Add(cut);
            }
        }

        heights.Sort();
        var profile = new List<Vector2>(heights.Count);
        var colors = new List<Color>(heights.Count);
        foreach (var y in heights)
        {
            if (profile.Count > 0 && y - profile[^1].Y < 1e-4f)
            {
                continue;
            }

            if (profile.Count > 0)
            {
                colors.Add(colorAt((profile[^1].Y + y) * 0.5f));
            }

            profile.Add(new Vector2(y <= TorsoBottom || y >= TorsoTop ? 0f : TorsoRadiusAt(y), y));
        }

        using (Torso.Push(Matrix4x4.CreateScale(1f, 1f, TorsoDepth)))
        {
            Torso.Lathe(profile.ToArray(), colors.ToArray(), segments: 10, creaseDegrees: 70f);
        }
    }

    public void TorsoShell(Color color) => TorsoShell(_ => color);

    /// <summary>Stripes of two colours, each stripe high, from the given height up to the top.</summary>
    public static float[] StripeCuts(float from, float stripe)
    {
        var cuts = new List<float>();
        for (var y = from; y < TorsoTop; y += stripe)
        {
            cuts.Add(y);
        }

        return cuts.ToArray();
    }

    /// <summary>A plain head in one colour, with its face: eyes with glints, blushing cheeks and a small mouth.</summary>
    public void HeadShell(Color skin, Color? mouth = null, bool blush = true, bool eyes = true)
    {
        Head.Sphere(HeadCenter, HeadRadii, skin, segments: 12, rings: 7);
        for (var side = -1; side <= 1; side += 2)
        {
            if (eyes)
            {
                Eye(side, 0f);
            }

            if (blush)
            {
                var cheek = new Vector3(side * 0.125f, 0.11f, 0f);
                Head.Sphere(cheek with { Z = FaceZ(cheek.X, cheek.Y) - 0.004f }, new Vector3(0.035f, 0.018f, 0.012f), Palette.Blush, 6, 3);
            }
        }

        var lips = new Vector3(0f, 0.085f, 0f);
        Head.Sphere(lips with { Z = FaceZ(0f, lips.Y) - 0.004f }, new Vector3(0.03f, 0.014f, 0.012f), mouth ?? Palette.Mouth, 6, 3);
    }

    /// <summary>One eye (side −1 left, +1 right) with its glint, standing out from the face by lift.</summary>
    public void Eye(int side, float lift)
    {
        var eye = new Vector3(side * 0.075f, 0.165f, 0f);
        Head.Sphere(eye with { Z = FaceZ(eye.X, eye.Y) - 0.006f + lift }, new Vector3(0.03f, 0.04f, 0.018f), Palette.Eye, 6, 4);
        var glint = new Vector3((side * 0.075f) + 0.011f, 0.18f, 0f);
        Head.Sphere(glint with { Z = FaceZ(glint.X, glint.Y) + 0.006f + lift }, 0.011f, Palette.Glint, 5, 3);
    }

    /// <summary>A band level around the head (a headband, a mask, a hat's brim), following the head's oval.</summary>
    public void HeadBand(float bottom, float height, float thickness, Color color)
    {
        var y = bottom < HeadCenter.Y && bottom + height > HeadCenter.Y
            ? 0f
            : MathF.Min(MathF.Abs(bottom - HeadCenter.Y), MathF.Abs(bottom + height - HeadCenter.Y));
        var r = HeadRadii.X * MathF.Sqrt(MathF.Max(0f, 1f - ((y / HeadRadii.Y) * (y / HeadRadii.Y))));
        using (Head.Push(Matrix4x4.CreateScale(1f, 1f, HeadRadii.Z / HeadRadii.X)))
        {
            Head.Ring(new Vector3(0f, bottom, 0f), r - 0.01f, r + thickness, height, color, 14);
        }
    }

    /// <summary>Short hair: a cap over the crown and the back of the head, with a tuft on top.</summary>
    public void Hair(Color color, bool tuft = true)
    {
        // A cap tipped back: its edge runs high over the forehead and low round the back of the head.
        using (Head.Push(HeadCenter, Rotations.Euler(-35f, 0f, 0f)))
        {
            using (Head.FullOnly())
            {
                Head.Dome(Vector3.Zero, HeadRadii + new Vector3(0.016f), color, cut: -0.05f, segments: 14, rings: 4);
            }

            // Few facets sag deep between their corners, and tipped back the cap's facets miss the head's:
            // the distant cap stands a little further out, so the coarse head's corners stay under it.
            using (Head.DistantOnly())
            {
                Head.Dome(Vector3.Zero, HeadRadii + new Vector3(0.026f), color, cut: -0.05f, segments: 8, rings: 4);
            }
        }
        if (tuft)
        {
            using (Head.Push(HeadCenter + new Vector3(0.02f, 0.2f, 0.04f), Rotations.Euler(25f, 0f, -20f)))
            {
                Head.Cone(Vector3.Zero, 0.035f, 0.07f, color, 6);
            }
        }
    }

    /// <summary>An arm: skin from the shoulder down, a sleeve over its upper part, and a round hand.</summary>
    public void ArmShape(Color sleeve, float sleeveLength, Color hand, float handRadius = 0.05f, Color? skin = null)
        => ArmLayers(hand, handRadius, new Layer(-sleeveLength, skin ?? Palette.Skin), new Layer(0f, sleeve, 0.008f));

    /// <summary>An arm dressed in layers from the hand up, each up to its top; the last one reaches the shoulder.</summary>
    public void ArmLayers(Color hand, float handRadius, params Layer[] layers)
    {
        Limb(Arm, -ArmLength, ArmRadius, layers);
        Arm.Sphere(new Vector3(0f, -ArmLength, 0f), handRadius, hand, 7, 4);
    }

    /// <summary>A leg: a sock above the shoe, skin, trousers over its upper part, and a round shoe.</summary>
    public void LegShape(Color trousers, float trouserLength, Color shoe, Color? sock = null, Color? skin = null)
    {
        var bottom = SoleY + 0.03f;
        var sockTop = sock is null ? bottom : bottom + 0.07f;
        Limb(Leg, bottom, LegRadius, [
            new Layer(sockTop, sock ?? Palette.Skin, 0.005f),
            new Layer(-trouserLength, skin ?? Palette.Skin),
            new Layer(0f, trousers, 0.008f)]);
        Leg.Dome(new Vector3(0f, SoleY, 0.025f), new Vector3(0.062f, 0.065f, 0.09f), shoe, cut: 0f, segments: 8, rings: 3);
        using (Leg.Push(Matrix4x4.CreateScale(1f, 1f, 1.45f) * Matrix4x4.CreateTranslation(0f, SoleY - 0.002f, 0.025f)))
        {
            Leg.Cylinder(Vector3.Zero, 0.062f, 0.016f, Palette.Sole, 8);
        }
    }

    /// <summary>
    /// A limb hanging from its joint: a tube from bottom up to the joint in layers, each a little thicker
    /// or thinner than the bare limb, with a rounded top inside the body.
    /// </summary>
    private static void Limb(ShapeMeshBuilder mesh, float bottom, float radius, Layer[] layers)
    {
        var profile = new List<Vector2> { new(0f, bottom) };
        var colors = new List<Color>();
        var y = bottom;
        var last = layers[^1];
        foreach (var layer in layers)
        {
            if (layer.Top <= y)
            {
                continue;
            }

            var r = radius + layer.Thickness;
            colors.Add(layer.Color);
            profile.Add(new Vector2(r, y));
            colors.Add(layer.Color);
            profile.Add(new Vector2(r, layer.Top));
            y = layer.Top;
            last = layer;
        }

        colors.Add(last.Color);
        profile.Add(new Vector2((radius + last.Thickness) * 0.7f, y + 0.025f));
        colors.Add(last.Color);
        profile.Add(new Vector2(0f, y + 0.035f));
        mesh.Lathe(profile.ToArray(), colors.ToArray(), segments: 7);
    }

    /// <summary>Puts the parts together as a model named for its resource, with its animator and SkinModel.</summary>
    public Node Assemble(string name, Color mainColor)
    {
        var material = new Material(name, Color.White);
        var root = new Node(name);
        var hips = Part("Hips", root, new Vector3(0f, HipHeight, 0f), Torso.ToMesh(name + " torso"), material);
        var headMesh = Head.ToMesh(name + " head");
        var head = Part("Head", hips, HeadPivot, headMesh, material);
        var armMesh = Arm.ToMesh(name + " arm");
        var armLeft = Part("ArmLeft", hips, Shoulder with { X = -Shoulder.X }, armMesh, material);
        var armRight = Part("ArmRight", hips, Shoulder, armMesh, material);
        var legMesh = Leg.ToMesh(name + " leg");
        var legLeft = Part("LegLeft", hips, new Vector3(-LegSpacing, 0f, 0f), legMesh, material);
        var legRight = Part("LegRight", hips, new Vector3(LegSpacing, 0f, 0f), legMesh, material);

        var neck = new Node("Neck");
        neck.SetParent(hips, worldPositionStays: false);
        neck.LocalPosition = new Vector3(0f, Neck, 0f);
        neck.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        neck.LocalScale = new Vector3(NeckScale);

        var animation = root.AddComponent<SkinAnimation>(a =>
        {
            a.hips = hips;
            a.head = head;
            a.armLeft = armLeft;
            a.armRight = armRight;
            a.legLeft = legLeft;
            a.legRight = legRight;
            a.hipsRest = hips.LocalPosition;
        });
        var animator = root.AddComponent<Animator>(a => a.Controller = animation);
        root.AddComponent<SkinModel>(m =>
        {
            m.animator = animator;
            m.neck = neck;
            m.mainColor = mainColor;
        });
        return root;
    }

    private static Node Part(string name, Node parent, Vector3 position, Mesh mesh, Material material)
    {
        var node = new Node(name);
        node.SetParent(parent, worldPositionStays: false);
        node.LocalPosition = position;
        node.AddComponent<MeshFilter>(f => f.SharedMesh = mesh);
        node.AddComponent<MeshRenderer>(r => r.Material = material);
        return node;
    }
}
