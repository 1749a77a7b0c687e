using Sumstack.Engine;

namespace Sumstack.Screens
{
    /// <summary>
    /// The rivals' display names and their flags: 150 of each, index-aligned (name i goes with flag i).
    /// Flags are drawn in code once per process and shared by every scene load.
    /// </summary>
    public static class NamePool
    {
        public const int Count = 150;

        static readonly string[] names =
        {
            "Leo", "Mia", "Noah", "Emma", "Liam", "Olivia", "Lucas", "Ava", "Mateo", "Sofia",
            "Hugo", "Chloe", "Elias", "Lina", "Oscar", "Nora", "Felix", "Ida", "Arthur", "Zoe",
            "Kenji", "Yuki", "Haruto", "Sakura", "Minho", "Jiwoo", "Wei", "Mei", "Arjun", "Priya",
            "Ravi", "Anaya", "Omar", "Layla", "Yusuf", "Amira", "Tariq", "Zara", "Kofi", "Amara",
            "Kwame", "Nia", "Tunde", "Ayo", "Diego", "Lucia", "Pablo", "Valeria", "Thiago", "Camila",
            "Santi", "Isabel", "Marco", "Giulia", "Luca", "Chiara", "Jonas", "Lena", "Finn", "Hanna",
            "Mats", "Elin", "Sven", "Freya", "Aleks", "Zofia", "Piotr", "Agata", "Ivan", "Dasha",
            "Nikolai", "Vera", "Tomas", "Petra", "Milan", "Eva", "Bela", "Reka", "Stefan", "Ilinca",
            "Andrei", "Katya", "Dimitri", "Eleni", "Nikos", "Selin", "Emre", "Defne", "Can", "Aylin",
            "Jack", "Grace", "Harry", "Isla", "Oliver", "Ruby", "Ethan", "Lily", "Mason", "Ella",
            "Logan", "Aria", "Caleb", "Nova", "Owen", "Hazel", "Ezra", "Ivy", "Milo", "Luna",
            "Theo", "Stella", "Jude", "Iris", "Axel", "Maya", "Rex", "Skye", "Kai", "Jade",
            "Rio", "Lola", "Nico", "Alba", "Dante", "Rosa", "Enzo", "Bianca", "Remy", "Manon",
            "Jules", "Ines", "Bastien", "Elise", "Anton", "Greta", "Emil", "Frida", "Otto", "Lotte",
            "Tane", "Aroha", "Koa", "Leilani", "Ari", "Noa", "Eitan", "Talia", "Sami", "Dalia",
        };

        static Texture[] flags;

        /// <summary>A fresh copy of the 150 names, for a scene's own list.</summary>
        public static string[] Names() => (string[])names.Clone();

        /// <summary>The 150 flags, in the names' order; the array is a copy, the textures are shared.</summary>
        public static Texture[] Flags()
        {
            flags ??= MakeFlags();
            return (Texture[])flags.Clone();
        }

        /// <summary>The player's own flag, a design that no rival carries.</summary>
        public static Texture PlayerFlag() => playerFlag ??= FlagPainter.PlayerFlag();
        static Texture playerFlag;

        static Texture[] MakeFlags()
        {
            var list = new Texture[Count];
            for (int i = 0; i < Count; i++) list[i] = FlagPainter.Paint(i);
            return list;
        }

        internal static int NameCount => names.Length;
    }
}
