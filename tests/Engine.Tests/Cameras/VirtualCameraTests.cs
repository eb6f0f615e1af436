/*
 * Checks which virtual camera is live and how the main camera moves to it. Each test makes a
 * TestEngine, then a Rig whose virtual cameras start switched off, turns some of them on, steps
 * frames and reads the main camera's position and size. The engine is made first because the rig's
 * objects belong to it and the live camera is looked up through them. VirtualCameraRig answers
 * which camera is live, while CameraBrain reports blending and takes the request for a cut.
 * Expected views have Z at -10, whatever Z the virtual camera was given.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.Cameras;

public class VirtualCameraTests
{
    /// <summary>A main camera and a rig of virtual cameras at distinct places and sizes, all off.</summary>
    sealed class Rig
    {
        public readonly Camera main;
        public readonly VirtualCamera[] cams;

        public Rig(int count)
        {
            main = new GameObject("Main Camera").AddComponent<Camera>();
            cams = new VirtualCamera[count];
            for (int i = 0; i < count; i++)
            {
                var go = new GameObject("vcam" + i);
                // Switched off before the component is added, so no camera goes live while the rig
                // is being built.
                go.SetActive(false);
                var cam = go.AddComponent<VirtualCamera>();
                cam.SetPosition(new Vector3(10 * i, i, 0));
                cam.orthographicSize = 3 + i;
                cams[i] = cam;
            }
        }

        /// <summary>Turns one camera's object on and every other one off, in list order.</summary>
        public void Enable(int index)
        {
            // An index that matches no camera, such as -1, turns them all off. Going from 0 to 1,
            // camera 0 goes off before 1 comes on, so for a moment none is on.
            for (int i = 0; i < cams.Length; i++) cams[i].gameObject.SetActive(i == index);
        }

        public VirtualCamera? Active => VirtualCameraRig.Of(main.gameObject.Engine).Active;
    }

    [Fact]
    public void The_camera_activated_last_is_live_and_deactivating_it_falls_back_to_the_one_before()
    {
        using var t = new TestEngine();
        var rig = new Rig(3);
        Assert.Null(rig.Active);
        // The order 2, 0, 1 differs from the list order, so a choice made by index would fail
        // here.
        rig.cams[2].gameObject.SetActive(true);
        rig.cams[0].gameObject.SetActive(true);
        rig.cams[1].gameObject.SetActive(true);
        Assert.Same(rig.cams[1], rig.Active);

        rig.cams[1].gameObject.SetActive(false);
        Assert.Same(rig.cams[0], rig.Active);
        rig.cams[0].gameObject.SetActive(false);
        Assert.Same(rig.cams[2], rig.Active);

        // Re-activating an older camera makes it the newest.
        rig.cams[0].gameObject.SetActive(true);
        Assert.Same(rig.cams[0], rig.Active);
        Assert.True(rig.cams[0].IsLive);
        Assert.False(rig.cams[2].IsLive);
    }

    [Fact]
    public void A_higher_priority_wins_over_a_later_activation()
    {
        using var t = new TestEngine();
        var rig = new Rig(2);
        rig.cams[0].priority = 5;
        rig.cams[0].gameObject.SetActive(true);
        rig.cams[1].gameObject.SetActive(true);
        Assert.Same(rig.cams[0], rig.Active);
    }

    [Fact]
    public void The_first_live_camera_is_a_cut_and_a_switch_blends_to_the_new_camera()
    {
        using var t = new TestEngine();
        var rig = new Rig(2);
        rig.Enable(0);
        t.Step();
        Assert.Equal(new Vector3(0, 0, -10), rig.main.transform.position);
        Assert.Equal(3f, rig.main.orthographicSize);

        rig.Enable(1);
        // One frame of 0.1 s lands inside the blend, so place and size must lie strictly between
        // the two cameras; the ranges leave the easing curve open.
        t.Step(0.1f);
        var mid = rig.main.transform.position;
        Assert.InRange(mid.X, 0.01f, 9.99f);
        Assert.InRange(rig.main.orthographicSize, 3.001f, 3.999f);
        Assert.Equal(-10f, mid.Z);

        // Three more frames bring the time since the switch to 0.4 s, by which the blend must have
        // ended exactly on the new camera.
        t.StepSeconds(0.3f, 0.1f);
        Assert.Equal(new Vector3(10, 1, -10), rig.main.transform.position);
        Assert.Equal(4f, rig.main.orthographicSize);
        Assert.False(CameraBrain.Of(t.Engine).IsBlending);
    }

    [Fact]
    public void A_cut_asked_for_replaces_only_the_next_blend()
    {
        using var t = new TestEngine();
        var rig = new Rig(2);
        rig.Enable(0);
        t.Step();
        var brain = CameraBrain.Of(t.Engine);

        brain.CutToNext();
        t.Step(0.1f);                    // no change of camera yet: the cut waits for one
        rig.Enable(1);
        t.Step(0.1f);
        Assert.Equal(new Vector3(10, 1, -10), rig.main.transform.position);
        Assert.Equal(4f, rig.main.orthographicSize);
        Assert.False(brain.IsBlending);

        rig.Enable(0);                   // the next switch blends again
        t.Step(0.1f);
        Assert.True(brain.IsBlending);
        Assert.InRange(rig.main.transform.position.X, 0.01f, 9.99f);
    }

    [Fact]
    public void A_blend_runs_on_real_time_and_finishes_while_the_game_is_paused()
    {
        using var t = new TestEngine();
        var rig = new Rig(2);
        rig.Enable(0);
        t.Step();
        // With scaled time at a standstill, only real time can carry the blend to its end.
        Time.timeScale = 0f;
        rig.Enable(1);
        t.StepSeconds(0.5f);
        Assert.Equal(new Vector3(10, 1, -10), rig.main.transform.position);
    }

    [Fact]
    public void With_no_camera_on_the_main_camera_stays_where_it_was()
    {
        using var t = new TestEngine();
        var rig = new Rig(1);
        rig.Enable(0);
        t.Step();
        rig.Enable(-1);
        // Moved by hand after the last camera went off; a view that was still being driven would
        // be pulled back within the five frames.
        rig.main.transform.position = new Vector3(3, 5.55f, -10);
        t.StepFrames(5);
        Assert.Equal(new Vector3(3, 5.55f, -10), rig.main.transform.position);
    }

    [Fact]
    public void A_following_camera_keeps_its_offset_from_the_target_and_a_new_placement_renews_it()
    {
        using var t = new TestEngine();
        var rig = new Rig(1);
        var unit = new GameObject("unit").transform;
        unit.position = new Vector3(2, -13, 0);
        var cam = rig.cams[0];
        // Places the camera 1.5 above the unit before it goes live, so a unit moved to X 5 must
        // bring the view to (5, -11.5).
        cam.SetPosition(new Vector3(2, -11.5f, 7));
        cam.follow = unit;
        rig.Enable(0);
        t.Step();
        Assert.Equal(new Vector3(2, -11.5f, -10), rig.main.transform.position);

        unit.position = new Vector3(5, -13, 0);
        t.Step();
        Assert.Equal(new Vector3(5, -11.5f, -10), rig.main.transform.position);

        // Placed near another unit: the view goes there and then rides along with the target.
        cam.transform.position = new Vector3(20, 1, -10);
        t.Step();
        Assert.Equal(new Vector3(20, 1, -10), rig.main.transform.position);
        // The new placement made the offset (20 - 5, 1 + 13) = (15, 14), so a unit at (6, -12)
        // puts the view at (21, 2).
        unit.position = new Vector3(6, -12, 0);
        t.Step();
        Assert.Equal(new Vector3(21, 2, -10), rig.main.transform.position);

        // Losing the target leaves the view at its last place, and follow then reads as null.
        EngineObject.Destroy(unit.gameObject);
        t.Step();
        Assert.Null(cam.follow);
        Assert.Equal(new Vector3(21, 2, -10), rig.main.transform.position);
    }
}
