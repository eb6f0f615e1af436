// stub: the battle code fills this in
namespace _Project.Script.SO
{
    public enum CommandType
    {
        Attack = 0,
        Support = 1,
    }
}
