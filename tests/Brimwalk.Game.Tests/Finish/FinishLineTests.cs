/*
 * Checks the finish segment and its bonus balloons: where they stand, how they are coloured, how
 * they fade in as the snake's head comes near, and what entering the finish sets off. Most tests
 * build a FinishGame from a short road and a finish flight of 100, whose extra JSON values are
 * passed in as text. Those about the run start it and step it with RunOnto until the snake is on
 * the finish, since the fade is applied frame by frame. The last two theories only parse a level
 * file, to check the level's length and the errors for values that cannot work.
 */
using System.Numerics;
using Brimwalk.Game.LevelFiles;
using Brimwalk.Game.Services;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Tests.Finish;

public class FinishLineTests
{
    [Fact]
    public void SixBalloonsStandAlongTheArcLabelledAndGrowingOneStepEach()
    {
        using var game = new FinishGame(FinishGame.RoadThenFinish(30f, """, "multipliers": 6, "start": 25, "spacing": 5"""));
        var finish = (FinishLine)game.Level.levelParts[1];
        var balloons = game.Balloons;

        Assert.Equal(6, balloons.Count);
        Assert.Equal(balloons, finish.BonusElements);
        for (var i = 0; i < balloons.Count; i++)
        {
            var node = balloons[i].Node;
            // Time along the flight is distance over its length of 100: a start of 25 gives 0.25
            // and a spacing of 5 gives 0.05, so the third balloon is at 0.35. X is not compared,
            // because each balloon also gets a random sideways offset.
            var onArc = finish.Node.InverseTransformPoint(finish.GetPointAtTime(0.25f + (0.05f * i)));
            Assert.Equal(onArc.Y, node.LocalPosition.Y, 4);
            Assert.Equal(onArc.Z, node.LocalPosition.Z, 4);
            Assert.Equal(new Vector3(1f + (0.01f * i)), node.LocalScale);
            Assert.Equal($"X{i + 1}", balloons[i].textMesh!.Text);
        }
    }

    [Fact]
    public void SidewaysOffsetsStayWithinTheirLopsidedRange()
    {
        var offsets = new List<float>();
        // Five seeds with 19 balloons each give 95 offsets, enough to tell a full range from a
        // narrow one.
        for (ulong seed = 1; seed <= 5; seed++)
        {
            using var game = new FinishGame(FinishGame.RoadThenFinish(30f, """, "multipliers": 19, "spacing": 4"""), seed);
            offsets.AddRange(game.Balloons.Select(b => b.Node.LocalPosition.X));
        }

        Assert.All(offsets, x => Assert.InRange(x, -2f, 1f));
        // Staying inside the range would also hold if each offset were zero, so the spread has to
        // come near both ends.
        Assert.True(offsets.Min() < -1.5f && offsets.Max() > 0.5f, "the offsets cover their range");
    }

    [Fact]
    public void ColoursGoRoundAndHideTheBalloonsUntilTheSnakeArrives()
    {
        var red = Color.FromHex("#FF0000");
        var green = Color.FromHex("#00FF00");
        var blue = Color.FromHex("#0000FF");
        using var game = new FinishGame(FinishGame.RoadThenFinish(30f, """, "multipliers": 7, "colors": ["#FF0000", "#00FF00", "#0000FF"], "textColors": ["#101010"]"""));
        var balloons = game.Balloons;

        // Seven balloons over three colours go round twice and start again, so the balloon at
        // index 3 is red once more and so is the last.
        var expected = new[] { red, green, blue, red, green, blue, red };
        for (var i = 0; i < balloons.Count; i++)
        {
            var balloon = balloons[i];
            Assert.False(balloon.Node.ActiveSelf);
            // Alpha is set to 1 before comparing, because the fade works through alpha and only
            // the hue is of interest here.
            Assert.Equal(expected[i], balloon.balloonRender!.Material!.Color with { A = 1f });
            Assert.Equal(expected[i], balloon.earnCoinFx!.StartColor);
            Assert.Equal(Color.White, balloon.textMesh!.Color with { A = 1f });
        }

        game.Start();
        game.RunOnto<FinishLine>();
        // The same balloon objects that were inactive before the start are checked again, so
        // reaching the finish must switch them on.
        Assert.All(balloons, balloon => Assert.True(balloon.Node.ActiveSelf));
        Assert.Contains((SoundKeys.TakeOff, 1f), game.Sounds);
    }

    [Fact]
    public void WithoutColoursTheBalloonsAreNeitherTintedNorHidden()
    {
        using var game = new FinishGame(FinishGame.RoadThenFinish(30f, """, "multipliers": 3, "colors": []"""));
        Assert.All(game.Balloons, balloon =>
        {
            Assert.True(balloon.Node.ActiveSelf);
            Assert.Equal(Color.White, balloon.balloonRender!.Material!.Color);
        });
    }

    /// <summary>
    /// The default band runs from 20 to 25 units: full up to the near distance, nothing from the
    /// far one on, and linear between, so 22.5 gives (25 - 22.5) / 5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(15f, 1f)]
    [InlineData(20f, 1f)]
    [InlineData(22.5f, 0.5f)]
    [InlineData(25f, 0f)]
    [InlineData(40f, 0f)]
    public void BalloonsFadeInAsTheHeadComesNear(float distance, float alpha)
    {
        using var game = new FinishGame(FinishGame.RoadThenFinish(30f, """, "multipliers": 2"""));
        game.Start();
        game.RunOnto<FinishLine>();

        // Held where it is, so the head does not move between placing the balloon and the fade.
        game.Run.Speed = 0f;
        game.Host.Frames(2);
        var head = game.Snake.Head;
        var balloon = game.Balloons[1];
        // The balloon is put straight ahead of the head, so the distance between the two is the
        // theory's value exactly. The frame that follows applies the fade to it.
        balloon.Node.Position = head.Position + (game.Level.CurrentPart.OutDirection * distance);
        game.Host.Frames(1);

        Assert.Equal(alpha, balloon.balloonRender!.Materials[0].Color.A, 3);
        // The balloon is drawn with more than one material, and a fade that reached only the first
        // would leave part of it visible.
        Assert.Equal(alpha, balloon.balloonRender.Materials[1].Color.A, 3);
        Assert.Equal(alpha, balloon.textMesh!.Color.A, 3);
    }

    [Fact]
    public void EveryFrameOverTheFinishTheBalloonsFadeByWhereTheHeadHasMovedToInThatFrame()
    {
        using var game = new FinishGame(FinishGame.RoadThenFinish(30f, """, "multipliers": 4"""));
        game.Start();
        var finish = game.RunOnto<FinishLine>();
        var fading = 0;

        // At most 90 frames, a second and a half, and fewer when the run finishes first.
        for (var frame = 0; frame < 90 && !game.Run.Finished; frame++)
        {
            game.Host.Frames(1);
            var head = game.Snake.Head.Position;
            foreach (var balloon in game.Balloons)
            {
                // The head is read after the frame, so a fade that ran before the snake moved
                // would be one step behind and miss the expected alpha.
                var alpha = finish.AlphaAt(Vector3.Distance(balloon.Node.Position, head));
                Assert.Equal(alpha, balloon.textMesh!.Color.A, 4);
                // Alphas strictly between 0 and 1 are counted, because the comparison alone would
                // also pass if no balloon had ever been inside the band.
                fading += alpha is > 0f and < 1f ? 1 : 0;
            }
        }

        Assert.True(fading > 0, "No balloon was seen between hidden and shown.");
    }

    /// <summary>
    /// The first case is an ordinary band. With near and far both 22, 21.9 shows the balloon and 22
    /// hides it; with near 25 and far 20, 22.5 is already hidden, because only the far distance
    /// counts. A plain division by far minus near would divide by zero in the equal cases.
    /// </summary>
    [Theory]
    [InlineData(20f, 25f, 22.5f, 0.5f)]
    [InlineData(22f, 22f, 21.9f, 1f)]
    [InlineData(22f, 22f, 22f, 0f)]
    [InlineData(22f, 22f, 30f, 0f)]
    [InlineData(25f, 20f, 19f, 1f)]
    [InlineData(25f, 20f, 22.5f, 0f)]
    [InlineData(25f, 20f, 40f, 0f)]
    public void AFinishWithNoFadeBandBetweenItsDistancesShowsItsBalloonsWithAHardEdgeAtTheFarOne(float near, float far, float distance, float alpha)
    {
        // A level file cannot have such distances, but a finish made in code can.
        using var game = new FinishGame(FinishGame.RoadThenFinish(30f, """, "multipliers": 2"""));
        game.Start();
        var finish = game.RunOnto<FinishLine>();
        // The distances are changed after the level has loaded, since the loader refuses a far
        // distance that is not greater than the near one.
        finish.minFogDistance = near;
        finish.maxFogDistance = far;
        game.Run.Speed = 0f;
        game.Host.Frames(2);
        var balloon = game.Balloons[1];
        balloon.Node.Position = game.Snake.Head.Position + (finish.OutDirection * distance);
        game.Host.Frames(1);

        Assert.Equal(alpha, finish.AlphaAt(distance));
        Assert.Equal(alpha, balloon.balloonRender!.Materials[0].Color.A, 3);
        Assert.Equal(alpha, balloon.textMesh!.Color.A, 3);
    }

    [Fact]
    public void EnteringTheJumpingFinishPlaysTheTakeOffAndJumps()
    {
        using var game = new FinishGame(FinishGame.RoadThenFinish(30f, string.Empty, kind: "finishPlus"));
        game.Start();
        var plays = 0;
        for (var frame = 0; frame < 10_000 && game.Level.CurrentPart is not FinishLinePlus; frame++)
        {
            // The count is taken before each frame, so when the loop ends it marks where the
            // sounds of the entering frame begin. The Skip below then drops whatever was played
            // earlier on the road.
            plays = game.Sounds.Count;
            game.Host.Frames(1);
        }

        var since = game.Sounds.Skip(plays).ToList();
        Assert.Equal(new[] { (SoundKeys.TakeOff, 1f), (SoundKeys.Jump, 0.6f) }, since);
        Assert.True(game.Snake.jumping);
    }

    /// <summary>
    /// The same road is measured with each kind of finish: 220 with the plain one, and 10 more with
    /// finishPlus, whose own length of 10 counts towards the level. The plain finish asks for no
    /// balloons, as they would start at 25, beyond a flight of 10.
    /// </summary>
    [Theory]
    [InlineData("finish", """, "multipliers": 0""", 220f)]
    [InlineData("finishPlus", "", 230f)]
    public void TheLevelLengthLeavesOutOnlyTheFinishFlight(string kind, string values, float length)
    {
        using var world = new World();
        var result = LevelFileLoader.Parse(world, $$"""
            {
              "snakeLength": 3,
              "segments": [
                { "kind": "road", "points": [[0, 0, 0], [0, 0, 49.5]] },
                { "kind": "air", "length": 100 },
                { "kind": "road", "points": [[0, 0, 0], [0, 0, 69.5]] },
                { "kind": "{{kind}}", "length": 10{{values}} }
              ]
            }
            """, "length.json");

        var level = world.Instantiate(result.Level!);
        level.Init();

        Assert.Equal(length, level.Length);
    }

    /// <summary>
    /// The first case gives only a count, so the default start of 25 and spacing of 5 apply: the
    /// twentieth balloon would stand at 25 + 19 × 5 = 120. Equal fog distances are refused as well
    /// as reversed ones.
    /// </summary>
    [Theory]
    [InlineData(""", "multipliers": 20""", "segments[1].multipliers run from 25 to 120, beyond the segment's length of 100")]
    [InlineData(""", "colors": ["#FF0000"], "textColors": []""", "segments[1].textColors needs at least one colour when the balloons have colours")]
    [InlineData(""", "minFogDistance": 25, "maxFogDistance": 25""", "segments[1].maxFogDistance needs to be greater than minFogDistance")]
    [InlineData(""", "elements": [{ "kind": "coin", "position": 3 }]""", "segments[1].elements has no place on a finish segment")]
    [InlineData(""", "multipliers": -1""", "segments[1].multipliers needs a whole number of 0 or more")]
    public void AFinishThatCannotWorkIsNamedInTheFile(string values, string problem)
    {
        using var world = new World();
        Brimwalk.Game.GameSetup.Configure(world);
        var result = LevelFileLoader.Parse(world, FinishGame.RoadThenFinish(30f, values), "broken.json");

        // A problem yields no level at all, and the message carries the file name handed to Parse
        // followed by the path of the value at fault.
        Assert.Null(result.Level);
        Assert.Equal("Level file 'broken.json': " + problem, result.Error);
    }
}
