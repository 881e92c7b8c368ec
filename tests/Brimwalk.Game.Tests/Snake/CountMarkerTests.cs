using Brimwalk.Game.Core;
using Brimwalk.Game.Services;
using Brimwalk.Game.Snake;
using Brimwalk.Game.Tests.Elements;

namespace Brimwalk.Game.Tests.Snake;

public sealed class CountMarkerTests
{
    [Theory]
    // Four pickups 0.25 s apart: one marker that counts them.
    [InlineData("""{ "kind": "baby", "position": 20 }, { "kind": "baby", "position": 22.5 }, { "kind": "baby", "position": 25 }, { "kind": "baby", "position": 27.5 }""", 3, "+4", "")]
    // Half a second apart they are two moments, each with its own marker.
    [InlineData("""{ "kind": "baby", "position": 20 }, { "kind": "baby", "position": 25 }""", 3, "+1 +1", "")]
    // A lane of four taken body by body.
    [InlineData("""{ "kind": "colorObstacle", "position": 20, "values": [4, 4, 4] }""", 6, "", "-4")]
    // Gains and losses in the same moment are told apart.
    [InlineData("""{ "kind": "baby", "position": 20 }, { "kind": "baby", "position": 22 }, { "kind": "colorObstacle", "position": 24, "values": [2, 2, 2] }""", 3, "+2", "-2")]
    public void MarkersThatComeTogetherMergeIntoOneCountOfTheirKind(string elements, int bodies, string gains, string losses)
    {
        using var run = new ElementStage(elements, bodies);
        var gained = gains.Length == 0 ? 0 : gains.Split(' ').Sum(g => int.Parse(g, System.Globalization.CultureInfo.InvariantCulture));
        var lost = losses.Length == 0 ? 0 : -int.Parse(losses, System.Globalization.CultureInfo.InvariantCulture);
        run.Start();

        Assert.True(run.Host.RunUntil(() => run.SoundCount(SoundKeys.Grow) == gained && run.SoundCount(SoundKeys.Shrink) == lost, 600));
        run.Host.Frames(2);

        Assert.Equal(gains, Showing(Character.INCREASE_ANIMATION_TAG));
        Assert.Equal(losses, Showing(Character.DECREASE_ANIMATION_TAG));
        run.Host.Seconds(1.1f);
        Assert.Equal(string.Empty, Showing(Character.INCREASE_ANIMATION_TAG) + Showing(Character.DECREASE_ANIMATION_TAG));
    }

    [Theory]
    [InlineData(Key.Left, -2.5f)]
    [InlineData(Key.Right, 2.5f)]
    [InlineData(null, 0f)]
    public void TheCountLabelShowsUnderTheHeadOnTheScreenWhereNothingTheSnakeMeetsCanBeUnderIt(Key? steer, float lane)
    {
        // Everything ahead of the head stands on the road further on, which the camera behind and above the
        // snake shows higher up the screen than the head's feet: a label wholly below them covers none of it.
        // The snake steers across the road first, turning its head; the label stays under the head and on
        // the screen, out at the road's edges too.
        var x = lane.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var run = new ElementStage(
            $$"""{ "kind": "baby", "position": 12, "x": {{x}} }, { "kind": "baby", "position": 14.5, "x": {{x}} }, { "kind": "colorObstacle", "position": 30, "values": [3, 3, 3] }""",
            bodies: 5);
        var label = run.Snake.amountText!;
        var input = run.World.Input;
        run.Start();
        if (steer is { } key)
        {
            run.Host.HoldKey(key);
        }

        for (var frame = 0; frame < 240; frame++)
        {
            if (frame == 20 && steer is { } held)
            {
                run.Host.ReleaseKey(held);
            }

            run.Host.Frames(1);
            var camera = run.Gameplay.cameraController!.GetComponent<Camera>()!;
            var head = camera.WorldToScreenPoint(run.Snake.Head.Position, input.ScreenWidth, input.ScreenHeight);
            var half = label.Size * label.Node.LossyScale.Y * 0.5f;
            var top = camera.WorldToScreenPoint(label.Node.Position + (camera.Node.Up * half), input.ScreenWidth, input.ScreenHeight);
            var left = camera.WorldToScreenPoint(label.Node.Position - (camera.Node.Right * half), input.ScreenWidth, input.ScreenHeight);
            var right = camera.WorldToScreenPoint(label.Node.Position + (camera.Node.Right * half), input.ScreenWidth, input.ScreenHeight);
            Assert.True(top.Y > head.Y, $"the label's top is at {top.Y}, above the head's feet at {head.Y}, in frame {frame}");
            Assert.True(MathF.Abs(top.X - head.X) < (right.X - left.X) * 0.25f, $"the label is at {top.X}, the head at {head.X}, in frame {frame}");
            Assert.True(left.X > 0f && right.X < input.ScreenWidth, $"the label runs from {left.X} to {right.X}, off the screen, in frame {frame}");
        }

        Assert.Equal(4, run.Snake.Babies.Count);
    }

    /// <summary>The captions of the markers of one kind now showing, in the pool's order.</summary>
    private static string Showing(string tag)
    {
        var texts = new List<string>();
        foreach (var copy in CoolPool.Instance!.pooledDict[tag])
        {
            if (copy.Exists() && copy.ActiveInHierarchy)
            {
                texts.Add(copy.GetComponentInChildren<TextMesh>()!.Text);
            }
        }

        return string.Join(' ', texts);
    }
}
