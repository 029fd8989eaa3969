/*
 * Checks that UiPass.WindowDepth turns a distance straight ahead into the same 0-to-1 depth that
 * GlSpace.Projection gives after the perspective divide.
 */
using System.Numerics;
using Heave.Desktop.Drawing;
using Heave.Desktop.Drawing.Ui;

namespace Heave.Desktop.Tests.Drawing;

public class WorldCanvasDepthTests
{
    [Theory]
    [InlineData(0.3f, 1000f, 0.3f)]
    [InlineData(0.3f, 1000f, 5f)]
    [InlineData(0.3f, 1000f, 999f)]
    [InlineData(1f, 50f, 12.5f)]
    public void A_world_canvas_is_tested_at_the_depth_the_scene_writes_for_its_distance(float near, float far, float distance)
    {
        // The scene's projection, fed a point straight ahead in OpenGL's eye space (looking along -Z).
        var clip = Vector4.Transform(new Vector4(0, 0, -distance, 1), GlSpace.Projection(60, 540f / 960f, near, far));
        // Clip z over w runs from -1 to 1 and window depth from 0 to 1, so a distance equal to
        // near gives -1 and then 0.
        double expected = (clip.Z / clip.W + 1) / 2;
        Assert.Equal(expected, UiPass.WindowDepth(distance, near, far), 5);
    }

    [Fact]
    public void Nearer_is_smaller_and_the_range_is_clamped()
    {
        Assert.True(UiPass.WindowDepth(2, 0.3f, 1000) < UiPass.WindowDepth(3, 0.3f, 1000));
        // 0.1 lies in front of the near plane at 0.3 and 5000 lies beyond the far plane at 1000,
        // so the two results stop at the ends of the range.
        Assert.Equal(0, UiPass.WindowDepth(0.1f, 0.3f, 1000));
        Assert.Equal(1, UiPass.WindowDepth(5000, 0.3f, 1000));
    }
}
