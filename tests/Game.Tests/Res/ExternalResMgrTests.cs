/*
 * Checks how ExternalResMgr reads pictures, sounds, sprites and config files from folders beside
 * the app and puts them in place of built-in resources. Each test writes files below _base, steps
 * Init to its end with Run, and then asks ResMgr, PortraitUtil or the LoadConfig methods for the
 * result. The loader keeps its state in statics, so it is reset before and after each test.
 */
using System.Collections;
using Engine.Audio;
using Engine.Sprites;

namespace Game.Tests.Res;

public class ExternalResMgrTests : ResTestBase
{
    private const string Png1x1 = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==";
    private readonly string _base;

    public ExternalResMgrTests()
    {
        // The reset comes first so that it can't undo the base folder set below.
        ExternalResMgr.ResetForTests();
        _base = Path.Combine(DataDir, "app");
        Directory.CreateDirectory(_base);
        ExternalResMgr.BaseFolder = _base;
        DesignerMode.IsOn = true;
    }

    public override void Dispose()
    {
        ExternalResMgr.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// Makes missing sub-folders on the way, so a test can name a nested path directly.
    /// </summary>
    private void Write(string rel, byte[] data)
    {
        var path = Path.Combine(_base, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
    }

    private void WriteText(string rel, string text) => Write(rel, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Steps the routine by hand and returns how often it yielded. IsLoading must hold at each
    /// yield and be off at the end; a routine that never yields returns 0 and meets only the last
    /// check.
    /// </summary>
    private static int Run(IEnumerator routine)
    {
        int frames = 0;
        while (routine.MoveNext())
        {
            Assert.True(ExternalResMgr.IsLoading);
            frames++;
        }
        Assert.False(ExternalResMgr.IsLoading);
        return frames;
    }

    /// <summary>
    /// Builds a silent mono file with 16-bit samples. A length of 0.25 seconds at 8000 Hz makes
    /// 2000 frames of two bytes, so the data size is 4000 and the RIFF size 36 + 4000 = 4036. The
    /// casts to ushort matter, as BinaryWriter picks the field width from the argument's type.
    /// </summary>
    private static byte[] Wav(float seconds)
    {
        int rate = 8000, frames = (int)(rate * seconds);
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + frames * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((ushort)1); w.Write((ushort)1); w.Write(rate); w.Write(rate * 2); w.Write((ushort)2); w.Write((ushort)16);
        w.Write("data"u8); w.Write(frames * 2); w.Write(new byte[frames * 2]);
        return ms.ToArray();
    }

    [Fact]
    public void A_first_start_makes_the_five_empty_folders_and_loads_nothing()
    {
        Assert.Equal(0, Run(ExternalResMgr.Init()));
        foreach (var f in new[] { "ExternalConfig", "ExternalPic", "ExternalAudio", "ExternalSprite", "ExternalEntitySprite" })
            Assert.True(Directory.Exists(Path.Combine(_base, f)), f);
    }

    [Fact]
    public void Outside_designer_mode_nothing_is_read_or_made()
    {
        DesignerMode.IsOn = false;
        WriteText("ExternalConfig/tuning.json", "{\"a\":1}");
        Assert.Equal(0, Run(ExternalResMgr.Init()));
        Assert.Equal(0, ExternalResMgr.LoadConfigInt("tuning", "a"));
        // The picture folder is the one to check, because WriteText has already made
        // ExternalConfig itself.
        Assert.False(Directory.Exists(Path.Combine(_base, "ExternalPic")));
    }

    [Fact]
    public void Pictures_in_sub_folders_replace_textures_whatever_the_letter_case_of_their_extension()
    {
        Write("ExternalPic/bg/MAINBG.PNG", Convert.FromBase64String(Png1x1));
        Write("ExternalPic/NOT_A_TEXTURE.png", Convert.FromBase64String(Png1x1));
        Write("ExternalPic/notes.txt", new byte[] { 1 });
        // Three files but two frames: each picture takes one, even if its name matches no texture,
        // and the text file is passed over.
        Assert.Equal(2, Run(ExternalResMgr.Init()));
        var tex = ResMgr.Instance.LoadTexture(TextureName.MAINBG) as ImageTexture;
        Assert.NotNull(tex);
        Assert.False(tex!.Mipmaps);
        Assert.Equal(1, tex.Width);
    }

    [Fact]
    public void Clips_sprites_and_entity_icons_replace_or_join_the_registry()
    {
        Write("ExternalAudio/SOUND_WIN.wav", Wav(0.25f));
        Write("ExternalSprite/UI_ICON_HEAD_3.png", Convert.FromBase64String(Png1x1));
        Write("ExternalEntitySprite/NewPack_kite.png", Convert.FromBase64String(Png1x1));
        Run(ExternalResMgr.Init());
        var res = ResMgr.Instance;
        Assert.Equal(0.25f, res.LoadAudio(AudioName.SOUND_WIN)!.Length, 3);
        // Portrait ids start at 0 while the icon names count from 1, so id 2 finds UI_ICON_HEAD_3.
        Assert.Equal("UI_ICON_HEAD_3", PortraitUtil.GetPortrait(2)!.Name);
        // Nothing has to exist under this name before: an entity sprite is added as a new entry.
        Assert.NotNull(res.LoadEntitySprite("NewPack_kite"));
    }

    [Fact]
    public void Config_documents_are_read_by_key_and_the_first_of_a_name_wins()
    {
        // Values are converted to the type asked for: the text "7" reads as the number 7, and a
        // list read as a string comes back as its JSON text. The word "seven" can't be converted
        // and gives 0, the same as a missing document.
        WriteText("ExternalConfig/a/tuning.json", "{\"lives\":\"7\",\"speed\":1.5,\"on\":true,\"name\":\"x\",\"list\":[1,2],\"word\":\"seven\"}");
        // Shares its file name with the one in folder a. Reading 7 and not 9 below shows that the
        // later file neither replaces nor merges with the first.
        WriteText("ExternalConfig/b/tuning.json", "{\"lives\":9}");
        // A file that can't be parsed is logged under its name and does not keep the others from
        // loading.
        WriteText("ExternalConfig/broken.json", "{ nope");
        Run(ExternalResMgr.Init());

        Assert.Equal(7, ExternalResMgr.LoadConfigInt("tuning", "lives"));
        Assert.Equal(1.5f, ExternalResMgr.LoadConfigFloat("tuning", "speed"));
        Assert.True(ExternalResMgr.LoadConfigBool("tuning", "on"));
        Assert.Equal("x", ExternalResMgr.LoadConfigStr("tuning", "name"));
        Assert.Equal("[1,2]", ExternalResMgr.LoadConfigStr("tuning", "list"));
        Assert.Equal(0, ExternalResMgr.LoadConfigInt("tuning", "word"));
        Assert.Equal(0, ExternalResMgr.LoadConfigInt("missing", "lives"));
        Assert.Equal("", ExternalResMgr.LoadConfigStr("tuning", "nokey"));
        Assert.Contains(Errors, e => e.StartsWith("加载外部配置错误, 文件名:broken", StringComparison.Ordinal));
    }
}
