using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public class AllocationTests
{
    sealed class Spinner : Behaviour
    {
        float angle;
        protected internal override void Update() { angle += Time.deltaTime; transform.localEulerZ = angle; }
        protected internal override void LateUpdate() => transform.localScale = Vector3.One;
    }

    static IEnumerator EveryFrame() { while (true) yield return null; }

    [Fact]
    public void Steady_frames_with_running_tweens_motions_and_routines_allocate_nothing()
    {
        using var t = new TestEngine();
        var objects = new List<GameObject>();
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("o" + i);
            var s = go.AddComponent<Spinner>();
            objects.Add(go);
            go.transform.MoveTo(new Vector3(i, 100, 0), 1000f).SetEase(Ease.Linear);
            go.transform.ScaleTo(2f, 1000f);
            Motion.Create(0f, 1f, 1000f).RunWithoutBinding();
            s.StartRoutine(EveryFrame());
        }
        float bar = 0;
        Tween.To(() => bar, v => bar = v, 1f, 1000f);
        Motion.Create(Vector3.Zero, Vector3.One, 1000f).BindPosition(objects[0].transform);
        t.StepFrames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        t.StepFrames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(101, t.Engine.Tweens.Count);
    }
}
