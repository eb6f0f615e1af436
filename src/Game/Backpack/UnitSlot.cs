using _Project.Script;
using Engine;
using Engine.UI;

/// <summary>One backpack cell: holds its state and paints its image by that state.</summary>
public class UnitSlot : Behaviour
{
    public ModelGame? modelGame;
    public Image? image;
    /// <summary>The colour of a free cell; one value for every cell of every grid.</summary>
    public static Color colorDefault = Color.white;

    public SlotType SlotType { get; set; } = SlotType.Empty;

    static readonly Color HoldColor = new(0f, 1f, 0f, 1f);
    static readonly Color HoldFailColor = new(1f, 0f, 0f, 1f);

    protected override void Start()
    {
        if (image != null) colorDefault = image.color;
    }

    /// <summary>Repaints for a state without changing the cell's own state.</summary>
    public void UpdateStateSlot(SlotType type)
    {
        if (image == null) return;
        switch (type)
        {
            case SlotType.Empty: image.color = colorDefault; break;
            case SlotType.Hold: image.color = HoldColor; break;
            case SlotType.HoldFail: image.color = HoldFailColor; break;
        }
    }

    public void SetColor(Color color)
    {
        if (image != null) image.color = color;
    }

    public void ChangeType(SlotType type) => SlotType = type;

    public bool IsInLootMode() => modelGame is not null && modelGame.StateGame == StateGame.LootItem;
}
