/*
 * Checks that the matrices ViewMath builds for OpenGL agree with the engine's own camera: the same
 * pixel for a point, depth from -1 to 1, and the winding that keeps front faces. The constructor
 * sets up one tilted camera, and the tests send points through Clip, which joins the matrices, and
 * then through Ndc, ClipDepth or Project.
 */
using System.Numerics;

namespace Brimwalk.Desktop.Tests;

public sealed class ViewMathTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly World world = new();
    private readonly Camera camera;

    public ViewMathTests()
    {
        var node = new Node("Camera") { Position = new Vector3(2f, 5f, -12f) };
        // Turned about all three axes and moved off the origin, so a wrong sign or a swapped axis
        // shows up as a wrong pixel.
        node.EulerAngles = new Vector3(18f, -25f, 4f);
        camera = node.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.NearClip = 0.5f;
            c.FarClip = 300f;
        });
    }

    public void Dispose() => world.Dispose();

    public static TheoryData<Vector3> Points => new()
    {
        new Vector3(0f, 0f, 0f),
        new Vector3(-6f, 1f, 20f),
        new Vector3(8f, -2f, 40f),
        new Vector3(1f, 9f, 3f),
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void TheGpuMatricesPutAPointWhereTheEngineSaysItIsOnScreen(Vector3 point)
    {
        var expected = camera.WorldToScreenPoint(point, Width, Height);

        var pixel = Project(point);

        Assert.Equal(expected.X, pixel.X, 0.01f);
        Assert.Equal(expected.Y, pixel.Y, 0.01f);
    }

    [Fact]
    public void DepthRunsFromNearToFarInFrontOfTheCamera()
    {
        var forward = camera.Node.Forward;
        var position = camera.Node.Position;

        // The near plane must land on -1 and the far plane on 1, the ends of OpenGL's default
        // depth range.
        Assert.Equal(-1f, ClipDepth(position + (forward * camera.NearClip)), 1e-3f);
        Assert.Equal(1f, ClipDepth(position + (forward * camera.FarClip)), 1e-3f);
    }

    [Fact]
    public void ASurfaceFacingTheCameraArrivesClockwiseSoFrontFaceCullingKeepsIt()
    {
        // Clockwise as the camera sees it, which is how the game's meshes face their viewer.
        var node = camera.Node;
        var ahead = node.Position + (node.Forward * 10f);
        var a = ahead;
        var b = ahead + node.Up;
        var c = ahead + node.Right;
        // Guards the set-up: the triangle's normal has to point back at the camera, or the check
        // below would judge a back face.
        Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), node.Forward) < 0f);

        var pa = Ndc(a);
        var pb = Ndc(b);
        var pc = Ndc(c);
        // Twice the triangle's area, negative when clockwise with y upwards. With a at the centre,
        // b above it at (0, p) and c to the right at (q, 0), it comes to 0 - p * q.
        var signedArea = ((pb.X - pa.X) * (pc.Y - pa.Y)) - ((pb.Y - pa.Y) * (pc.X - pa.X));

        Assert.True(signedArea < 0f, "OpenGL sees the facing side as its back face");
    }

    /// <summary>
    /// Two negative scales cancel out and one or three do not: -2 * -1 * -0.5 is -1, which mirrors.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, false)]
    [InlineData(-1f, 1f, 1f, true)]
    [InlineData(-1f, -1f, 1f, false)]
    [InlineData(-2f, -1f, -0.5f, true)]
    public void MirroringIsAnOddNumberOfNegativeScales(float x, float y, float z, bool mirrors)
    {
        // The rotation has a determinant of 1, so it must not change the answer.
        var transform = Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);

        Assert.Equal(mirrors, ViewMath.Mirrors(transform));
    }

    private Vector4 Clip(Vector3 point)
    {
        var aspect = camera.Aspect(Width, Height);
        var modelView = ViewMath.ModelView(camera.ViewMatrix);
        var projection = ViewMath.Projection(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        // Vector4.Transform treats the point as a row, so the matrix on the left applies first:
        // model view, then projection.
        return Vector4.Transform(new Vector4(point, 1f), modelView * projection);
    }

    private Vector2 Ndc(Vector3 point)
    {
        var clip = Clip(point);
        // The divide by W gives the perspective. It needs a point off the camera's own plane,
        // where W would be 0.
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    private float ClipDepth(Vector3 point)
    {
        var clip = Clip(point);
        return clip.Z / clip.W;
    }

    private Vector2 Project(Vector3 point)
    {
        var ndc = Ndc(point);
        // Maps -1 to 1 onto pixels and turns y over, as screen rows count down from the top: (0,
        // 0) becomes (270, 480) and y = 1 becomes row 0.
        return new Vector2((ndc.X + 1f) * 0.5f * Width, (1f - ndc.Y) * 0.5f * Height);
    }
}
