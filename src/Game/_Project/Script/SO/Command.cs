// stub: the battle code fills this in
using _Project.Script.Unit;

namespace _Project.Script.SO
{
    public abstract class Command : ScriptableData
    {
        public CommandType CommandType;
        public string description = "";

        public virtual bool CanExecute(UnitMonolithic unit) => true;
        public abstract void Execute(UnitMonolithic unit);
    }
}
