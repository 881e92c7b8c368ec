using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.Snake;

namespace Brimwalk.Game.Content.Snake;

/// <summary>
/// The snake of the gameplay scene: a root the level carries along the road, the head on it with the
/// leader unit riding on the head, the camera's target behind and above the snake, the count label
/// behind the head in a frame that follows the head without turning with it, and the templates of the
/// burst and the two count markers.
/// </summary>
public static class SnakeBuilder
{
    /// <summary>Spacing of the units along the trail: the small characters run close without treading on each other.</summary>
    public const float BodyDistance = 0.95f;

    /// <summary>How far the camera's target is tilted down at the road ahead, in degrees.</summary>
    public const float CameraPitch = 35f;

    /// <summary>Where the camera looks from, in the snake's frame: behind and above it.</summary>
    public static readonly Vector3 CameraTargetPosition = new(0f, 8f, -9.5f);

    /// <summary>
    /// The count label's place in its frame, which rides with the head but keeps the road's heading:
    /// behind the head, over the bodies and clear of their heads. The camera looks on from behind and
    /// above, so everything ahead of the head shows higher up the screen than its feet; a label over the
    /// head would cover the pickups coming and the number of the block it touches, while from here the
    /// whole label shows below the head's feet.
    /// </summary>
    public static readonly Vector3 LabelPosition = new(0f, 1.5f, -3.6f);

    /// <summary>
    /// How much of the head's sideways offset the count label's frame takes. The label is nearer the camera
    /// than the head, where the view is narrower: at the head's full offset it would drift out towards the
    /// screen's side, off it at the road's edges. At the ratio of their depths in the camera's view it
    /// stays on the screen straight under the head.
    /// </summary>
    public static readonly float LabelSideShare = ViewDepth(LabelPosition) / ViewDepth(Vector3.Zero);

    private const float LabelSize = 1.1f;

    private static readonly Color LabelColor = Color.White;

    private static readonly Color LabelOutline = new(0.12f, 0.1f, 0.2f, 0.9f);

    /// <summary>
    /// Builds the snake under a parent (or at the scene's root). The root starts where a run starts on a
    /// level's first segment, so the bodies are laid out behind the head there. The body units the snake
    /// grows are placed beside the root, under the same parent.
    /// </summary>
    public static Character Build(World world, Node? parent = null, Camera? mainCamera = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var unit = UnitTemplate.Build(world);
        var burst = SnakeEffects.BuildBurst(world);
        var gain = SnakeEffects.BuildIncreaseMarker(world);
        var loss = SnakeEffects.BuildDecreaseMarker(world);

        var root = new Node("Snake");
        root.SetParent(parent, worldPositionStays: false);
        root.LocalPosition = new Vector3(0f, 0f, GameConstanst.StartPosition);

        var head = Child(root, "Head", Vector3.Zero);
        var leader = world.Instantiate(unit, head);
        leader.Name = unit.Name;

        var flowCamera = Child(root, "FlowCamera", CameraTargetPosition);
        flowCamera.LocalRotation = Rotations.Euler(CameraPitch, 0f, 0f);

        var countFrame = Child(root, "CountFrame", Vector3.Zero);
        var label = Child(countFrame, "AmountText", LabelPosition);
        var amountText = label.AddComponent<TextMesh>(text =>
        {
            text.Size = LabelSize;
            text.Color = LabelColor;
            text.Outline = LabelOutline;
        });

        SetLayer(root, GameConstanst.Player);
        return root.AddComponent<Character>(snake =>
        {
            snake.head = head;
            snake.body = leader.GetComponent<Baby>();
            snake.flowCamera = flowCamera;
            snake.amountText = amountText;
            snake.countFrame = countFrame;
            snake.countSideShare = LabelSideShare;
            snake.bodyDistance = BodyDistance;
            snake.explodeFX = burst;
            snake.increaseAnimation = gain;
            snake.decreaseAnimation = loss;
            snake.mainCamera = mainCamera;
        });
    }

    /// <summary>How far in front of the snake's camera a point of the snake's frame lies, along its view.</summary>
    private static float ViewDepth(Vector3 point)
        => Vector3.Dot(point - CameraTargetPosition, Vector3.Transform(Vector3.UnitZ, Rotations.Euler(CameraPitch, 0f, 0f)));

    private static Node Child(Node parent, string name, Vector3 localPosition)
    {
        var node = new Node(name);
        node.SetParent(parent, worldPositionStays: false);
        node.LocalPosition = localPosition;
        return node;
    }

    private static void SetLayer(Node node, int layer)
    {
        node.Layer = layer;
        for (var i = 0; i < node.ChildCount; i++)
        {
            SetLayer(node.GetChild(i), layer);
        }
    }
}
