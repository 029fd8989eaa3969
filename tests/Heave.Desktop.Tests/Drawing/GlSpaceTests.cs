/*
 * Checks that the matrices and index order made for OpenGL show the engine's world the right way
 * round. ToNdc takes a point through model, view and a shared projection to normalised device
 * coordinates, where the tests read off direction, depth and winding. GlSpace mirrors the world on
 * the way, which also flips triangles, so its Model, View and ReverseWinding have to agree with
 * each other; changing one alone breaks these tests.
 */
using System.Numerics;
using Heave.Desktop.Drawing;
using Heave.Platform.Core;
using Heave.Platform.Rendering;

namespace Heave.Desktop.Tests.Drawing;

public class GlSpaceTests
{
    /// <summary>
    /// The aspect is that of the 540 by 960 picture, 0.5625.
    /// </summary>
    private static readonly Matrix4x4 Projection = GlSpace.Projection(60, 540f / 960f, 0.3f, 100);

    private static Vector3 ToNdc(Vector3 world, Matrix4x4 model, Matrix4x4 view)
    {
        // Row-vector order: model first, projection last. The division by W below gives the
        // perspective.
        var clip = Vector4.Transform(new Vector4(world, 1), model * view * Projection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Theory]
    [InlineData(2, 0, 10, 1, 0)]
    [InlineData(-2, 0, 10, -1, 0)]
    [InlineData(0, 2, 10, 0, 1)]
    [InlineData(0, -2, 10, 0, -1)]
    public void From_a_default_camera_plus_x_is_right_and_plus_y_is_up(float x, float y, float z, int signX, int signY)
    {
        var view = GlSpace.View(Vector3.Zero, Quaternion.Identity);
        var ndc = ToNdc(GlSpace.Point(new Vector3(x, y, z)), Matrix4x4.Identity, view);
        // Rounding to four places turns float noise around the centre into 0, so the sign is
        // exactly -1, 0 or 1.
        Assert.Equal(signX, Math.Sign(MathF.Round(ndc.X, 4)));
        Assert.Equal(signY, Math.Sign(MathF.Round(ndc.Y, 4)));
        // OpenGL keeps depths from -1 to 1; anything outside would be cut off.
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void Plus_z_goes_into_the_screen_and_the_picture_agrees_with_the_engine_camera()
    {
        var rotation = EulerMath.FromEuler(15, 30, 0);
        var eye = new Vector3(1, 2, -6);
        var view = GlSpace.View(eye, rotation);
        // Here the points stay in mesh space and Model does the conversion, while the test above
        // converts the point itself.
        var near = ToNdc(Vector3.Zero, GlSpace.Model(Matrix4x4.Identity), view);
        var far = ToNdc(new Vector3(0, 0, 20), GlSpace.Model(Matrix4x4.Identity), view);
        Assert.True(far.Z > near.Z, "a point further along +Z must be deeper");

        // Where the engine's camera puts a point on screen, the OpenGL matrices must put it too.
        var go = new GameObject("cam");
        // The engine camera gets the same pose as the view matrix, so both must show the point in
        // the same place.
        go.Transform.SetPositionAndRotation(eye, rotation);
        var camera = go.AddComponent<Heave.Platform.Cameras.Camera>();
        var world = new Vector3(3, 1, 4);
        var viewport = camera.WorldToViewportPoint(world);
        var ndc = ToNdc(Vector3.Zero, GlSpace.Model(Matrix4x4.CreateTranslation(world)), view);
        // Device coordinates run from -1 to 1 and the viewport from 0 to 1, so -0.5 corresponds to
        // 0.25.
        Assert.Equal(viewport.X, (ndc.X + 1) / 2, 3);
        Assert.Equal(viewport.Y, (ndc.Y + 1) / 2, 3);
    }

    [Theory]
    [InlineData(PrimitiveType.Box)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Quad)]
    public void Uploaded_triangles_that_face_the_camera_run_anticlockwise_on_screen(PrimitiveType type)
    {
        // OpenGL culls triangles that run clockwise on screen; after the mirror and the reversed order,
        // the triangles whose fronts face the camera must be the anticlockwise ones.
        var mesh = PrimitiveMeshes.Get(type);
        // A separate array, because the authored order is still needed below. Triangle t must keep
        // its place in both arrays for the comparison to hold.
        var indices = new ushort[mesh.Indices.Length];
        GlSpace.ReverseWinding(mesh.Indices, indices);
        var eye = new Vector3(0.3f, 0.4f, -5);
        // The eye looks at the origin, where the mesh sits; the tilted pose keeps its faces from
        // lining up with the axes.
        var view = GlSpace.View(eye, EulerMath.LookRotation(-eye, Vector3.UnitY));
        var pose = Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        var model = GlSpace.Model(pose);
        var original = mesh.Indices;
        int facing = 0;
        for (int t = 0; t < indices.Length; t += 3)
        {
            // Which way the triangle faces in the game's world, from the order the mesh was authored in.
            var a = Vector3.Transform(mesh.Vertices[original[t]], pose);
            var b = Vector3.Transform(mesh.Vertices[original[t + 1]], pose);
            var c = Vector3.Transform(mesh.Vertices[original[t + 2]], pose);
            // The cross product of two edges is the front normal; a positive dot product with the
            // direction to the eye means the front is seen.
            bool frontFacesCamera = Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) > 1e-4f;

            // How it runs on screen in the order it is uploaded in.
            var pa = ToNdc(mesh.Vertices[indices[t]], model, view);
            var pb = ToNdc(mesh.Vertices[indices[t + 1]], model, view);
            var pc = ToNdc(mesh.Vertices[indices[t + 2]], model, view);
            // Twice the signed area, positive when anticlockwise with y up: (0,0), (1,0), (0,1)
            // gives 1.
            float signedArea = (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);
            // A triangle seen edge-on has no reliable direction.
            if (MathF.Abs(signedArea) < 1e-6f) continue;
            // Works both ways: triangles facing away must come out clockwise, so that they are
            // culled.
            Assert.Equal(frontFacesCamera, signedArea > 0);
            if (frontFacesCamera) facing++;
        }
        // Fails if no front-facing triangle was compared, which would leave the loop proving
        // little.
        Assert.True(facing > 0);
    }
}
