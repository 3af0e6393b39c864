using Fuzz;

namespace Game.Tests.Robustness;

/// <summary>
/// A short pass of the fuzz command, same seed every run: a few thousand damaged inputs per reader of outside
/// data, none of which may make an exception escape. (Time and memory per case are the command's to measure.)
/// </summary>
public class FuzzPassTests : TestWorld
{
    private const int Cases = 2000;
    private const int Seed = 27;

    public static TheoryData<string> Readers()
    {
        var data = new TheoryData<string>();
        foreach (var t in FuzzTargets.All()) data.Add(t.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Readers))]
    public void No_damaged_input_makes_an_exception_escape(string reader)
    {
        var target = FuzzTargets.All().Single(t => t.Name == reader);

        var result = Assert.Single(FuzzRunner.Run([target], Cases, Seed));

        Assert.Equal(Cases, result.Cases);
        Assert.True(result.Escaped == 0, $"{result.Escaped} escaped:\n{string.Join("\n", result.Failures)}");
    }
}
