/*
 * Writes a damaged word list, resets WordFilter so that it is loaded anew, and filters six texts
 * chosen by the case's Extra. Read always returns false, so only an exception marks a case out.
 */
using Game;

namespace Fuzz;

/// <summary>The word list: damaged, then names and chat texts checked and masked against it.</summary>
public sealed class WordListTarget : FuzzTarget
{
    private static readonly string[] Texts = ["Zoë", "hello there", "", " ", "a\ud800b", "fuuuck", "🍉🍉🍉", "x,y\r\nz"];
    private string _seed = "";
    private FuzzWorld _world = null!;

    public override string Name => "word list";

    public override void Setup(FuzzWorld world)
    {
        _world = world;
        _seed = world.Source("text/BlackListSym.txt");
    }

    public override FuzzCase Make(Random random) => Mutator.Text(random, _seed, "words") with { Extra = random.Next() };

    public override bool Read(FuzzCase input)
    {
        _world.WriteContent("BlackListSym.txt", input.Data);
        WordFilter.ResetForTests();
        var r = new Random(input.Extra);
        for (int i = 0; i < 6; i++)
        {
            // Up to 39 copies of one character, from the space to just below U+3000, lengthen the
            // text.
            var text = Texts[r.Next(Texts.Length)] + new string((char)r.Next(32, 0x3000), r.Next(0, 40));
            WordFilter.filter(text, out _, r.Next(-1, 4), r.Next(2) == 0, r.Next(2) == 0, r.Next(3) == 0 ? null : "*");
        }
        return false;
    }
}
