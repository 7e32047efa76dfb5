/*
 * Keeps one fixed table of names and gives it out either whole or as a single random entry. Both
 * ways read the same array, and nothing records which names were handed out, so a caller that
 * needs distinct names has to compare them itself.
 */
using Platform;

namespace Corvane.Ally;

/// <summary>Given names for new family members, drawn at random; repeats can happen ("Alex" and "Charlie" are listed twice).</summary>
public static class AllyNameGiver
{
    /// <summary>
    /// A name listed twice fills two slots and so has two chances in a draw. Entries can be added
    /// or removed freely because the draw takes its range from the array's length, but at least one
    /// must remain.
    /// </summary>
    private static readonly string[] Names =
    {
        "Tarren", "Sam", "Alex", "Izzy", "Ricky", "Charlie", "Jordan", "Ainsley", "Ainslie", "Al", "Alex", "Alexis",
        "Alison", "Amory", "Andren", "Ann", "Anna", "Ashlee", "Ashley", "Ashling", "Bailey", "Beryl", "Billie",
        "Blaine", "Brilane", "Brinly", "Britain", "Brooke", "Brooklyn", "Cady", "Caley", "Cam", "Camdyn", "Cameron",
        "Cary", "Chancey", "Charlie", "Chick", "Chris", "Christmas", "Clay", "Colby", "Corby", "Courtney",
        "Crescent", "Cristy", "Dacey", "Dale", "Darby", "Deanne", "Destry", "Devon", "Drew", "Eda", "Eddie", "Eddy",
        "Edsel", "Fairly", "Ferran", "Florence", "Frankie", "Gabi", "Gael", "Gail", "Gaile", "Gale", "Jane", "Jayla",
        "Jem", "Jennis", "Jilliann", "Jinny", "Jody", "Johnnie", "Jordanna", "Jori", "Kalan", "Kameron", "Kasey",
        "Kelsey", "Kendall", "Kendra", "Kim", "Kolby", "Kris", "Laine", "Lee", "Leigh", "Lin", "Locke", "Lyndsay",
        "Maddison", "Madison", "Marley", "Mel", "Neely", "Nel", "Nell", "Nikki", "Pax", "Payton", "Pepper",
        "Peregrine", "Piper", "Quinn", "Rae", "Rane", "Raven", "Ricard", "Robin", "Roddy", "Ron", "Ronal", "Ryley",
        "Sal", "Sandy", "Saxon", "Selby", "Shandy", "Shawn", "Shelby", "Shelley", "Skye", "Stacy", "Storm", "Sunny",
        "Sydney", "Tait", "Tal", "Tally", "Tassa", "Tate", "Tayte", "Tegan", "Temple", "Terrin", "Terry", "Theo",
        "Trffney", "Toby", "Tommie", "Toni", "Tony", "Torey", "Torrey", "Trista", "Tristen", "Troy", "Tyler", "Vail",
        "Val", "Vale", "Valentine", "Wallis", "Whitley", "Whitney", "Willa", "Willow", "Willy", "Winter", "Zander"
    };

    /// <summary>
    /// The array itself under a read-only type, not a copy, so Count gives slots, repeats included,
    /// rather than distinct names.
    /// </summary>
    public static IReadOnlyList<string> All => Names;

    /// <summary>
    /// Relies on the upper bound being exclusive: the last valid index is Names.Length - 1, and
    /// drawing Length itself would throw.
    /// </summary>
    public static string GetName() => Names[Rng.Range(0, Names.Length)];
}
