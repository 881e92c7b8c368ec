/*
 * Checks the ground quad that BlobShadow.Footprint works out from its node: centre, two half-plane
 * axes and opacity, or false when there is nothing to draw. Each test makes its World before its
 * nodes, since they join the running one. Height is either set by hand or measured from a Ground
 * node, and it drives both fading and shrinking.
 */
using System.Numerics;

namespace Brimwalk.Engine.Tests.Rendering;

public sealed class BlobShadowTests
{
    /// <summary>
    /// The opacity share is 1 - height / 4, and the size share is halfway between that and 1. At
    /// height 1 they are 0.75 and 0.875. Heights below zero count as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(-0.5f, 1f, 1f)]
    [InlineData(1f, 0.75f, 0.875f)]
    [InlineData(2f, 0.5f, 0.75f)]
    [InlineData(3.9f, 0.025f, 0.5125f)]
    public void AShadowStaysOnTheGroundUnderItsNodeAndShrinksAndFadesWithHeight(float height, float opacityShare, float sizeShare)
    {
        using var world = new World();
        var node = new Node("Runner") { Position = new Vector3(2f, 3f + MathF.Max(height, 0f), 5f) };
        var shadow = node.AddComponent<BlobShadow>(s =>
        {
            s.Size = new Vector2(0.5f, 0.3f);
            s.Opacity = 0.4f;
            s.FadeHeight = 4f;
            s.Height = height;
        });

        Assert.True(shadow.Footprint(out var centre, out var right, out var forward, out var opacity));
        Assert.Equal(new Vector3(2f, 3f, 5f), centre);
        Assert.Equal(0.4f * opacityShare, opacity, 4);
        Assert.Equal(0.5f * sizeShare, right.Length(), 4);
        Assert.Equal(0.3f * sizeShare, forward.Length(), 4);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(-0.2f)]
    public void AShadowWithAGroundNodeLiesAtItsHeightHoweverTheNodeAboveItBobs(float bob)
    {
        using var world = new World();
        var foot = new Node("Foot") { Position = new Vector3(0f, 2f, 10f) };
        var gem = new Node("Gem");
        gem.SetParent(foot, worldPositionStays: false);
        gem.LocalPosition = new Vector3(1.2f, 1f + bob, 0f);
        var shadow = gem.AddComponent<BlobShadow>(s =>
        {
            s.Ground = foot;
            s.FadeHeight = 4f;
            s.Opacity = 0.4f;
            // This would fade the shadow out completely if it were used, so a drawn shadow proves
            // that Ground takes precedence.
            s.Height = 99f;
        });

        Assert.True(shadow.Footprint(out var centre, out _, out _, out var opacity));
        Assert.Equal(new Vector3(1.2f, 2f, 10f), centre);
        // Height is the node's Y minus the ground's: with a bob of 0.5 that is 3.5 - 2 = 1.5,
        // giving 0.4 * 0.625 = 0.25.
        Assert.Equal(0.4f * (1f - ((1f + bob) / 4f)), opacity, 4);
    }

    /// <summary>
    /// Fading ends exactly at FadeHeight, so 4 is already undrawn; the last row has no height but
    /// zero scale.
    /// </summary>
    [Theory]
    [InlineData(4f, 1f)]
    [InlineData(9f, 1f)]
    [InlineData(0f, 0f)]
    public void AShadowFadedByHeightOrShrunkToNothingIsNotDrawn(float height, float scale)
    {
        using var world = new World();
        var node = new Node("Pickup") { LocalScale = new Vector3(scale) };
        var shadow = node.AddComponent<BlobShadow>(s =>
        {
            s.FadeHeight = 4f;
            s.Height = height;
        });

        Assert.False(shadow.Footprint(out _, out _, out _, out _));
    }

    [Fact]
    public void AShadowTurnsAndStretchesWithItsNodeButLiesFlatOnTheGroundWhateverItsTilt()
    {
        using var world = new World();
        var node = new Node("Beam")
        {
            Rotation = Rotations.Euler(-20f, 90f, 0f),
            LocalScale = new Vector3(3f, 1f, 2f),
        };
        var shadow = node.AddComponent<BlobShadow>(s => s.Size = new Vector2(0.5f, 0.25f));

        Assert.True(shadow.Footprint(out _, out var right, out var forward, out _));
        Assert.Equal(0f, right.Y, 5);
        Assert.Equal(0f, forward.Y, 5);
        // Size X takes scale X (0.5 * 3) and size Y takes scale Z (0.25 * 2). The 20 degree tilt
        // doesn't shorten the forward side, as a plain projection onto the ground would.
        Assert.Equal(1.5f, right.Length(), 4);
        Assert.Equal(0.5f, forward.Length(), 4);
        Assert.Equal(1f, MathF.Abs(Vector3.Normalize(forward).X), 4);
        Assert.Equal(0f, Vector3.Dot(right, forward), 4);
    }
}
