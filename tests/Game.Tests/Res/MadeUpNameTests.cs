extern alias ContentBuildTool;
using Engine;
using GameService;

namespace Game.Tests;

/// <summary>
/// The names the game makes up for players who chose none, against the shipped word list: checked with the
/// name screen's own filter, and with the service's match, which turns a name it blocks into one of its own.
/// </summary>
public sealed class MadeUpNameTests : TestWorld
{
    private const int Space = 36 * 36 * 36 * 36;
    private static readonly string[] Blocked = { "Player_fcuk", "Player_fuck", "Player_fvck", "Player_jizz" };

    private static string _spelling(int k)
    {
        Span<char> name = stackalloc char[11];
        "Player_".AsSpan().CopyTo(name);
        for (int i = 10; i > 6; i--, k /= 36) name[i] = RandomNameRule.CharSet[k % 36];
        return new string(name);
    }

    /// <summary>
    /// Both matches find every letter of a word in the name, so a name lacking one of a word's letters cannot hold
    /// it. Only names that hold all the letters of some word beyond the prefix's are put to the two matches (a few
    /// percent of the space; the filter on all of it would take half a minute). Letters are bits of a mask over
    /// the generator's characters; a word with a letter the names never hold is left out.
    /// </summary>
    private static Func<string, bool> _couldHoldAWord()
    {
        List<ulong> needs = new();
        foreach (string line in TextResUtil.SplitLines(Content.LoadText(WordFilter.BlackListName), dropEmpty: true))
            foreach (string word in line.Split(','))
            {
                string letters = word.Replace("*", "", StringComparison.Ordinal).ToLowerInvariant();
                if (letters.Length == 0 || letters.Any(c => !"player_".Contains(c) && !RandomNameRule.CharSet.Contains(c))) continue;
                needs.Add(_mask(letters.Where(c => !"player_".Contains(c))));
            }
        Assert.True(needs.Count > 100);
        return name =>
        {
            ulong have = _mask(name[7..]);
            foreach (ulong need in needs)
                if ((need & ~have) == 0) return true;
            return false;
        };
    }

    private static ulong _mask(IEnumerable<char> letters)
    {
        ulong mask = 0;
        foreach (char c in letters) mask |= 1UL << RandomNameRule.CharSet.IndexOf(c);
        return mask;
    }

    [Fact]
    public void The_generator_gives_every_spelling_of_its_space_but_the_few_the_word_list_blocks()
    {
        Func<string, bool> could = _couldHoldAWord();
        List<string> byGame = new(), byService = new();
        for (int k = 0; k < Space; k++)
        {
            string name = _spelling(k);
            if (!could(name)) continue;
            if (RandomNameUtil.IsBlocked(name)) byGame.Add(name);
            if (TextRules.Shipped.HasBlockedWord(name)) byService.Add(name);
        }
        // The leetspeak forms the list spells out are among them; the service blocks none the game gives.
        Assert.Equal(Blocked, byGame);
        Assert.Equal(byGame, byService);

        // The generator, picking one spelling after the other through the whole space, its first character first.
        int next = 0;
        int picked = 0;
        int pick(int min, int count)
        {
            int digit = next % Space / (int)Math.Pow(36, 3 - picked) % 36;
            if (++picked == 4) (picked, next) = (0, next + 1);
            return digit;
        }
        HashSet<string> given = new();
        while (next < Space) Assert.True(given.Add(RandomNameRule.Make(pick, name => could(name) && RandomNameUtil.IsBlocked(name))));
        Assert.Equal(Space - Blocked.Length, given.Count);
        Assert.DoesNotContain(given, Blocked.Contains);
    }

    /// <summary>The game's own random source, as a new player and a nameless rank row get their names, and the shipped list of made-up players.</summary>
    [Fact]
    public void The_names_drawn_and_shipped_hold_no_listed_word()
    {
        List<string> names = Enumerable.Range(0, 20_000).Select(_ => RandomNameUtil.GetRandomName()).ToList();
        names.Add(RankNodeShowData.ShownName("", "a nameless player"));
        names.AddRange(FakeNameMgr.Instance.mData);
        Assert.Equal(20_000 + 1 + ContentBuildTool::ContentBuild.NameList.Count, names.Count);
        Assert.All(names, name =>
        {
            Assert.Matches("^Player_[0-9a-z]{4}$", name);
            Assert.False(RandomNameUtil.IsBlocked(name));
            Assert.False(TextRules.Shipped.HasBlockedWord(name));
        });
    }
}
