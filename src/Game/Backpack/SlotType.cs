/// <summary>State of one backpack cell.</summary>
public enum SlotType
{
    Empty = 0,
    Hold = 1,
    HoldFail = 2,
    Equipmented = 3,
}
