namespace Doorstep.Game
{
    /// <summary>
    /// A family of numbered child names, such as "BonusX (1)" … "BonusX (7)". The models name
    /// their children with it, the street finds them by it and a thrown item recognises them by
    /// it, so the three can never drift apart. The names are built once: finding or matching one
    /// in play builds no text.
    /// </summary>
    public sealed class NumberedName
    {
        private readonly string head;
        private readonly string tail;
        private readonly string[] names;

        public NumberedName(string head, string tail, int count)
        {
            this.head = head;
            this.tail = tail;
            names = new string[count];
            for (int k = 1; k <= count; k++) names[k - 1] = head + k + tail;
        }

        /// <summary>How many members the family has, numbered from 1.</summary>
        public int Count => names.Length;

        /// <summary>The name of member <paramref name="k"/>, counted from 1.</summary>
        public string this[int k] => names[k - 1];

        /// <summary>True when <paramref name="name"/> is one of the family: head, one digit 1..Count, tail.</summary>
        public bool Matches(string name) => NumberOf(name) > 0;

        /// <summary>The member's number (1..Count) that <paramref name="name"/> is, or 0 when it is none of them.</summary>
        public int NumberOf(string name)
        {
            if (name.Length != head.Length + 1 + tail.Length) return 0;
            if (!name.StartsWith(head, System.StringComparison.Ordinal)) return 0;
            if (!name.EndsWith(tail, System.StringComparison.Ordinal)) return 0;
            int d = name[head.Length] - '0';
            return d >= 1 && d <= names.Length ? d : 0;
        }
    }

    /// <summary>The numbered children of the building models that play looks up by name.</summary>
    public static class ChildNames
    {
        /// <summary>The bonus sets' targets that tip about x when hit.</summary>
        public static readonly NumberedName TargetX = new NumberedName("BonusX (", ")", 7);
        /// <summary>The bonus sets' targets that fall on their side when hit.</summary>
        public static readonly NumberedName Target = new NumberedName("Bonus (", ")", 7);
        /// <summary>The bonus sets' missile launchers, each with its flame "Fire1".</summary>
        public static readonly NumberedName Launcher = new NumberedName("missile_launcher (", ")", 7);
        /// <summary>The window zones on a building's front that show a broken pane when hit.</summary>
        public static readonly NumberedName WindowZone = new NumberedName("WindowCol", "", 6);
        /// <summary>The cats at a house.</summary>
        public static readonly NumberedName Cat = new NumberedName("PF_Cat_0", "", 4);
        /// <summary>Each cat's animated model, a child of the cat with the same number.</summary>
        public static readonly NumberedName CatModel = new NumberedName("Cat_0", "_Static", 4);
        /// <summary>The zombies built into a building.</summary>
        public static readonly NumberedName Zombie = new NumberedName("Zombie", "", 4);
        /// <summary>The zombies that stand in for cats on a zombie night: copies of the zombie templates.</summary>
        public static readonly NumberedName ZombieCopy = new NumberedName("Zombie", "(Clone)", 4);
    }
}
