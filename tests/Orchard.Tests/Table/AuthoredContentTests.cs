/*
 * Writes small JSON files and bare PNG headers into a temporary content folder, then loads them
 * through Resources and Template by content path. The tests cover tables and atlases named from a
 * template, a settings asset whose class is picked by its "type" field, and atlas entries that are
 * refused. Resources.Root is shared static state, so the constructor redirects it and Dispose puts
 * it back. Files have to be written before the load that names them.
 */
using System.Buffers.Binary;
using Engine;
using Orchard.Table;
using Xunit;

namespace Orchard.Tests;

/// <summary>Tables, atlases and the settings asset named by content path from templates and data files.</summary>
public sealed class AuthoredContentTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly CapturedLog m_log = new();
    /// <summary>
    /// Read by a field initialiser, which runs before the constructor body redirects the root.
    /// </summary>
    private readonly string m_previousRoot = Resources.Root;
    private readonly string m_root = Directory.CreateTempSubdirectory("content").FullName;

    public AuthoredContentTests()
    {
        Resources.Root = m_root;
        PlayerPrefs.UseMemory();
    }

    public void Dispose()
    {
        m_host.Dispose();
        // The root is restored before the folder is deleted, so it never names a folder that is
        // gone.
        Resources.Root = m_previousRoot;
        Directory.Delete(m_root, recursive: true);
        m_log.Dispose();
    }

    /// <summary>
    /// The JSON below picks this class by its bare name, "GameSetting", so renaming it breaks that
    /// test.
    /// </summary>
    public sealed class GameSetting : Setting
    {
        public int m_lives;
        public bool m_initialized;

        public override void Initialize() => m_initialized = true;
    }

    private void Write(string path, string text)
    {
        string full = Path.Combine(m_root, path);
        // The path may hold subfolders such as "Art"; creating one that already exists does
        // nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    private void WritePngHeader(string path, int width, int height)
    {
        // The engine reads a texture's size from the header and leaves decoding to the backend.
        byte[] png = new byte[33];
        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        signature.CopyTo(png, 0);
        // The width follows the 16 bytes just copied and the height comes 4 bytes later, both
        // big-endian as PNG requires. The remaining bytes stay zero.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        string full = Path.Combine(m_root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, png);
    }

    [Fact]
    public void A_template_names_the_tables_and_the_icon_atlases_by_path()
    {
        Write("Tables/TextTable.json", """
            // comments are allowed in authored data
            { "type": "TextTable", "m_tables": [ { "m_id": "ok", "English": "OK", "Korean": "확인" } ] }
            """);
        // "Art/Icons" stands for two files: asked for as a texture it is the .png, asked for as an
        // atlas it is the .atlas.json.
        WritePngHeader("Art/Icons.png", 128, 64);
        Write("Art/Icons.atlas.json", """
            { "m_texture": "Art/Icons", "m_sprites": [ { "m_name": "HintPoint", "m_x": 64, "m_width": 64, "m_height": 64, "m_pivot": { "x": 0.5, "y": 0 } } ] }
            """);
        Template template = Template.Parse("""
            { "nodes": [
              { "name": "Tables", "components": [ { "type": "TableManager", "fields": { "m_tables": [ "Tables/TextTable" ] } } ] },
              { "name": "Icons", "components": [ { "type": "IconTable",
                  "fields": { "m_atlasInfos": [ { "m_category": "Icon", "m_spriteAtlas": "Art/Icons" } ] } } ] } ] }
            """, "test");

        template.InstantiateAll();
        // Instantiating only hands the tables over; Localize needs them indexed, which happens
        // here.
        TableManager.Instance!.Initialize();

        Assert.Equal("OK", TextTable.Localize("ok"));
        Sprite icon = IconTable.Instance!.GetIcon("hintpoint", IconTable.Category.Icon)!;
        // The atlas entry leaves out m_y, which counts as 0, so the sprite is the right half of
        // the 128 by 64 page. The lookup also ignores the capitals of "HintPoint".
        Assert.Equal(new RectF(64, 0, 64, 64), icon.Rect);
        Assert.Equal(0f, icon.Pivot.Y);
        Assert.Equal("Art/Icons", icon.Texture.Name);
        Assert.Empty(m_log.Errors);
    }

    [Fact]
    public void The_settings_asset_is_the_class_its_file_names_and_records_itself_as_the_current_setting()
    {
        Write("Settings/Game.json", """{ "type": "GameSetting", "m_lives": 3 }""");

        // Asked for as the base class, the asset still comes back as the class named in the file.
        Setting? loaded = Resources.Load<Setting>("Settings/Game");

        GameSetting setting = Assert.IsType<GameSetting>(loaded);
        Assert.Equal(3, setting.m_lives);
        Assert.Same(setting, Setting.Current);
        // A second load gives the same instance, so a change made to a loaded asset is seen by
        // later loads.
        Assert.Same(setting, Resources.Load<Setting>("Settings/Game"));
        setting.Initialize();
        Assert.True(setting.m_initialized);
    }

    [Fact]
    public void An_atlas_entry_without_a_picture_and_a_name_used_twice_are_reported()
    {
        WritePngHeader("Art/Icons.png", 64, 64);
        Write("Art/Icons.atlas.json", """
            { "m_texture": "Art/Icons", "m_sprites": [
              { "m_name": "a", "m_width": 8, "m_height": 8 }, { "m_name": "A", "m_width": 8, "m_height": 8 }, { "m_name": "b" } ] }
            """);

        SpriteAtlas atlas = Resources.Load<SpriteAtlas>("Art/Icons")!;

        // Only "a" survives: "A" repeats it because names ignore case, and "b" has no width or
        // height. Each refusal is one error.
        Assert.Equal(1, atlas.SpriteCount);
        Assert.Equal(2, m_log.Errors.Count());
        // Loaded after the errors are counted, so this line checks only the null result.
        Assert.Null(Resources.Load<SpriteAtlas>("Art/Missing"));
    }
}
