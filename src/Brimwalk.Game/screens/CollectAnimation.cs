using System.Numerics;

namespace Brimwalk.Game.Screens;

/// <summary>
/// Gem icons that burst out of this node and fly one after another to a target, the balance label,
/// reporting each arrival. The icons are clones of the node's first child, made once. The node and
/// the target are UI rectangles; their canvas stands for a world in which a world unit is a hundred
/// reference units, as a phone canvas seen by its camera is, so the flight speed reads in world units.
/// </summary>
public sealed class CollectAnimation : Component
{
    public const float EXPLODE_TIME = 0.6f;

    /// <summary>World units per second.</summary>
    public const float MOVE_SPEED = 10f;

    /// <summary>Canvas reference units in one world unit.</summary>
    public const float ReferenceUnitsPerWorldUnit = 100f;

    private const float Stagger = 0.05f;

    /// <summary>Where the icons fly to.</summary>
    [Authored]
    public Node? target;

    [Authored]
    public int amount = 10;

    /// <summary>Radius of the burst, in this node's own units.</summary>
    [Authored]
    public float radius = 10f;

    public Node[] icons = Array.Empty<Node>();

    /// <summary>Plays the burst and the flight once; onStep hears i / n as icon i arrives, onComplete once after the last can have arrived.</summary>
    public void Collect(Action? onComplete, Action<float>? onStep)
    {
        var world = World;
        var self = GetComponent<UIRect>();
        var goal = TargetPosition(self);
        var duration = DistanceInWorldUnits(self, goal) / MOVE_SPEED;
        var n = icons.Length;
        for (var i = 0; i < n; i++)
        {
            var icon = icons[i];
            var rect = icon.GetComponent<UIRect>();
            if (rect is null)
            {
                continue;
            }

            icon.SetActive(true);
            rect.AnchoredPosition = Vector2.Zero;
            var burst = InsideUnitSphere(world.Random) * radius;
            Tween.Value(0f, 1f, EXPLODE_TIME, f => rect.AnchoredPosition = burst * f).SetTarget(rect);

            // The burst has ended by the time the flight starts, so the flight starts from the burst point.
            var index = i;
            Tween.Value(0f, 1f, duration, f => rect.AnchoredPosition = Vector2.Lerp(burst, goal, f))
                .SetDelay(EXPLODE_TIME + (i * Stagger))
                .SetTarget(rect)
                .OnComplete(() =>
                {
                    onStep?.Invoke(index / (float)n);
                    icon.SetActive(false);
                });
        }

        world.Routines.Delay(duration + EXPLODE_TIME + (n * Stagger), () => onComplete?.Invoke(), realtime: true, owner: this);
    }

    protected override void Awake()
    {
        if (Node.ChildCount == 0)
        {
            return;
        }

        var template = Node.GetChild(0);
        template.SetActive(false);
        var world = World;
        icons = new Node[Math.Max(amount, 0)];
        for (var i = 0; i < icons.Length; i++)
        {
            icons[i] = world.Instantiate(template, Node);
            icons[i].SetActive(false);
        }
    }

    /// <summary>A point drawn evenly from the ball of radius one, seen flat on the canvas.</summary>
    private static Vector2 InsideUnitSphere(Rng random)
    {
        while (true)
        {
            var point = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (point.LengthSquared() <= 1f)
            {
                return new Vector2(point.X, point.Y);
            }
        }
    }

    /// <summary>The target's centre in this node's own units, measured from this node's pivot.</summary>
    private Vector2 TargetPosition(UIRect? self)
    {
        var goal = target?.GetComponent<UIRect>();
        if (self is null || goal is null)
        {
            return Vector2.Zero;
        }

        var pixelsPerUnit = PixelsPerUnit(self);
        var from = self.ScreenRect.Center;
        var to = goal.ScreenRect.Center;
        return new Vector2(to.X - from.X, from.Y - to.Y) / pixelsPerUnit;
    }

    private float DistanceInWorldUnits(UIRect? self, Vector2 goal)
    {
        if (self is null)
        {
            return 0f;
        }

        var canvas = Node.GetComponentInParent<Canvas>();
        var pixels = goal.Length() * PixelsPerUnit(self);
        var referenceUnits = canvas is null ? pixels : pixels / canvas.ScaleFactor;
        return referenceUnits / ReferenceUnitsPerWorldUnit;
    }

    private static float PixelsPerUnit(UIRect rect)
    {
        var local = rect.Rect.Width;
        return local > 0f ? rect.ScreenRect.Width / local : 1f;
    }
}
