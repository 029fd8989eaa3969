namespace Heave.Game.Tests.Architecture;

/// <summary>
/// The game's folders stand in one order, lowest first, and a folder uses only those below it, so
/// each can be read, tested and changed knowing only what lies beneath.
/// </summary>
public sealed class FolderOrderTests
{
    private static readonly string[] s_order =
    [
        "Util",          // helpers on the engine alone
        "Progress",      // the saves, the designer tables, the remote values
        "Services",      // haptics, texts, analytics, notifications, review, the publisher's suite
        "Collections",   // skins and pets
        "Monetisation",  // ads and purchases
        "Economy",       // the coin arithmetic, offers, the daily wheel
        "Gameplay",      // the pull level
        "Battle",        // the battle
        "Flow",          // scene changes and the fade
        "UI",            // the panels
        "Templates",     // the designer templates, put together from all of the above
        "Scenes",        // the scenes
        FolderUses.Root, // the start-up and the lists it names
        "Simulation",    // the balance simulator's game side
    ];

    [Fact]
    public void Every_folder_of_the_game_has_its_place_in_the_order()
    {
        Assert.Equal(FolderUses.Folders().Append(FolderUses.Root).Order(StringComparer.Ordinal), s_order.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_folder_uses_no_folder_above_it()
    {
        var upward = Upward(FolderUses.All);
        Assert.True(upward.Count == 0, $"{upward.Count} uses of a folder above (order: {string.Join(" → ", s_order)}):\n{string.Join("\n", upward)}");
    }

    [Fact]
    public void The_check_sees_uses_through_members_constants_nameof_and_target_typed_new()
    {
        // Util (low) reaching into Scenes (high) four ways the compiled code would partly hide.
        var compilation = FolderUses.Compile(
        [
            ("/game/Scenes/High.cs", "namespace G.Scenes; public class High { public const string Name = \"h\"; public static int Count; }"),
            ("/game/Util/Low.cs", """
                namespace G.Util;
                public static class Low
                {
                    public static string A => G.Scenes.High.Name;
                    public static int B => G.Scenes.High.Count;
                    public static string C => nameof(G.Scenes.High);
                    public static object D() { G.Scenes.High h = new(); return h; }
                }
                """),
        ]);
        var uses = FolderUses.Read(compilation, path => path.Split('/')[2], "/game");

        var upward = Upward(uses);

        Assert.All(uses, u => Assert.Equal(("Util", "Scenes", "Util/Low.cs", "G.Scenes.High"), (u.From, u.To, u.File, u.Type)));
        Assert.Equal([4, 5, 6, 7], uses.Select(u => u.Line).Distinct());
        Assert.Equal(["Util/Low.cs:4 (Util) uses G.Scenes.High (Scenes)"], upward);
    }

    private static int Rank(string folder) =>
        Array.IndexOf(s_order, folder) is var rank and >= 0 ? rank : throw new InvalidOperationException($"The folder {folder} has no place in the order");

    // Each upward use once per file and type, at its first line.
    private static List<string> Upward(IEnumerable<FolderUse> uses) =>
        uses.Where(u => Rank(u.To) > Rank(u.From)).DistinctBy(u => (u.File, u.Type)).Select(u => u.ToString()).ToList();
}
