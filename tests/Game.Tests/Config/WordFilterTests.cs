/*
 * Tests the word filter against small word lists, and the shape of the random player names. A
 * filter test writes its words to BlackListSym.txt through the content fixture and then calls
 * filter, so the list must be in place before the call. One test leaves the list out on purpose,
 * to pin what filter answers without it.
 */
namespace Game.Tests;

public class WordFilterTests : TestWorld
{
    private readonly ContentFixture _content;

    public WordFilterTests()
    {
        // Two tests assert on Logged and Errors, so logging is switched on before a test body
        // runs.
        Log.EnableLog = true;
        _content = new ContentFixture(DataDir);
    }

    private void List(string text) => _content.Text("BlackListSym.txt", text);

    [Theory]
    [InlineData("BAD", true)]
    [InlineData("so bad!", true)]
    [InlineData("b a d", true)]
    [InlineData("b.a-d", true)]
    [InlineData("b  a d", false)]
    [InlineData("bda", false)]
    [InlineData("ba", false)]
    [InlineData("", false)]
    [InlineData("xbady", true)]
    [InlineData("bbad", true)]
    [InlineData("b xbad", false)] // only the first b is tried, and its a lies too far away
    public void A_word_is_found_with_at_most_one_character_between_its_letters(string text, bool found)
    {
        List("bad");
        // The fourth argument, true here, asks for a check only: the text comes back unmasked even
        // on a hit.
        Assert.Equal(found, WordFilter.filter(text, out var result, 1, true, false, "*"));
        Assert.Equal(text, result);
    }

    [Theory]
    [InlineData("a bad b", "a *** b")]
    [InlineData("b a d", "*****")]
    [InlineData("bad and bad", "*** and ***")]
    [InlineData("Grape and B-A-D", "Grape and *****")]
    [InlineData("good", "good")]
    public void Masking_covers_every_occurrence_and_the_gaps(string text, string masked)
    {
        List("bad");
        Assert.Equal(text != masked, WordFilter.filter(text, out var result, 1, false, false, "*"));
        // Gaps are masked with the letters: "b a d" is three letters and two spaces, so it becomes
        // five stars.
        Assert.Equal(masked, result);
    }

    [Fact]
    public void A_mask_of_several_characters_never_spells_the_word_again()
    {
        // Searched again from the start, "ab" masked with "ba" would give "baba", which holds "ab" again.
        List("ab");
        Assert.True(WordFilter.filter("ab ab", out var result, 1, false, false, "ba"));
        // The mask is written once per covered character, so the two letters of "ab" become "ba"
        // twice.
        Assert.Equal("baba baba", result);
    }

    [Fact]
    public void The_list_splits_at_every_line_break_and_at_commas_without_trimming()
    {
        List("\uFEFFone\r\ntwo\rthree\nfour,five, six,,\r\n***\n");
        foreach (var w in new[] { "one", "two", "three", "four", "five", "x six" })
            Assert.True(WordFilter.filter(w, out _), w);
        Assert.False(WordFilter.filter("six", out _)); // " six" keeps its space
        Assert.False(WordFilter.filter("a harmless text", out _)); // "***" is nothing but the mask and is skipped
        // The count takes in the six words and "***", but not the empty entry between the two
        // commas.
        Assert.Contains(Logged, l => l.text == "黑名单，数量：7");
    }

    [Fact]
    public void Trimming_is_applied_before_the_check_and_to_the_result()
    {
        List("bad");
        Assert.False(WordFilter.filter("  fine  ", out var result, 1, true, true, "*"));
        Assert.Equal("fine", result);
    }

    [Fact]
    public void Without_the_list_no_text_passes_and_the_error_is_logged()
    {
        Assert.True(WordFilter.filter("hello", out var result));
        // The text comes back unmasked although the answer is true, so a caller has to look at the
        // return value.
        Assert.Equal("hello", result);
        Assert.Contains("文件不存在：BlackListSym", Errors);
    }

    [Fact]
    public void Random_names_are_the_prefix_and_four_characters()
    {
        var names = Enumerable.Range(0, 300).Select(_ => RandomNameUtil.GetRandomName()).ToList();
        Assert.All(names, n => Assert.Matches("^Player_[0-9a-z]{4}$", n));
        // Four characters out of 36 give 1,679,616 names, so a few repeats among 300 draws are
        // tolerated.
        Assert.True(names.Distinct().Count() > 290);
    }
}
