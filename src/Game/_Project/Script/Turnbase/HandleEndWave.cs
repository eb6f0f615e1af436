// stub: the end-of-wave choices fill this in; until then a won wave goes straight back to equipping
using _Project.Script;
using Engine;

namespace Utilities
{
    /// <summary>The end-of-wave panels after a won wave that is not the stage's last.</summary>
    public class HandleEndWave : Behaviour
    {
        public void DirectToInstantHire() => ManagerEvent.Instance.ResetWave();
    }
}
