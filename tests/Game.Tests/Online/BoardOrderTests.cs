using System.Text;
using System.Text.Json;

namespace Game.Tests.Online;

/// <summary>The order of a board: the rank read from a profile text, and the stable sort of the rows.</summary>
public class BoardOrderTests
{
    private static readonly JsonSerializerOptions Plain = new() { IncludeFields = true };

    /// <summary>The key of what the full read makes of a profile text: the empty profile when it fails.</summary>
    private static long FullRead(string text)
    {
        try
        {
            var d = JsonSerializer.Deserialize<VarnholtData>(text, Plain);
            return d == null ? RankRowKey.Of(0, 0) : RankRowKey.Of(d.CurLevel, d.RoundCompCnt);
        }
        catch (Exception e) when (Engine.DamagedFile.IsParseFailure(e))
        {
            return RankRowKey.Of(0, 0);
        }
    }

    [Theory]
    [InlineData("""{"CurLevel":12,"RoundCompCnt":3,"Name":"a"}""")]
    [InlineData("""{"Name":"a","Sub":{"CurLevel":99},"List":[1,{"RoundCompCnt":5}],"CurLevel":-4}""")]
    [InlineData("""{"RoundCompCnt":7}""")]
    [InlineData("""{"Cur\u004cevel":8}""")] // an escaped name is the same name
    [InlineData("""{"CurLevel":1,"CurLevel":2}""")] // the last of a repeated member
    [InlineData("""{"curlevel":9}""")] // names are matched exactly
    [InlineData("""{"CurLevel":"5"}""")]
    [InlineData("""{"CurLevel":5.0}""")]
    [InlineData("""{"CurLevel":3000000000}""")]
    [InlineData("""{"CurLevel":5} x""")]
    [InlineData("""{"CurLevel":5""")]
    [InlineData("""[{"CurLevel":5}]""")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("""{"CurLevel":2147483647,"RoundCompCnt":-2147483648}""")]
    public void The_rank_of_a_profile_text_is_that_of_what_the_full_read_makes_of_it(string text) =>
        Assert.Equal(FullRead(text), RankRowKey.Of(Encoding.UTF8.GetBytes(text)));

    [Fact]
    public void The_rank_orders_as_the_board_does()
    {
        var pairs = new[] { (int.MinValue, int.MinValue), (-1, 5), (0, 0), (0, 1), (1, int.MinValue), (1, int.MaxValue), (int.MaxValue, 0) };
        var keys = pairs.Select(p => RankRowKey.Of(p.Item1, p.Item2)).ToList();
        Assert.Equal(keys.Order(), keys);
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(31)]
    [InlineData(33)]
    [InlineData(100)]
    [InlineData(2500)]
    public void The_sort_is_stable_and_a_list_in_order_stays_as_it_is(int n)
    {
        var sort = new StableSort<(int Key, int Seq)>();
        var random = new Random(n);
        foreach (var spread in new[] { 1, 5, n + 1 })
        {
            var items = Enumerable.Range(0, n).Select(i => (Key: random.Next(spread), Seq: i)).ToList();
            var expected = items.OrderBy(x => x.Key).ToList(); // LINQ's order is stable
            sort.Sort(items, static (a, b) => a.Key.CompareTo(b.Key));
            Assert.Equal(expected, items);
            sort.Sort(items, static (a, b) => a.Key.CompareTo(b.Key)); // in order already: unchanged
            Assert.Equal(expected, items);
        }
    }
}
