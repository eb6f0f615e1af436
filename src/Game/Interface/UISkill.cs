using System.Globalization;
using _Project.Script.SO;
using _Project.Script.Unit;
using _Project.Scripts.Variables;
using Engine;
using Engine.UI;

namespace _Project.Script.UI;

/// <summary>One skill button, bound to a unit and one of its actions.</summary>
public class UISkill : Behaviour
{
    public Button button = null!;
    public Label text = null!;
    public UnitMonolithic? unit;
    public Command? command;
    public IntVariable turnCounter = null!;
    public UnitContainer unitContainer = null!;

    bool listening;

    /// <summary>The line a cooling-down button adds under its description.</summary>
    public const string WaitFormat = "Wait {0} turn{1}";

    public Button Button => button;
    public Command? Command => command;

    protected override void Start() => Listen();

    // The click may be raised by auto battle in the very frame the button was made, before Start.
    void Listen()
    {
        if (listening || button == null) return;
        listening = true;
        button.onClick.AddListener(Execute);
    }

    public void Initialize(UnitMonolithic newUnit, Command newCommand)
    {
        Listen();
        unit = newUnit;
        command = newCommand;
        if (command is IModifierDesciption modifier) modifier.Modify(unit);
        text.text = command.description;
        UpdateState();
        // A cooldown attack that must wait says for how long.
        if (command is LimitAttack limit && limit.TurnsToWait(unit) is var wait and > 0)
            text.text = WithWait(command.description, wait);
        gameObject.SetActive(true);
    }

    public void UpdateState()
    {
        button.interactable = !unitContainer.HaveAuto && command != null && unit != null && command.CanExecute(unit);
    }

    void Execute()
    {
        if (unitContainer.Players.Count == 0) return;
        // The fronts are still changing places: the action would start from between two points.
        if (unitContainer.IsSwapping) return;
        var actor = unitContainer.Players[0];
        if (command != null) command.Execute(actor);
        if (command != null) actor.UnitSkill.ExecuteCommandsPerTurn(actor, command);
        transform.parent?.gameObject.SetActive(false);
        turnCounter.value += 1;
    }

    void UpdateText(string value) => text.text = value;

    // From the text pool: a button that waited as long before makes no new string.
    static string WithWait(string description, int wait)
    {
        // Written piece by piece: the interpolated form costs a small allocation per call.
        Span<char> buffer = stackalloc char[256];
        const string Wait = "\nWait ", Turn = " turn";
        int at = description.Length;
        if (at + Wait.Length + 11 + Turn.Length + 1 <= buffer.Length)
        {
            description.AsSpan().CopyTo(buffer);
            Wait.AsSpan().CopyTo(buffer[at..]);
            at += Wait.Length;
            if (wait.TryFormat(buffer[at..], out int n, default, CultureInfo.InvariantCulture))
            {
                at += n;
                Turn.AsSpan().CopyTo(buffer[at..]);
                at += Turn.Length;
                if (wait != 1) buffer[at++] = 's';
                return TextPool.Get(buffer[..at]);
            }
        }
        return description + "\n" + string.Format(CultureInfo.InvariantCulture, WaitFormat, wait, wait == 1 ? "" : "s");
    }
}
