/*
 * Checks how the camera rig follows and lets go of the slicer, and how the field of view adapts to
 * the screen's shape. The first test drives CameraController by hand, stepping the world before
 * each OnLateUpdate. The second lets the components do the work once their object is switched on.
 */
using System.Numerics;
using Engine;
using Game.Gameplay.Slicer;
using Xunit;

namespace Game.Tests.Slicer;

public class CameraTests
{
    [Fact]
    public void After_letting_go_the_rig_drifts_toward_a_point_above_the_slicer_by_its_frame_share()
    {
        using var w = new World(1);
        var slicer = w.CreateObject("Slicer").Transform;
        var rig = w.CreateObject("Rig").Transform;
        new SceneObject("Cam", rig).AddComponent<Camera>();
        var cam = new CameraController(true, 1f, 1f);
        cam.OnStart(rig, slicer);
        slicer.Position = new Vector3(0f, 10f, 0f);
        w.Step(1f / 60f);
        cam.OnLateUpdate();
        Assert.Equal(slicer.Position, rig.Position);

        cam.UnfollowTargetWithEnertia(EnertiaDuration.Middle);
        Assert.Equal(new Vector3(0f, 15f, 0f), cam.TargetPos);
        slicer.Position = new Vector3(0f, 40f, 0f);
        // The target was fixed at 10 + 5 = 15 on release, so moving the slicer to 40 must not pull
        // the rig. Each frame closes 1/60 of the remaining gap: 10, then 10.0833, then 10.1653.
        float y = 10f;
        for (int f = 0; f < 4; f++)
        {
            w.Step(1f / 60f);
            cam.OnLateUpdate();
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

    [Theory]
    [InlineData(1080, 1920, 11.05f)]
    [InlineData(1080, 1440, 60f)]
    public void Tall_screens_widen_the_view(int width, int height, float fieldOfView)
    {
        using var w = new World(1);
        w.Screen.SetSize(width, height);
        var obj = w.CreateObject("Cam");
        // Inactive during setup, so the adapter first becomes active with its flag and the base
        // view of 60 already in place.
        obj.SetActive(false);
        obj.AddComponent<Camera>().FieldOfView = 60f;
        obj.AddComponent<CameraAdapterToScreenRatio>().IsAdaptCameraView = true;
        obj.SetActive(true);
        Assert.Equal(fieldOfView, obj.GetComponent<Camera>()!.FieldOfView, 2);
    }
}
