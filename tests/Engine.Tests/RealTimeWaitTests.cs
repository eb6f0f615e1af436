using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

/// <summary>
/// Every kind of wait, on real and on game time, while the game is paused (time scale 0): a
/// real-time wait ends on time, a game-time one stands still until time runs again.
/// </summary>
public class RealTimeWaitTests
{
    public enum Kind { RoutineWait, SchedulerDelay, DelayedCall, Tween, Motion }

    const float Seconds = 0.5f;

    // Starts a wait of the given kind that sets the flag when it ends.
    static void Start(Kind kind, bool real, Action done)
    {
        switch (kind)
        {
            case Kind.RoutineWait:
                new GameObject("routine").AddComponent<Probe>().StartRoutine(Waiting(real ? Wait.RealSeconds(Seconds) : Wait.Seconds(Seconds), done));
                break;
            case Kind.SchedulerDelay:
                EngineInstance.Current!.Scheduler.Delay(Seconds, done, realTime: real);
                break;
            case Kind.DelayedCall:
                Tween.DelayedCall(Seconds, done, realTime: real);
                break;
            case Kind.Tween:
                new GameObject("moved").transform.MoveTo(Vector3.One, Seconds).SetUpdate(real).OnComplete(done);
                break;
            case Kind.Motion:
                var motion = Engine.Motion.Create(0f, 1f, Seconds);
                if (real) motion.RealTime();
                motion.OnComplete(done).RunWithoutBinding();
                break;
        }
    }

    static IEnumerator Waiting(object wait, Action done)
    {
        yield return wait;
        done();
    }

    public static TheoryData<Kind, bool> Waits()
    {
        var data = new TheoryData<Kind, bool>();
        foreach (var kind in Enum.GetValues<Kind>())
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_real_time_wait_ends_on_time_while_paused_and_a_game_time_one_waits_for_time_to_run(Kind kind, bool real)
    {
        using var t = new TestEngine();
        int ended = 0;
        Time.timeScale = 0;
        Start(kind, real, () => ended++);

        t.StepSeconds(Seconds - 0.1f, 0.05f);
        Assert.Equal(0, ended);
        t.StepSeconds(0.2f, 0.05f);
        Assert.Equal(real ? 1 : 0, ended);
        t.StepSeconds(2f, 0.05f);
        Assert.Equal(real ? 1 : 0, ended);

        Time.timeScale = 1;
        t.StepSeconds(Seconds + 0.1f, 0.05f);
        Assert.Equal(1, ended);
    }
}
