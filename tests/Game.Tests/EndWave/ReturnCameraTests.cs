/*
 * Returns to equipping from a won wave in four ways and records the height of the main camera
 * whenever it lies strictly between the squad view and the lowest of the battle, loot and hire
 * cameras. A cut leaves the list empty, while a blend would pass through that band and add its
 * heights.
 */
using _Project.Script;
using Engine.Cameras;
using Xunit;

namespace Game.Tests.EndWave;

/// <summary>
/// The equipping views lie below the battle, its earth between them: going back to equipping the
/// view never stands between the two, where the screen would show that earth over the equipping sky.
/// </summary>
public class ReturnCameraTests
{
    public enum Way { Continue, Hire, OwnClaimSlot, SharedClaimSlot }

    [Theory]
    [InlineData(Way.Continue)]
    [InlineData(Way.Hire)]
    [InlineData(Way.OwnClaimSlot)]
    [InlineData(Way.SharedClaimSlot)]
    public void Going_back_to_equipping_cuts_from_the_battle_to_the_squad_view(Way way)
    {
        using var bed = new EndWaveBed(fielded: 2);
        var vcams = VcamsManager.Instance.allVcams;
        switch (way)
        {
            case Way.Continue: bed.Tap(bed.SharedContinue); break;
            case Way.Hire: bed.Tap(bed.Panels(bed.Beaten[1]).hireButton!); break;
            case Way.OwnClaimSlot:
                bed.Tap(bed.Panels(bed.Beaten[1]).lootButton!);
                bed.Tap(bed.Panels(bed.Beaten[1]).slotClaimButton!);
                break;
            case Way.SharedClaimSlot:
                bed.Tap(bed.SharedLoot);
                bed.Tap(bed.Handler.uiLootItem!.buttonClaimSlot!);
                break;
        }
        // The squad height is read once; the battle side is read again in each frame, so the band
        // follows those cameras if they move.
        float squadY = vcams[VcamsManager.SquadView].transform.position.Y;
        var seen = new List<float>();
        // Equipping alone would end the loop while a blend still runs and miss its frames, so the
        // brain must be idle too. The limit is 480 steps.
        for (int frame = 0; frame < 60 * 8 && !(bed.Game.Equipping && !CameraBrain.Of(bed.Game.Test.Engine).IsBlending); frame++)
        {
            bed.Step();
            float lowestBattle = MathF.Min(vcams[VcamsManager.Battle].transform.position.Y,
                MathF.Min(vcams[VcamsManager.Loot].transform.position.Y, vcams[VcamsManager.Hire].transform.position.Y));
            float y = Engine.Cameras.Camera.main!.transform.position.Y;
            if (y > squadY + 0.01f && y < lowestBattle - 0.01f) seen.Add(y);
        }
        // Comes first, since an empty list proves nothing if the way back never finished.
        Assert.True(bed.Game.Equipping, $"the squad never came back to equipping ({bed.Model.StateGame})");
        Assert.Equal(VcamsManager.SquadView, bed.ActiveCamera);
        Assert.True(seen.Count == 0, $"the view stood between the battle and the squad view at y {string.Join(", ", seen.Select(y => y.ToString("F2")))}");
    }
}
