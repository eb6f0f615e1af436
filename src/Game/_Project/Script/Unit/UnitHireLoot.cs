// stub: the game-flow code fills this in
using Engine;

namespace _Project.Script.Unit
{
    public class UnitHireLoot : Behaviour
    {
        public GameObject? slotsHolderObj;
    }
}
