/*
 * Writes a damaged language table into the content, builds a new LanguageMgr and looks up twenty
 * texts. Setup takes the keys from the intact table, so a lookup may ask for a key that the damage
 * has removed or altered.
 */
using Game;

namespace Fuzz;

/// <summary>The language table: damaged, then texts looked up in every language and formatted.</summary>
public sealed class LanguageTableTarget : FuzzTarget
{
    private string _seed = "";
    private readonly List<string> _keys = new();
    private FuzzWorld _world = null!;

    public override string Name => "language table";

    public override void Setup(FuzzWorld world)
    {
        _world = world;
        _seed = world.Source("text/Language.txt");
        foreach (var line in _seed.Split('\n').Skip(1).Take(400)) _keys.Add(line.Split('\t')[0]);
    }

    public override FuzzCase Make(Random random) => Mutator.Text(random, _seed, "language") with { Extra = random.Next() };

    public override bool Read(FuzzCase input)
    {
        _world.WriteContent("Language.txt", input.Data);
        // The choices below come from the case's own seed, so the same FuzzCase repeats the same
        // language (-1 to 11), keys and numbers.
        var r = new Random(input.Extra);
        PlayerDataMgr.SetInt(PlayerDataKey.CurrentLanguage, r.Next(-1, 12));
        var mgr = new LanguageMgr();
        int found = 0;
        for (int i = 0; i < 20; i++)
        {
            var text = mgr.GetText(_keys[r.Next(_keys.Count)]);
            if (text.Length > 0) found++;
            LanguageMgr.FormatText(text, [r.Next(), "name", null]);
        }
        mgr.GetAllTextByCurrentLanguage();
        return found == 0;
    }
}
