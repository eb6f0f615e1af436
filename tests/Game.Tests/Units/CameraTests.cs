/*
 * Checks how virtual cameras are switched and placed, and how the main camera fits a box and zooms
 * to a unit. The virtual camera tests build five bare cameras with Rig, where the list index
 * identifies the camera, and read the result back through Active. The main camera tests use
 * Manager, which sets the screen, builds a tagged camera and two boxes, then steps a frame so the
 * start-up code has run. The bed is created before either helper, because it supplies the engine
 * the new objects live in.
 */
using System.Numerics;
using _Project.Script;
using Engine;
using Engine.Cameras;
using Engine.Input;
using Engine.Rendering;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Units;

public class CameraTests
{
    static VcamsManager Rig()
    {
        var vcams = new GameObject("Vcams").AddComponent<VcamsManager>();
        for (int i = 0; i < 5; i++)
        {
            var cam = new GameObject("Vcam" + i).AddComponent<VirtualCamera>();
            vcams.allVcams.Add(cam);
        }
        return vcams;
    }

    static int[] Active(VcamsManager v) =>
        Enumerable.Range(0, v.allVcams.Count).Where(i => v.allVcams[i].gameObject.activeSelf).ToArray();

    /// <summary>
    /// Index 5 is one past the last of the five cameras and -1 lies before the first: both must
    /// turn everything off without throwing.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 2 })]
    [InlineData(0, new[] { 0 })]
    [InlineData(5, new int[0])]
    [InlineData(-1, new int[0])]
    public void Switching_leaves_exactly_the_chosen_camera_on(int index, int[] on)
    {
        using var bed = new UnitTestBed();
        var v = Rig();
        v.EnableThisCam(index);
        Assert.Equal(on, Active(v));
    }

    [Fact]
    public void Placements_put_each_camera_at_its_offset_with_z_minus_ten()
    {
        using var bed = new UnitTestBed();
        var v = Rig();
        var unit = new GameObject("Unit").transform;

        // From y -13 the expected -11.5 is an offset of +1.5, and camera 0 is switched on as well
        // as moved.
        unit.position = new Vector3(2f, -13f, 0f);
        v.FocusOnCharUnit(unit);
        Assert.Equal(new Vector3(2f, -11.5f, -10f), v.allVcams[0].transform.position);
        Assert.Equal(new[] { 0 }, Active(v));

        // The unit's z of 3 shows that depth is set to -10, not added to. Heights are 1 + 1 = 2
        // for camera 2 and 1 - 3.5 = -2.5 for camera 3.
        unit.position = new Vector3(5f, 1f, 3f);
        v.SetEnemyCamPos(unit);
        Assert.Equal(new Vector3(5f, 2f, -10f), v.allVcams[2].transform.position);
        v.SetEnemyHireCamPos(unit);
        Assert.Equal(new Vector3(5f, -2.5f, -10f), v.allVcams[3].transform.position);
        Assert.Equal(new[] { 3 }, Active(v));

        // Placing a camera by index does not switch to it, so camera 3 stays on.
        v.SetCamPos(1, new Vector3(4f, 7f, 9f));
        Assert.Equal(new Vector3(4f, 7f, -10f), v.allVcams[1].transform.position);
        Assert.Equal(new[] { 3 }, Active(v));
    }

    [Fact]
    public void Zoom_and_move_to_target_touch_only_the_active_cameras()
    {
        using var bed = new UnitTestBed();
        var v = Rig();
        v.EnableThisCam(4);
        var target = new GameObject("T").transform;
        target.position = new Vector3(1f, 2f, 3f);
        v.SetCamPosToTarget(target);
        v.ChangeCamZoom(3.5f);
        Assert.Equal(new Vector3(1f, 2f, -10f), v.allVcams[4].transform.position);
        Assert.Equal(3.5f, v.allVcams[4].orthographicSize);
        // Camera 1 is off, so it keeps its size of 5 while camera 4 is zoomed.
        Assert.Equal(5f, v.allVcams[1].orthographicSize);

        // The follow target goes to camera 0 even though camera 4 is the active one.
        v.SetPlayerToFollow(target);
        Assert.Same(target, v.allVcams[0].follow);
    }

    static ManagerCamera Manager(UnitTestBed bed, int w = 1080, int h = 1920)
    {
        Presentation.Current.SetScreenSize(w, h);
        new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var go = new GameObject("ManagerCamera");
        var m = go.AddComponent<ManagerCamera>();
        var box = new GameObject("Box");
        m.boxCameraDefault = box.AddComponent<BoxCollider2D>();
        m.boxCameraDefault.size = new Vector2(10f, 4f);
        var zoom = new GameObject("Zoom");
        m.boxCameraZoom = zoom.AddComponent<BoxCollider2D>();
        m.boxCameraZoom.size = new Vector2(2f, 10f);
        bed.Step();
        return m;
    }

    /// <summary>
    /// The aspect is 1080 / 1920 = 0.5625. A 10 by 4 box needs 10 / 0.5625 / 2 = 8.888889 for its
    /// width and 2 for its height; a 2 by 10 box needs about 1.78 and 5. The larger need wins.
    /// </summary>
    [Theory]
    [InlineData(10f, 4f, 8.888889f)]
    [InlineData(2f, 10f, 5f)]
    public void The_fit_shows_the_whole_box_across_and_up(float w, float h, float size)
    {
        using var bed = new UnitTestBed();
        var m = Manager(bed);
        var bounds = new Bounds(Vector3.Zero, new Vector3(w, h, 0f));
        Assert.Equal(size, m.GetCalculateOrthoSize(bounds), 4);
    }

    [Fact]
    public void At_start_the_main_camera_takes_the_default_place_and_fit()
    {
        using var bed = new UnitTestBed();
        var m = Manager(bed);
        Assert.Equal(new Vector3(0f, 5.55f, -10f), m.mainCamera!.transform.position);
        Assert.Equal(8.888889f, m.mainCamera.orthographicSize, 4);
    }

    [Fact]
    public void The_zoom_runs_only_with_a_live_target_and_caps_its_step()
    {
        using var bed = new UnitTestBed();
        var m = Manager(bed);
        var unit = bed.CreateUnit();
        m.SetTargetEnemy(unit);
        Assert.Equal(5f, m.zoomSize, 4);

        // A quarter of a second is enough to land exactly on the goal: the size goes from 8.888889
        // to 5 and does not overshoot.
        bed.Step(0.25f);
        var p = m.mainCamera!.transform.position;
        Assert.Equal(3f, p.X, 4);
        Assert.Equal(3f, p.Y, 4);
        Assert.Equal(-10f, p.Z);
        Assert.Equal(5f, m.mainCamera.orthographicSize, 4);

        // The camera is moved by hand after the target is gone; if the zoom still ran, the next
        // step would pull it away from 9.
        EngineObject.Destroy(unit.gameObject);
        bed.Step();
        m.mainCamera.transform.position = new Vector3(9f, 9f, -10f);
        bed.Step(0.25f);
        Assert.Equal(9f, m.mainCamera.transform.position.X);
    }
}
