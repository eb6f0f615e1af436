using System.Globalization;
using System.Text.RegularExpressions;
using _Project.Script.Unit;
using Engine;

namespace _Project.Script.SO
{
    /// <summary>
    /// An action a unit can perform. One asset serves every unit holding it, so each operation
    /// takes the unit. Every main action hands the turn on through its actor's NextTurn exactly
    /// once when it has played out.
    /// </summary>
    public abstract class Command : ScriptableData
    {
        public CommandType CommandType;

        /// <summary>Rich text of the skill button; the number sits in a tagged span and is rewritten by Modify.</summary>
        public string description = "";

        public virtual bool CanExecute(UnitMonolithic unit) => true;

        public abstract void Execute(UnitMonolithic unit);

        /// <summary>
        /// Makes ahead, at the start of a wave, what this action would make for the unit (a heal's
        /// numbers and effect), so the battle itself makes none.
        /// </summary>
        public void Prepare(UnitMonolithic unit)
        {
            if (unit.HealthSystem != null) Prepare(unit, unit.HealthSystem.maxHealth);
        }

        /// <summary>As <see cref="Prepare(UnitMonolithic)"/>, for the unit at a maximum health it may reach in the wave.</summary>
        public virtual void Prepare(UnitMonolithic unit, float maxHealth) { }

        // Every stretch between a tag's ">" and the next "<" on the same line.
        static readonly Regex TaggedSpan = new(">.*?<", RegexOptions.CultureInvariant);

        // Descriptions already written, by number and suffix: a turn that shows a number seen before
        // allocates nothing. All come from one template, so a rewrite never depends on the last one.
        Dictionary<(string number, string suffix), string>? rewrites;
        string? rewriteTemplate, lastRewrite;
        const int MaxRewrites = 64;

        /// <summary>Replaces the text of every tagged span of the description by <paramref name="number"/>.</summary>
        protected void RewriteDescription(string number, string suffix = "")
        {
            if (string.IsNullOrEmpty(description)) return;
            if (!ReferenceEquals(description, lastRewrite) && !ReferenceEquals(description, rewriteTemplate))
            {
                // A description set from outside starts a new template.
                rewriteTemplate = description;
                rewrites?.Clear();
            }
            rewrites ??= new Dictionary<(string, string), string>();
            if (!rewrites.TryGetValue((number, suffix), out var text))
            {
                if (rewrites.Count >= MaxRewrites) rewrites.Clear();
                // The replacement holds only digits, signs and a point, so no "$" substitution can occur.
                text = TaggedSpan.Replace(rewriteTemplate!, ">" + number + suffix + "<");
                rewrites[(number, suffix)] = text;
            }
            description = lastRewrite = text;
        }

        /// <summary>
        /// Writes ahead the description for <paramref name="number"/> and keeps the one shown: a
        /// later rewrite to that number finds it made.
        /// </summary>
        protected void PrepareRewrite(string number, string suffix = "")
        {
            var shown = description;
            var last = lastRewrite;
            RewriteDescription(number, suffix);
            description = shown;
            lastRewrite = last;
        }

        /// <summary>
        /// Makes ahead the description this action would show for the unit with its
        /// <paramref name="stat"/> at <paramref name="value"/> (a card that raises it may be picked in the wave).
        /// </summary>
        public virtual void PrepareStat(UnitMonolithic unit, StatType stat, float value) { }

        /// <summary>A float in its general text form (no fixed decimals, at most seven significant digits).</summary>
        public static string FormatNumber(float value) => Engine.UI.TextPool.Number(value, "G7");

        public static string FormatNumber(int value)
        {
            Span<char> buffer = stackalloc char[16];
            return value.TryFormat(buffer, out int n, default, CultureInfo.InvariantCulture) ? Engine.UI.TextPool.Get(buffer[..n]) : value.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>True when the unit still exists and its health system says it is alive.</summary>
        protected static bool IsAlive(UnitMonolithic? unit) =>
            unit != null && unit.HealthSystem != null && unit.HealthSystem.IsAlive;

        /// <summary>A plain timer on scaled game time.</summary>
        protected static void After(float seconds, Action done) =>
            Motion.Create(0f, 1f, seconds).OnComplete(done).RunWithoutBinding();
    }
}
