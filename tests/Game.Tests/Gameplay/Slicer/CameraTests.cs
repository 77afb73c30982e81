/*
 * Checks how the camera rig follows the slicer, eases to other targets and changes its field of
 * view, and how the view adapts to tall screens. CameraController is driven by hand: the world is
 * stepped first to set the frame time, then OnLateUpdate moves the rig. While following, the rig
 * sits exactly on the slicer. While easing, it covers a share of the remaining distance per frame,
 * which the tests work out again beside it.
 */
using System.Numerics;
using Engine;
using Game.Gameplay.Slicer;
using Xunit;

namespace Game.Tests.Gameplay.Slicer;

public class CameraTests
{
    [Fact]
    public void After_letting_go_the_rig_drifts_toward_a_point_above_the_slicer_by_its_frame_share()
    {
        using var w = new World(1);
        var slicer = w.CreateObject("Slicer").Transform;
        var rig = w.CreateObject("Rig").Transform;
        // The camera is a child of the rig, so moving the rig carries it along.
        new SceneObject("Cam", rig).AddComponent<Camera>();
        var cam = new CameraController(true, 1f, 1f);
        cam.OnStart(rig, slicer);
        slicer.Position = new Vector3(0f, 10f, 0f);
        w.Step(1f / 60f);
        cam.OnLateUpdate();
        Assert.Equal(slicer.Position, rig.Position);

        // The target is fixed at this moment, 5 above the slicer's height of 10. Moving the slicer
        // to 40 afterwards must not pull it along.
        cam.UnfollowTargetWithEnertia(EnertiaDuration.Middle);
        Assert.Equal(new Vector3(0f, 15f, 0f), cam.TargetPos);
        slicer.Position = new Vector3(0f, 40f, 0f);
        float y = 10f;
        for (int f = 0; f < 4; f++)
        {
            w.Step(1f / 60f);
            cam.OnLateUpdate();
            // At speed 1 a frame closes a sixtieth of the gap: 10, then 10.083, then 10.165.
            y += (15f - y) * (1f / 60f);
            Assert.Equal(y, rig.Position.Y, 4);
        }
        // Following again puts the rig on the slicer in the same frame.
        cam.IsCameraMustLookAtPlayer = true;
        Assert.False(cam.IsLerp);
        w.Step(1f / 60f);
        cam.OnLateUpdate();
        Assert.Equal(40f, rig.Position.Y, 4);
    }

    /// <summary>
    /// The caller owns the returned world and has to dispose of it, which the tests do through a
    /// second using variable.
    /// </summary>
    static (World w, Transform slicer, Transform rig, Camera camera, CameraController cam) Rig()
    {
        var w = new World(1);
        var slicer = w.CreateObject("Slicer").Transform;
        var rig = w.CreateObject("Rig").Transform;
        var camera = new SceneObject("Cam", rig).AddComponent<Camera>();
        camera.FieldOfView = 40f;
        // The rig speed 2 and the depth speed 3 differ, so a test would notice if one were used
        // for the other.
        var cam = new CameraController(true, 2f, 3f);
        cam.OnStart(rig, slicer);
        return (w, slicer, rig, camera, cam);
    }

    static void Frame(World w, CameraController cam)
    {
        w.Step(1f / 60f);
        cam.OnLateUpdate();
    }

    [Fact]
    public void A_new_target_is_eased_to_at_the_rig_speed_or_only_noted_without_easing()
    {
        var (w, slicer, rig, _, cam) = Rig();
        using var _w = w;
        var spot = w.CreateObject("Spot").Transform;
        spot.Position = new Vector3(0f, 12f, 6f);
        rig.Position = new Vector3(0f, 0f, 0f);

        // Without easing the target is only stored, and the rig goes on following the slicer.
        cam.ChangeTarget(spot, false);
        Assert.Equal(spot.Position, cam.TargetPos);
        Assert.False(cam.IsLerp);
        Assert.True(cam.IsCameraMustLookAtPlayer);

        cam.ChangeTarget(spot, true);
        Assert.True(cam.IsLerp);
        Assert.False(cam.IsCameraMustLookAtPlayer);
        var expected = Vector3.Zero;
        for (int f = 0; f < 3; f++)
        {
            Frame(w, cam);
            // A thirtieth of the gap closes per frame. For the height of 12 that is 0.4, then
            // 0.787.
            expected += (spot.Position - expected) * (2f / 60f);
            Assert.Equal(expected.Y, rig.Position.Y, 4);
            Assert.Equal(expected.Z, rig.Position.Z, 4);
        }
        cam.FollowTarget();
        Assert.False(cam.IsLerp);
        slicer.Position = new Vector3(0f, 30f, 0f);
        // Follows at once: the rig jumps to the slicer within one frame instead of easing back.
        Frame(w, cam);
        Assert.Equal(slicer.Position, rig.Position);
    }

    [Fact]
    public void A_new_field_of_view_is_eased_to_at_the_depth_speed()
    {
        var (w, _, _, camera, cam) = Rig();
        using var _w = w;
        cam.ChangeFieldOfView(70f);
        float fov = 40f;
        for (int f = 0; f < 3; f++)
        {
            Frame(w, cam);
            // A twentieth of the gap closes per frame: 40, then 41.5, then 42.925.
            fov += (70f - fov) * (3f / 60f);
            Assert.Equal(fov, camera.FieldOfView, 4);
        }
    }

    [Theory]
    [InlineData(1080, 1920, 11.05f)]
    [InlineData(1000, 1650, 10.29f)]   // exactly the least ratio that adapts
    [InlineData(1000, 1640, 60f)]
    [InlineData(1080, 1440, 60f)]
    public void Tall_screens_widen_the_view(int width, int height, float fieldOfView)
    {
        using var w = new World(1);
        w.Screen.SetSize(width, height);
        var obj = w.CreateObject("Cam");
        // Kept inactive while the parts are added, so the starting view and the flag are in place
        // when activation lets the adapter run.
        obj.SetActive(false);
        obj.AddComponent<Camera>().FieldOfView = 60f;
        obj.AddComponent<CameraAdapterToScreenRatio>().IsAdaptCameraView = true;
        obj.SetActive(true);
        Assert.Equal(fieldOfView, obj.GetComponent<Camera>()!.FieldOfView, 2);
    }
}
