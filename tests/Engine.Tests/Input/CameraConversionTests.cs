/*
 * Checks how an orthographic camera converts between screen, viewport and world points, and which
 * camera counts as the main one. The constructor sets up one viewport and camera with round
 * numbers, so expected values can be worked out by hand and compared without tolerance. The view
 * spans x from -4 to 6 and y from -8 to 12.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Input;

public sealed class CameraConversionTests : IDisposable
{
    // A 100 x 200 viewport with orthographic size 10: 10 pixels per world unit, the camera at (1, 2, -10).
    private readonly HeadlessHost host = new(new EngineOptions { ViewportWidth = 100, ViewportHeight = 200 });
    private readonly Camera camera;

    public CameraConversionTests()
    {
        camera = new GameObject(host.Root, "Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1, 2, -10);
        camera.OrthographicSize = 10;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// World x is 1 + (sx - 50) / 10, y is 2 + (sy - 100) / 10 and z is -10 + depth. For (60, 100,
    /// 0.5) that gives (2, 2, -9.5).
    /// </summary>
    [Theory]
    [InlineData(50, 100, 0, 1, 2, -10)]
    [InlineData(0, 0, 10, -4, -8, 0)]
    [InlineData(100, 200, -3, 6, 12, -13)] // a negative depth lies behind the camera
    [InlineData(60, 100, 0.5f, 2, 2, -9.5f)]
    public void Screen_to_world_and_back_keep_x_y_and_turn_depth_into_z(float sx, float sy, float depth, float wx, float wy, float wz)
    {
        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, depth));
        Assert.Equal(new Vector3(wx, wy, wz), world);
        Assert.Equal(new Vector3(sx, sy, depth), camera.WorldToScreenPoint(world));
    }

    [Fact]
    public void Viewport_points_are_fractions_of_the_viewport_from_the_bottom_left()
    {
        Assert.Equal(new Vector3(1, 2, -5), camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 5)));
        // The point (6, 12) is the top right corner of the view, hence 1 and 1; the depth is 0 -
        // (-10) = 10.
        Assert.Equal(new Vector3(1, 1, 10), camera.WorldToViewportPoint(new Vector3(6, 12, 0)));
        Assert.Equal(new Vector3(25, 50, 3), camera.ViewportToScreenPoint(new Vector3(0.25f, 0.25f, 3)));
        Assert.Equal(new Vector3(0.25f, 0.25f, 3), camera.ScreenToViewportPoint(new Vector3(25, 50, 3)));
    }

    [Fact]
    public void A_screen_ray_starts_on_the_near_plane_and_looks_along_z()
    {
        // The ray's origin lies this far in front of the camera: z = -10 + 1 = -9.
        camera.NearClipPlane = 1;
        var ray = camera.ScreenPointToRay(new Vector2(0, 200));
        Assert.Equal(new Vector3(-4, 12, -9), ray.Origin);
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        Assert.Equal(ray.Origin, camera.ViewportPointToRay(new Vector2(0, 1)).Origin);
    }

    [Fact]
    public void The_camera_refuses_a_rotation_and_a_zero_sort_axis()
    {
        Assert.Throws<ArgumentException>(() => camera.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(0, 0, 10)));
        Assert.Throws<ArgumentException>(() => camera.TransparencySortAxis = Vector3.Zero);
        // The refused zero vector has not replaced the earlier axis.
        Assert.Equal(Vector3.UnitZ, camera.TransparencySortAxis);
        Assert.Equal((0.5f, 100, 200), (camera.Aspect, camera.PixelWidth, camera.PixelHeight));
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_main_camera_on_an_active_object()
    {
        // IsMain is not set here, yet this camera is found once the first is disabled, so a new
        // camera starts as a main one.
        var second = new GameObject(host.Root, "Second").AddComponent<Camera>();
        Assert.Same(camera, Camera.FindMain(host.Root));
        camera.Enabled = false;
        Assert.Same(second, Camera.FindMain(host.Root));
        second.IsMain = false;
        Assert.Null(Camera.FindMain(host.Root));
        // The component is enabled again but its object is turned off, so it still doesn't count.
        camera.Enabled = true;
        camera.GameObject.SetActive(false);
        Assert.Null(Camera.FindMain(host.Root));
    }
}
